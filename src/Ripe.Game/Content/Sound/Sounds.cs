using Ripe.Platform;

namespace Ripe.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised on first use (44.1 kHz mono). Each clip is built once and
/// shared; building is deterministic (noise has fixed seeds), so two runs sound the same.
/// The scene builders read these when they wire audio sources; the host may touch
/// <see cref="All"/> while loading to build them before the first frame.
/// </summary>
public static class Sounds
{
    static readonly Lazy<AudioClip> _touch = new(() => Clip("touch", Effects.Touch()));
    static readonly Lazy<AudioClip> _bonus = new(() => Clip("bonus", Effects.Bonus()));
    static readonly Lazy<AudioClip> _thaw = new(() => Clip("thaw", Effects.Thaw()));
    static readonly Lazy<AudioClip> _power1 = new(() => Clip("power1", Effects.Power1()));
    static readonly Lazy<AudioClip> _power2 = new(() => Clip("power2", Effects.Power2()));
    static readonly Lazy<AudioClip> _power3 = new(() => Clip("power3", Effects.Power3()));
    static readonly Lazy<AudioClip> _win = new(() => Clip("win", Effects.Win()));
    static readonly Lazy<AudioClip> _lose = new(() => Clip("lose", Effects.Lose()));
    static readonly Lazy<AudioClip> _button = new(() => Clip("button", Effects.Button()));
    static readonly Lazy<AudioClip> _dull = new(() => Clip("dull", AidEffects.Dull()));
    static readonly Lazy<AudioClip> _tick = new(() => Clip("tick", AidEffects.Tick()));
    static readonly Lazy<AudioClip> _thud = new(() => Clip("thud", AidEffects.Thud()));

    // Made when first played and let go once the player holds it in its own form: 28.8 s of samples.

    /// <summary>A soft pluck when a fruit joins the chain.</summary>
    public static AudioClip Touch => _touch.Value;
    /// <summary>A bright rising arpeggio for a chain-length bonus.</summary>
    public static AudioClip Bonus => _bonus.Value;
    /// <summary>An icy crack and shimmer when a frozen fruit thaws.</summary>
    public static AudioClip Thaw => _thaw.Value;
    /// <summary>The area power: a soft boom.</summary>
    public static AudioClip Power1 => _power1.Value;
    /// <summary>The line power: a whoosh with a zap.</summary>
    public static AudioClip Power2 => _power2.Value;
    /// <summary>The cross power: two zaps.</summary>
    public static AudioClip Power3 => _power3.Value;
    /// <summary>A happy jingle for a won level.</summary>
    public static AudioClip Win => _win.Value;
    /// <summary>A gentle descending "aww" for a lost level.</summary>
    public static AudioClip Lose => _lose.Value;
    /// <summary>A click for touch buttons.</summary>
    public static AudioClip Button => _button.Value;
    /// <summary>A muted falling note in place of the bonus sound for a chain that costs points.</summary>
    public static AudioClip Dull => _dull.Value;
    /// <summary>A soft tick for each of the level's last seconds.</summary>
    public static AudioClip Tick => _tick.Value;
    /// <summary>A dull thud for a tap on a locked level.</summary>
    public static AudioClip Thud => _thud.Value;
    /// <summary>The background tune, meant to be looped: its last sample runs into its first.</summary>
    public static AudioClip Tune { get; } = new("tune", Synth.Rate, BackgroundTune.Build);

    /// <summary>Every clip above, building any that are not built yet.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Touch, Bonus, Thaw, Power1, Power2, Power3, Win, Lose, Button, Dull, Tick, Thud, Tune];

    static AudioClip Clip(string name, float[] samples) => new(name, Synth.Rate, samples);
}
