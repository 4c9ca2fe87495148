using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The settings, a card over the title or the pause menu that it leaves as it found them (from pause,
/// the level stays paused): music and effects volume, full screen, reduce motion, the idle hint, the
/// fruit symbols and a list of the controls. A volume follows a press or a drag along its bar, and left
/// and right while its bar has the focus ring (<see cref="SettingsFocus"/>); every step is stored and
/// heard at once, the effects level with a sample effect. "Close" and Escape close the card.
/// </summary>
public sealed class SettingsCard : OverlayCard
{
    /// <summary>The two volume bars, music first; each is a button the ring can rest on.</summary>
    public SpriteDisplay? MusicBar;
    public SpriteDisplay? EffectsBar;
    /// <summary>The bar's picture at each step, index the step.</summary>
    public Sprite?[] BarLooks = [];
    /// <summary>Where the track runs within a bar, from its centre, in the bar's own units.</summary>
    public float TrackLeft = -1f, TrackRight = 1f;
    public Toggle? FullScreenToggle;
    public Toggle? MotionToggle;
    public Toggle? HintToggle;
    public Toggle? SymbolToggle;
    public PressedButton? CloseButton;
    /// <summary>Plays at every step of the effects volume, at the new level.</summary>
    public AudioSource? Sample;
    [NotCloned] SpriteDisplay? _dragged;

    /// <summary>Shows the card with every setting as it stands now.</summary>
    public void Open() => Raise(() =>
    {
        ShowBar(MusicBar, PlayerSettings.Music(Engine));
        ShowBar(EffectsBar, PlayerSettings.Effects(Engine));
        FullScreenToggle?.ShowFace(Engine.App.FullScreenWanted ?? Engine.App.FullScreen);
        MotionToggle?.ShowFace(PlayerSettings.ReduceMotion(Session));
        HintToggle?.ShowFace(PlayerSettings.IdleHint(Session));
        SymbolSwitch.ShowFace(Session, SymbolToggle);
    });

    /// <summary>Hides the card, letting go of a bar being dragged.</summary>
    public override void Close()
    {
        _dragged = null;
        base.Close();
    }

    /// <summary>
    /// Moves the volume of <paramref name="bar"/> by <paramref name="steps"/> steps; false when
    /// <paramref name="bar"/> is no volume bar (the ring moves on instead).
    /// </summary>
    public bool Step(SceneObject bar, int steps)
    {
        if (bar == MusicBar?.Object) SetMusic(PlayerSettings.Music(Engine) + steps * PlayerSettings.VolumeStep);
        else if (bar == EffectsBar?.Object) SetEffects(PlayerSettings.Effects(Engine) + steps * PlayerSettings.VolumeStep);
        else return false;
        return true;
    }

    protected override void OnStart()
    {
        // The bars act on the press and the drag, not on the release: bound to nothing, so that they
        // are buttons to the ring and to the point query all the same.
        if (MusicBar is not null) Bind(MusicBar.Object, () => { });
        if (EffectsBar is not null) Bind(EffectsBar.Object, () => { });
        Bind(FullScreenToggle, on => Switched("full screen", on, Engine.App.AskFullScreen));
        Bind(MotionToggle, on => Switched("reduce motion", on, v => PlayerSettings.SetReduceMotion(Session, v)));
        Bind(HintToggle, on => Switched("idle hint", on, v => PlayerSettings.SetIdleHint(Session, v)));
        Bind(SymbolToggle, on => Switched("fruit symbols", on, v => SymbolSwitch.Set(Session, v)));
        Bind(CloseButton, Close);
    }

    void Switched(string setting, bool on, Action<bool> set)
    {
        set(on);
        Engine.Log($"settings: {setting} {(on ? "on" : "off")}");
    }

    /// <summary>A bar held under the pointer follows it; Escape closes (not the press that opened it).</summary>
    protected override void AfterButtons()
    {
        if (OpenedThisFrame) return;
        if (!PointerDown) _dragged = null;
        else if (Input.PointerWentDown)
        {
            var hit = HitAt(Input.PointerPosition);
            _dragged = hit is null ? null : hit == MusicBar?.Object ? MusicBar : hit == EffectsBar?.Object ? EffectsBar : null;
        }
        if (_dragged is not null) Follow(_dragged);
        // F11 while the card is up: the switch shows what the window did.
        if (FullScreenToggle is not null && Engine.App.FullScreenWanted is null && FullScreenToggle.On.ActiveSelf != Engine.App.FullScreen)
            FullScreenToggle.ShowFace(Engine.App.FullScreen);
        if (Input.BackWentDown) Close();
    }

    /// <summary>The level under the pointer along <paramref name="bar"/>'s track, on the nearest step.</summary>
    void Follow(SpriteDisplay bar)
    {
        var world = Engine.Camera.ScreenToWorld(Input.PointerPosition);
        float scale = MathF.Abs(bar.Object.LossyScale.X);
        float left = bar.Object.Position.X + TrackLeft * scale, right = bar.Object.Position.X + TrackRight * scale;
        float t = Math.Clamp((world.X - left) / (right - left), 0f, 1f);
        int percent = (int)MathF.Round(t * 100f / PlayerSettings.VolumeStep) * PlayerSettings.VolumeStep;
        if (bar == MusicBar && percent != PlayerSettings.Music(Engine)) SetMusic(percent);
        else if (bar == EffectsBar && percent != PlayerSettings.Effects(Engine)) SetEffects(percent);
    }

    void SetMusic(int percent)
    {
        PlayerSettings.SetMusic(Engine, percent);
        ShowBar(MusicBar, PlayerSettings.Music(Engine));
    }

    void SetEffects(int percent)
    {
        int was = PlayerSettings.Effects(Engine);
        PlayerSettings.SetEffects(Engine, percent);
        int now = PlayerSettings.Effects(Engine);
        ShowBar(EffectsBar, now);
        // A step against the end of the bar changes nothing and says nothing.
        if (now != was && Session.SoundOn) Sample?.Play();
    }

    void ShowBar(SpriteDisplay? bar, int percent)
    {
        int i = percent / PlayerSettings.VolumeStep;
        if (bar is not null && i >= 0 && i < BarLooks.Length) bar.Sprite = BarLooks[i];
    }
}

/// <summary>The settings card's focus ring: left and right on a volume bar change the volume instead of moving the ring.</summary>
public sealed class SettingsFocus : ButtonFocus
{
    protected override bool TakesStep(SceneObject focused, int dx, int dy) =>
        dy == 0 && dx != 0 && Screen is SettingsCard card && card.Step(focused, dx);

    /// <summary>The switches, about two heights wide, have a ring of their own after the usual ones (at 0.95 wide).</summary>
    protected override (float Scale, int Kind) Fit(SceneObject b)
    {
        var (w, h) = WorldSize(b);
        return w < 2.5f * h && RingSprites.Length > 3 ? (w / 0.95f, 3) : base.Fit(b);
    }
}
