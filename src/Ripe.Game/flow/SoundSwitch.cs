using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The sound setting's three places, changed together by the sound toggles: the flag every sound
/// checks, the preference "Sound" that the title screen reads back, and the mute of the tune on the
/// object named "SoundEff" (which takes effect at once).
/// </summary>
public static class SoundSwitch
{
    public const string PreferenceKey = "Sound";
    public const string TuneObjectName = "SoundEff";

    /// <summary>Turns sound on or off. A scene without "SoundEff" still gets the flag and the preference.</summary>
    public static void Set(Engine engine, bool on)
    {
        if (engine.Find(TuneObjectName)?.GetComponent<AudioSource>() is { } tune) tune.Mute = !on;
        TraverseScreenScript.isMusic = on;
        engine.Preferences.SetInt(PreferenceKey, on ? 1 : 0);
    }
}
