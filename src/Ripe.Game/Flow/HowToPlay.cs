using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// "How to play": a card of pages over the title or the pause menu, which it leaves as it found them
/// (from pause, the level stays paused). The arrow buttons, Page Up and Page Down turn the pages;
/// "Close" and Escape close it; "Practice board" leaves for the practice scene. While it is up it has
/// the input (<see cref="CardGate"/>).
/// </summary>
public sealed class HowToPlay : OverlayCard
{
    /// <summary>The pages, one shown at a time.</summary>
    public SceneObject?[] Pages = [];
    /// <summary>One dot per page under the pages; the shown page's is lit.</summary>
    public SpriteDisplay?[] Dots = [];
    public OnOffLooks? DotLooks;
    public PressedButton? PrevButton;
    public PressedButton? NextButton;
    public PressedButton? CloseButton;
    public PressedButton? PracticeButton;
    /// <summary>What "Practice board" does: set by the scene that builds the card (from pause, it asks first).</summary>
    public Action? Practice;

    /// <summary>The page shown, from 0.</summary>
    [field: NotCloned]
    public int Page { get; private set; }

    /// <summary>Shows the card at its first page.</summary>
    public void Open() => Raise(() => Show(0));

    /// <summary>Turns to page <paramref name="page"/>, kept within the pages.</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == Page);
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] is { } dot && DotLooks is not null) dot.Sprite = i == Page ? DotLooks.On : DotLooks.Off;
        // The arrow that leads nowhere goes; a focus ring on it moves to what lies nearest.
        PrevButton?.Face.SetActive(Page > 0);
        NextButton?.Face.SetActive(Page < Pages.Length - 1);
    }

    protected override void OnStart()
    {
        Bind(PrevButton, () => Show(Page - 1));
        Bind(NextButton, () => Show(Page + 1));
        Bind(CloseButton, Close);
        Bind(PracticeButton, () => Practice?.Invoke());
    }

    /// <summary>Escape closes (not the press that opened it); Page Up and Page Down turn the pages.</summary>
    protected override void AfterButtons()
    {
        if (OpenedThisFrame) return;
        if (Input.BackWentDown) Close();
        else if (Input.Keys.WentDown(Key.PageDown)) Show(Page + 1);
        else if (Input.Keys.WentDown(Key.PageUp)) Show(Page - 1);
    }
}
