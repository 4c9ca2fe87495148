using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The level select's notice about the saved progress (<see cref="ProgressNotice"/>): its lines and
/// its "start over" button, all hidden until the notice shows the one that applies.
/// </summary>
public static class ProgressNoticeScene
{
    /// <summary>Between the title and the top row of tiles.</summary>
    static readonly Vector3 RestoredAt = new(0, 3.45f, 0);
    /// <summary>In the middle of the empty page, with the button under it.</summary>
    static readonly Vector3 ProblemAt = new(0, 0.9f, 0);
    static readonly Vector3 StartOverAt = new(0, -0.2f, 0);

    /// <summary>Called by the level select's builder after its <see cref="Data"/> exists.</summary>
    public static ProgressNotice Build(Engine e, Data data)
    {
        var notice = e.CreateObject("progressNotice").AddComponent<ProgressNotice>();
        notice.data = data;
        notice.restored = Hidden(SceneKit.Sprite(e, "noticeRestored", Art.NoticeRestored, RestoredAt, Layers.Hud));
        notice.unreadable = Hidden(SceneKit.Sprite(e, "noticeUnreadable", Art.NoticeUnreadable, ProblemAt, Layers.Hud));
        notice.unwritable = Hidden(SceneKit.Sprite(e, "noticeUnwritable", Art.NoticeUnwritable, ProblemAt, Layers.Hud));
        var button = SceneKit.Button(e, ProgressNotice.StartOverName, Art.ButtonStartOver, Art.ButtonStartOverPressed,
            StartOverAt, order: Layers.Hud, priority: QueryPriorities.Hud);
        Hidden(button.Face);
        notice.startOver = button.AsArray();
        return notice;
    }

    static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
