using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The seconds left beside the time bar, and the warning of the last seconds: the bar's fill turns
/// red and pulses with the seconds, and each second ticks softly while sound is on. It only reads the
/// level clock (<see cref="PlayState.Countdown"/>); the bar's size and place stay the clock's own.
/// </summary>
public sealed class ClockReadout : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Seconds left from which the bar warns.</summary>
    public const float LowSeconds = 10f;

    /// <summary>The time bar's fill, whose picture turns red in the last seconds.</summary>
    public SpriteDisplay? Fill;
    public Sprite? NormalFill;
    public Sprite? LowFill;
    /// <summary>The seconds' digits, units at element 0; leading places are hidden.</summary>
    public SpriteDisplay?[] Digits = new SpriteDisplay?[3];
    /// <summary>Digit pictures, element d showing d.</summary>
    public Sprite?[] DigitSprites = new Sprite?[10];
    /// <summary>The row the digits sit in; it pulses with the warning.</summary>
    public SceneObject? Row;
    /// <summary>The tick of a warning second: a one-shot sound template.</summary>
    public SceneObject? Tick;

    [NotCloned] int _shown = -1;
    [NotCloned] float _rowScale = 1f;

    /// <summary>The whole seconds a player reads off the clock: rounded up, so "1" lasts until the level ends.</summary>
    public static int SecondsShown(float countdown) => countdown <= 0 ? 0 : (int)MathF.Ceiling(countdown);

    protected override void OnStart()
    {
        if (Row is not null) _rowScale = Row.LocalScale.X;
        Show(SecondsShown(Play.Countdown));
    }

    protected override void OnFrame()
    {
        float left = Play.Countdown;
        int seconds = SecondsShown(left);
        bool low = left <= LowSeconds && Play.ClockStarted;
        if (seconds != _shown)
        {
            if (low && Play.ClockRuns && _shown > seconds && Play.SoundOn && Tick is not null)
                Engine.Destroy(Engine.Clone(Tick), 0.3);
            Show(seconds);
        }
        if (Fill is not null)
        {
            Fill.Sprite = low ? LowFill : NormalFill;
            // A beat on every second: bright as the second turns, dimmer towards its end.
            float beat = low && Play.ClockRuns ? left - MathF.Floor(left) : 1f;
            float dim = PlayerSettings.Calmed(Play.Session, 0.3f);
            float k = low ? 1f - dim + dim * beat : 1f;
            Fill.Color = new Color(k, k, k, 1f);
        }
        if (Row is not null)
        {
            float pulse = low && Play.ClockRuns ? 1f + PlayerSettings.Calmed(Play.Session, 0.18f) * MathF.Pow(left - MathF.Floor(left), 3) : 1f;
            Row.LocalScale = new Vector3(_rowScale * pulse, _rowScale * pulse, 1);
        }
        for (int k = 0; k < Digits.Length; k++)
            if (Digits[k] is { } d) d.Color = low ? new Color(1f, 0.55f, 0.5f, 1f) : Color.White;
    }

    void Show(int seconds)
    {
        _shown = seconds;
        int v = Math.Min(seconds, 999);
        for (int k = 0; k < Digits.Length; k++)
        {
            if (Digits[k] is not { } d) continue;
            int place = (int)Math.Pow(10, k);
            d.Enabled = k == 0 || v >= place;
            d.Sprite = DigitSprites[v / place % 10];
        }
    }
}
