using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The sound setting's three places, changed together by the sound toggles: the flag every sound
/// checks, the preference "Sound" that the title screen reads back, and the mute of the tune on the
/// object named "SoundEff" (which takes effect at once).
/// </summary>
public static class SoundSwitch
{
    public const string PreferenceKey = "Sound";
    public const string TuneObjectName = "SoundEff";

    /// <summary>The stored setting: 1 is on (also when nothing is stored), anything else off.</summary>
    public static bool Stored(Engine engine) => engine.Preferences.GetInt(PreferenceKey, 1) == 1;

    /// <summary>
    /// For a run that starts past the title screen (<see cref="GameLaunch.FirstScene"/>): the flag
    /// takes the stored setting as the title screen would have, instead of staying off for the run.
    /// </summary>
    public static void AdoptStored(GameSession session) => session.SoundOn = Stored(session.Engine);

    /// <summary>Turns sound on or off. A scene without "SoundEff" still gets the flag and the preference.</summary>
    public static void Set(GameSession session, bool on)
    {
        var engine = session.Engine;
        if (engine.Find(TuneObjectName)?.GetComponent<AudioSource>() is { } tune) tune.Mute = !on;
        session.SoundOn = on;
        engine.Preferences.SetInt(PreferenceKey, on ? 1 : 0);
    }
}
