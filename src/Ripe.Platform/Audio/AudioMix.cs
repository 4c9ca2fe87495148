namespace Ripe.Platform;

/// <summary>
/// The two levels a player sets: music (the looping tune) and effects (everything else). A source's
/// voice plays at its own volume times its group's level; a change of level reaches the voices that
/// are playing at once, so a slider is heard while it moves.
/// </summary>
public sealed class AudioMix
{
    // Sources with a voice, so that a new level reaches what is playing now and not only what comes.
    readonly HashSet<AudioSource> _playing = [];

    /// <summary>The level of music sources, 0 to 1.</summary>
    public float Music
    {
        get;
        set
        {
            field = Level(value);
            Apply();
        }
    } = 1f;

    /// <summary>The level of every other source, 0 to 1.</summary>
    public float Effects
    {
        get;
        set
        {
            field = Level(value);
            Apply();
        }
    } = 1f;

    /// <summary>The level of the group a source is in.</summary>
    public float For(bool music) => music ? Music : Effects;

    internal void Started(AudioSource source) => _playing.Add(source);

    internal void Stopped(AudioSource source) => _playing.Remove(source);

    void Apply()
    {
        foreach (var source in _playing) source.ApplyLevel();
    }

    static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
