using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The level select's notice about the saved progress (<see cref="ProgressNotice"/>): its lines and
/// its "start over" button, all hidden until the notice shows the one that applies.
/// </summary>
public static class ProgressNoticeScene
{
    /// <summary>Called by the level select's builder after its <see cref="Data"/> exists.</summary>
    public static ProgressNotice Build(Engine e, GameSession session, SelectMapLayout layout, Data data)
    {
        var notice = e.CreateObject("progressNotice").AddComponent<ProgressNotice>();
        notice.Session = session;
        notice.data = data;
        notice.restored = Hidden(SceneKit.Sprite(e, "noticeRestored", Art.NoticeRestored, layout.NoticeRestored, Layers.Hud));
        notice.unreadable = Hidden(SceneKit.Sprite(e, "noticeUnreadable", Art.NoticeUnreadable, layout.NoticeProblem, Layers.Hud));
        notice.unwritable = Hidden(SceneKit.Sprite(e, "noticeUnwritable", Art.NoticeUnwritable, layout.NoticeProblem, Layers.Hud));
        var button = SceneKit.Button(e, ProgressNotice.StartOverName, Art.ButtonStartOver, Art.ButtonStartOverPressed,
            layout.StartOver, order: Layers.Hud, priority: QueryPriorities.Hud);
        Hidden(button.Face);
        notice.startOver = button;
        return notice;
    }

    static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
