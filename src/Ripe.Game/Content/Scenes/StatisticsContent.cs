using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The statistics card (<see cref="StatisticsCard"/>) over the title: the places of its lines, the head
/// of the table over them, a row of dots between the page arrows, and "Close" at the foot. Built
/// inactive, like the other cards.
/// </summary>
public static class StatisticsContent
{
    /// <summary>The names of its buttons.</summary>
    public const string Prev = "statsPrev", Next = "statsNext", Close = "statsClose";

    /// <summary>Characters a line can hold: the longest figure of the totals, or the four cells of a row.</summary>
    const int SlotsPerLine = 24;

    const float TopLine = 1.82f, LineStep = 0.33f, HeadY = 1.72f, TopRow = 1.22f, RowStep = 0.355f, RowY = -1.72f, DotStep = 0.2f;

    public static StatisticsCard Build(Engine e, GameSession session)
    {
        var card = CardContent.Root(e, "statistics", Artwork.PanelStatistics, null);
        var ui = card.AddComponent<StatisticsCard>();
        ui.Session = session;
        ui.Head = SceneKit.ChildSprite(card, "statsHead", Artwork.StatisticsHead, new Vector3(0, HeadY, 0), Layers.Card + 1);
        ui.DailyHead = SceneKit.ChildSprite(card, "statsDailyHead", Artwork.StatisticsDailyHead, new Vector3(0, HeadY, 0), Layers.Card + 1);
        // Enough lines for the longer of the two kinds of page; each page fills what it needs.
        int lines = Math.Max(StatisticsText.RowsPerPage, StatisticsText.TotalLines);
        ui.TotalsY = [.. Enumerable.Range(0, lines).Select(i => TopLine - i * LineStep)];
        ui.TableY = [.. Enumerable.Range(0, lines).Select(i => TopRow - i * RowStep)];
        ui.SlotsPerLine = SlotsPerLine;
        ui.CharacterSprites = Artwork.StatisticsCharacters;
        ui.CaptionSprites = Artwork.StatisticsCaptionSprites;
        ui.Lines = new SceneObject?[lines];
        ui.Captions = new SpriteDisplay?[lines];
        ui.Slots = new SpriteDisplay?[lines * SlotsPerLine];
        for (int i = 0; i < lines; i++)
        {
            var line = card.CreateChild("statsLine" + i);
            line.LocalPosition = new Vector3(0, ui.TotalsY[i], 0);
            ui.Lines[i] = line;
            ui.Captions[i] = SceneKit.ChildSprite(line, "statsCaption" + i, Artwork.StatisticsCaptionSprites[0], Vector3.Zero, Layers.Card + 1)
                .GetComponent<SpriteDisplay>();
            for (int j = 0; j < SlotsPerLine; j++)
                ui.Slots[i * SlotsPerLine + j] = SceneKit.ChildSprite(line, "statsChar", Artwork.StatisticsCharacters[0], Vector3.Zero, Layers.Card + 1)
                    .GetComponent<SpriteDisplay>();
        }
        ui.Dots = new SpriteDisplay?[StatisticsText.PageCount];
        for (int i = 0; i < ui.Dots.Length; i++)
        {
            float x = (i - (ui.Dots.Length - 1) / 2f) * DotStep;
            ui.Dots[i] = SceneKit.ChildSprite(card, "statsDot" + (i + 1), Artwork.DotOff, new Vector3(x, RowY, 0), Layers.Card + 1)
                .GetComponent<SpriteDisplay>();
        }
        ui.DotLooks = new OnOffLooks(Artwork.DotOff, Artwork.DotOn);
        ui.PrevButton = CardContent.CardButton(e, card, Prev, Artwork.ArrowPrev, Artwork.ArrowPrev, new Vector3(-1.92f, RowY, 0));
        ui.NextButton = CardContent.CardButton(e, card, Next, Artwork.ArrowNext, Artwork.ArrowNext, new Vector3(1.92f, RowY, 0));
        ui.CloseButton = CardContent.CardButton(e, card, Close, Artwork.ButtonClose, Artwork.ButtonClosePressed, new Vector3(0, -2.38f, 0));
        CardContent.CardFocus<StatisticsFocus>(e, ui, Close, ui.PrevButton.Face, ui.NextButton.Face, ui.CloseButton.Face);
        card.SetActive(false);
        return ui;
    }
}
