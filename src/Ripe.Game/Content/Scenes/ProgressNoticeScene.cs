using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.Frontend;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The level select's notice about the saved progress (<see cref="ProgressNotice"/>): its lines and
/// its "start over" button, all hidden until the notice shows the one that applies.
/// </summary>
public static class ProgressNoticeScene
{
    /// <summary>
    /// Called by the level select's builder after its <see cref="LevelGrid"/> exists; "start over" joins
    /// the level select's focus ring <paramref name="focus"/>, where it is the first place without tiles.
    /// </summary>
    public static ProgressNotice Build(Engine e, GameSession session, SelectMapLayout layout, LevelGrid data, ButtonFocus? focus = null)
    {
        var notice = e.CreateObject("progressNotice").AddComponent<ProgressNotice>();
        notice.Session = session;
        notice.Grid = data;
        notice.Restored = Hidden(SceneKit.Sprite(e, "noticeRestored", Artwork.NoticeRestored, layout.NoticeRestored, Layers.Hud));
        notice.Unreadable = Hidden(SceneKit.Sprite(e, "noticeUnreadable", Artwork.NoticeUnreadable, layout.NoticeProblem, Layers.Hud));
        notice.Unwritable = Hidden(SceneKit.Sprite(e, "noticeUnwritable", Artwork.NoticeUnwritable, layout.NoticeProblem, Layers.Hud));
        var button = SceneKit.Button(e, ProgressNotice.StartOverName, Artwork.ButtonStartOver, Artwork.ButtonStartOverPressed,
            layout.StartOver, order: Layers.Hud, priority: QueryPriorities.Hud);
        Hidden(button.Face);
        notice.StartOverButton = button;
        // Painted once a run: every opening of the level select would otherwise add pictures to the atlas.
        session.StartOverCard ??= Artwork.StartOverCard(Levels.ProgressFile.DirectoryIn(e.Storage));
        notice.StartOverCard = CardContent.Confirm(e, session, "startOverCard", session.StartOverCard);
        if (focus is not null)
        {
            var buttons = focus.Buttons;
            Array.Resize(ref buttons, buttons.Length + 1);
            buttons[^1] = button.Face;
            focus.Buttons = buttons;
            focus.AlsoFor.Add(notice);

        }
        return notice;
    }

    static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
