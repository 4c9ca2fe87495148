using Ripe.Game.Content.Art;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The settings of the settings screen that live in the preferences beside "Sound" and "Symbols":
/// the music and effects levels (percent, in steps of <see cref="VolumeStep"/>), reduce motion, and
/// the idle hint. "Sound" keeps its meaning of all sound off over both levels (<see cref="SoundSwitch"/>);
/// full screen is the host's and is kept by it.
/// </summary>
public static class PlayerSettings
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string ReduceMotionKey = "ReduceMotion";
    public const string IdleHintKey = "IdleHint";
    /// <summary>One step of a volume slider, in percent.</summary>
    public const int VolumeStep = Artwork.VolumeStep;

    /// <summary>The stored music level in percent (100 when nothing is stored), on a step.</summary>
    public static int Music(Engine engine) => Percent(engine, MusicKey);

    /// <summary>The stored effects level in percent (100 when nothing is stored), on a step.</summary>
    public static int Effects(Engine engine) => Percent(engine, EffectsKey);

    /// <summary>Stores the music level and applies it to what plays now.</summary>
    public static void SetMusic(Engine engine, int percent)
    {
        percent = OnStep(percent);
        engine.Preferences.SetInt(MusicKey, percent);
        engine.Mix.Music = percent / 100f;
    }

    /// <summary>Stores the effects level and applies it to what plays now.</summary>
    public static void SetEffects(Engine engine, int percent)
    {
        percent = OnStep(percent);
        engine.Preferences.SetInt(EffectsKey, percent);
        engine.Mix.Effects = percent / 100f;
    }

    /// <summary>At the start of a run: the mix takes the stored levels.</summary>
    public static void AdoptVolumes(Engine engine)
    {
        engine.Mix.Music = Music(engine) / 100f;
        engine.Mix.Effects = Effects(engine) / 100f;
    }

    /// <summary>No shake and no flash for the bomb, calmer pulses; off unless stored as 1. Read once per session.</summary>
    public static bool ReduceMotion(GameSession session)
    {
        session.ReduceMotion ??= session.Engine.Preferences.GetInt(ReduceMotionKey, 0) == 1;
        return session.ReduceMotion.Value;
    }

    public static void SetReduceMotion(GameSession session, bool on)
    {
        session.ReduceMotion = on;
        session.Engine.Preferences.SetInt(ReduceMotionKey, on ? 1 : 0);
    }

    /// <summary>The idle hint may come; on unless stored as 0. Read once per session.</summary>
    public static bool IdleHint(GameSession session)
    {
        session.IdleHint ??= session.Engine.Preferences.GetInt(IdleHintKey, 1) != 0;
        return session.IdleHint.Value;
    }

    public static void SetIdleHint(GameSession session, bool on)
    {
        session.IdleHint = on;
        session.Engine.Preferences.SetInt(IdleHintKey, on ? 1 : 0);
    }

    /// <summary>A pulse's swing as reduce motion leaves it: a third of its size.</summary>
    public static float Calmed(GameSession session, float swing) => ReduceMotion(session) ? swing / 3f : swing;

    static int Percent(Engine engine, string key) => OnStep(engine.Preferences.GetInt(key, 100));

    // A value edited by hand lands on the nearest step within 0–100.
    static int OnStep(int percent) => Math.Clamp((int)MathF.Round(percent / (float)VolumeStep) * VolumeStep, 0, 100);
}
