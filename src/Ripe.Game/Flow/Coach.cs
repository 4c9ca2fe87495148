using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The first play of level 1 teaches the game: a card over the board during the start delay (how to
/// chain, what pays, what costs, how ice thaws), then a one-line reminder above the board once the clock
/// runs, so the clock is never covered. It takes no input: the first press dismisses it and acts as it
/// would have without it. Whether it has been shown is kept in the preference <see cref="PreferenceKey"/>.
/// <para>
/// A player who has been through the practice board (<see cref="Practice"/>) has just been taught what
/// the card says: for them only the reminder shows, once the clock runs.
/// </para>
/// </summary>
public sealed class Coach : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public const string PreferenceKey = "Coached";
    const float FadeSeconds = 0.25f;

    /// <summary>The card shown during the start delay.</summary>
    public SceneObject? Card;
    /// <summary>The reminder shown while the clock runs, until the first press.</summary>
    public SceneObject? Strip;
    /// <summary>The start cue, which shows where the reminder goes: the reminder waits until it is over.</summary>
    public ReadyGo? Cue;
    [NotCloned] float _fading = -1f;
    [NotCloned] bool _practised;

    /// <summary>True while the coach is up (card or strip).</summary>
    [field: NotCloned]
    public bool Showing { get; private set; }

    protected override void OnStart()
    {
        Card?.SetActive(false);
        Strip?.SetActive(false);
        if (Play.Demo || Play.Session.Level != 1 || Engine.Preferences.GetInt(PreferenceKey, 0) != 0) { Enabled = false; return; }
        // Remembered as soon as it shows: a player who leaves mid-level has seen it.
        Engine.Preferences.SetInt(PreferenceKey, 1);
        Showing = true;
        _practised = Practice.Done(Engine);
        Card?.SetActive(!Play.ClockStarted && !_practised);
    }

    protected override void OnFrame()
    {
        if (_fading >= 0)
        {
            _fading += Time.Delta;
            float a = 1f - _fading / FadeSeconds;
            Tint(Card, a);
            Tint(Strip, a);
            if (a > 0) return;
            Card?.SetActive(false);
            Strip?.SetActive(false);
            Enabled = false;
            return;
        }
        if (Input.PointerWentDown || Input.AnyKeyWentDown)
        {
            Showing = false;
            _fading = 0;
            return;
        }
        // Once the clock runs, the card over the board gives way to the reminder above it.
        if (Play.ClockStarted && Cue is not { Enabled: true } && (Card is { ActiveSelf: true } || (_practised && Strip is { ActiveSelf: false })))
        {
            Card?.SetActive(false);
            Strip?.SetActive(true);
        }
    }

    static void Tint(SceneObject? o, float alpha)
    {
        if (o is null || !o.ActiveSelf || o.GetComponent<SpriteDisplay>() is not { } d) return;
        d.Color = d.Color with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
