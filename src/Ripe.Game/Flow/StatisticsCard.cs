using Ripe.Game.Content.Art;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The statistics, a card over the title: the totals on its first page, then the best score, best
/// chain and tries of every level, eight to a page, then the daily board's last 30 days. The arrows, left and right, Page Up and Page Down
/// (the controller's shoulder buttons), Home and End and the mouse wheel turn the pages; "Close" and
/// Escape close it. The figures are read as it opens.
/// </summary>
public sealed class StatisticsCard : OverlayCard
{
    /// <summary>The lines of a page, top to bottom: a line of the totals or a row of the table.</summary>
    public SceneObject?[] Lines = [];
    /// <summary>Each line's caption place, shown on the totals only.</summary>
    public SpriteDisplay?[] Captions = [];
    /// <summary>The captions of the totals, line by line.</summary>
    public Sprite?[] CaptionSprites = [];
    /// <summary>The places of a line's characters, <see cref="SlotsPerLine"/> to a line, line after line.</summary>
    public SpriteDisplay?[] Slots = [];
    public int SlotsPerLine;
    /// <summary>The characters the figures are set in, element i showing <see cref="StatisticsArt.Characters"/>[i].</summary>
    public Sprite?[] CharacterSprites = [];
    /// <summary>Where each line stands on the totals and on a page of the table, from the card's centre.</summary>
    public float[] TotalsY = [];
    public float[] TableY = [];
    /// <summary>The head of the table, over its rows; hidden on the totals.</summary>
    public SceneObject? Head;
    /// <summary>The head of the daily board's days, in the head's place on those pages.</summary>
    public SceneObject? DailyHead;
    /// <summary>One dot per page; the shown page's is lit.</summary>
    public SpriteDisplay?[] Dots = [];
    public OnOffLooks? DotLooks;
    public PressedButton? PrevButton;
    public PressedButton? NextButton;
    public PressedButton? CloseButton;
    [NotCloned] StatisticsRecord _shown = new();
    [NotCloned] List<Map>? _levels;

    /// <summary>The page shown, from 0 (the totals).</summary>
    [field: NotCloned]
    public int Page { get; private set; }

    /// <summary>The texts on the page shown, line by line (a row's cells joined by " | "), for what reads them back.</summary>
    [field: NotCloned]
    public IReadOnlyList<string> Shown { get; private set; } = [];

    /// <summary>Shows the card at its first page, with the figures as they stand.</summary>
    public void Open()
    {
        _shown = Session.Statistics.Current;
        // The list the level select showed last, or the one it would show now.
        _levels = Session.ShownLevels ?? ProgressFile.Read(Engine).Maps;
        Raise(() => Show(0));
    }

    /// <summary>Turns to page <paramref name="page"/>, kept within the pages.</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, StatisticsText.PageCount - 1);
        var texts = new List<string>();
        if (Page == 0)
        {
            var totals = StatisticsText.Totals(_shown, _levels, Session.Today());
            for (int i = 0; i < totals.Count && i < Lines.Length; i++)
            {
                texts.Add(totals[i].Caption + " | " + totals[i].Figure);
                int slot = i * SlotsPerLine;
                Set(ref slot, i, totals[i].Figure, StatisticsArt.Right, 1f, StatisticsArt.Right - StatisticsArt.Left - StatisticsArt.Width(totals[i].Caption) - 0.2f);
                Finish(slot, i);
            }
        }
        else
        {
            int i = 0;
            var rows = StatisticsText.IsDailyPage(Page)
                ? StatisticsText.DaysOn(Page, Session.Today()).Select(d => StatisticsText.DayRow(_shown, d))
                : StatisticsText.LevelsOn(Page).Select(l => StatisticsText.Row(_shown, l));
            foreach (string[] cells in rows)
            {
                texts.Add(string.Join(" | ", cells));
                int slot = i * SlotsPerLine;
                for (int c = 0; c < cells.Length && c < StatisticsArt.Columns.Length; c++)
                    Set(ref slot, i, cells[c], StatisticsArt.Columns[c], 0.5f, StatisticsArt.ColumnWidths[c]);
                Finish(slot, i);
                i++;
            }
        }
        Head?.SetActive(Page > 0 && !StatisticsText.IsDailyPage(Page));
        DailyHead?.SetActive(StatisticsText.IsDailyPage(Page));
        float[] ys = Page == 0 ? TotalsY : TableY;
        for (int i = 0; i < Lines.Length; i++)
        {
            if (Lines[i] is not { } line) continue;
            line.SetActive(i < texts.Count);
            if (i < ys.Length) line.LocalPosition = new System.Numerics.Vector3(0, ys[i], line.LocalPosition.Z);
            if (i < Captions.Length && Captions[i] is { } caption)
            {
                caption.Object.SetActive(Page == 0 && i < CaptionSprites.Length);
                if (Page == 0 && i < CaptionSprites.Length) caption.Sprite = CaptionSprites[i];
            }
        }
        Shown = texts;
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] is { } dot && DotLooks is not null) dot.Sprite = i == Page ? DotLooks.On : DotLooks.Off;
        PrevButton?.Face.SetActive(Page > 0);
        NextButton?.Face.SetActive(Page < StatisticsText.PageCount - 1);
        Engine.Log($"statistics page {Page + 1}: " + string.Join("; ", texts));
    }

    /// <summary>
    /// Sets <paramref name="text"/> into the places of line <paramref name="line"/> from <paramref name="slot"/>
    /// on: its right end (<paramref name="anchor"/> 1) or middle (0.5) at <paramref name="x"/>, smaller only
    /// where it would be wider than <paramref name="room"/>.
    /// </summary>
    void Set(ref int slot, int line, string text, float x, float anchor, float room)
    {
        float width = 0;
        foreach (char ch in text) width += Advance(ch);
        float fit = width > room && room > 0 ? room / width : 1f;
        float at = x - width * fit * anchor;
        int end = (line + 1) * SlotsPerLine;
        foreach (char ch in text)
        {
            float advance = Advance(ch) * fit;
            int index = StatisticsArt.Characters.IndexOf(ch);
            if (slot >= end || slot >= Slots.Length) return;
            if (index >= 0 && ch != ' ' && Slots[slot] is { } place && index < CharacterSprites.Length)
            {
                place.Sprite = CharacterSprites[index];
                place.Object.LocalPosition = new System.Numerics.Vector3(at + advance / 2, 0, place.Object.LocalPosition.Z);
                place.Object.LocalScale = new System.Numerics.Vector3(fit, fit, 1);
                place.Object.SetActive(true);
                slot++;
            }
            at += advance;
        }
    }

    /// <summary>Hides the places of line <paramref name="line"/> from <paramref name="slot"/> on.</summary>
    void Finish(int slot, int line)
    {
        for (int i = slot; i < (line + 1) * SlotsPerLine && i < Slots.Length; i++) Slots[i]?.Object.SetActive(false);
    }

    static float Advance(char ch)
    {
        int index = StatisticsArt.Characters.IndexOf(ch);
        return index >= 0 && index < Artwork.StatisticsAdvances.Length ? Artwork.StatisticsAdvances[index] : 0f;
    }

    protected override void OnStart()
    {
        Bind(PrevButton, () => Show(Page - 1));
        Bind(NextButton, () => Show(Page + 1));
        Bind(CloseButton, Close);
    }

    /// <summary>Escape closes (not the press that opened it); the page keys and the wheel turn the pages.</summary>
    protected override void AfterButtons()
    {
        if (OpenedThisFrame) return;
        var keys = Input.Keys;
        if (Input.BackWentDown) Close();
        else if (keys.WentDown(Key.PageDown) || Input.WheelSteps < 0) Show(Page + 1);
        else if (keys.WentDown(Key.PageUp) || Input.WheelSteps > 0) Show(Page - 1);
        else if (keys.WentDown(Key.Home)) Show(0);
        else if (keys.WentDown(Key.End)) Show(StatisticsText.PageCount - 1);
    }
}

/// <summary>The statistics card's focus ring: left and right turn the pages; up and down move the ring.</summary>
public sealed class StatisticsFocus : ButtonFocus
{
    protected override bool TakesStep(SceneObject focused, int dx, int dy)
    {
        if (dy != 0 || dx == 0 || Screen is not StatisticsCard card) return false;
        card.Show(card.Page + dx);
        return true;
    }
}
