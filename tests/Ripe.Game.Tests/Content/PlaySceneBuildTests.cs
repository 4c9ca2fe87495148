using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Content;

public sealed class PlaySceneBuildTests
{
    /// <summary>A play fixture whose "play" is built by <paramref name="build"/> instead of the registered builder.</summary>
    static PlayFixture PlayBuiltBy(Action<Engine, GameSession> build)
    {
        var f = new PlayFixture();
        var session = f.Session;
        f.Engine.RegisterScene(SceneNames.Play, e => build(e, session));
        f.Engine.LoadSceneNow(SceneNames.Play);
        return f;
    }

    /// <summary>Every play state that a component of these objects holds in a field.</summary>
    static IEnumerable<(string Where, PlayState Play)> PlaysHeld(IEnumerable<SceneObject> objects) =>
        from o in objects
        from c in o.Components
        from field in c.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
        where field.FieldType == typeof(PlayState) && field.GetValue(c) is PlayState
        select ($"{o.Name}.{c.GetType().Name}.{field.Name}", (PlayState)field.GetValue(c)!);

    // Guards the fault of the earlier partial builders, where two parts each created the shared state
    // "if it was missing" and nothing but their order kept it single.
    [Fact]
    public void Building_the_play_scene_makes_one_shared_state_board_hud_and_level_clock()
    {
        PlaySceneParts? parts = null;
        using var f = PlayBuiltBy((e, session) => parts = PlayScene.Build(e, session, PlayLayout.Portrait));
        f.Host.Step(); // the start steps too must add none of them

        var live = f.Engine.Objects.Where(o => o.Exists).ToList();
        Assert.NotNull(parts);
        Assert.Same(parts.Play, Assert.Single(live, o => o.GetComponent<LevelSetup>() is not null).GetComponent<LevelSetup>()!.Play);
        Assert.All(PlaysHeld(live), held => Assert.True(ReferenceEquals(parts.Play, held.Play), $"{held.Where} holds another play"));
        Assert.Same(parts.Board.Board, Assert.Single(live, o => o.Name == "board"));
        Assert.Same(parts.Hud.Hud, Assert.Single(live, o => o.Name == "hud"));
        Assert.Same(parts.Flow.Clock, Assert.Single(live, o => o.GetComponent<LevelClock>() is not null).GetComponent<LevelClock>());
        Assert.Single(live, o => o.GetComponent<HudNumbers>() is not null);
        Assert.Single(live, o => o.GetComponent<BoardInput>() is not null);
        Assert.Single(live, o => o.GetComponent<FruitFiller>() is not null);
        Assert.Same(parts.Panels.Pause, parts.Board.Input.PauseMenu);
        Assert.Same(parts.Hud.TimeBar, parts.Flow.Clock.TimeBar);
    }

    // Another screen shape will be another layout: a place inlined in a builder would stay behind.
    [Fact]
    public void Every_part_takes_its_place_from_the_layout_it_is_built_with()
    {
        var portrait = PlayLayout.Portrait;
        var moved = portrait with
        {
            BoardPosition = new Vector3(0.5f, -3f, 0),
            HudY = 4f,
            PauseCentre = new Vector2(2f, 3f),
            Numbers = portrait.Numbers with { LevelX1 = -2f },
        };
        using var f = PlayBuiltBy((e, session) => PlayScene.Build(e, session, moved));
        f.Host.Step(); // level 1: the level digit is placed by its start step

        Assert.Equal(moved.BoardPosition, f.Named("board").Position);
        Assert.Equal(moved.PanelCentre, f.PausePanel.Position);
        Assert.NotEqual(portrait.PanelCentre, moved.PanelCentre);
        Assert.Equal(moved.HudY, f.Named("hudPanel").Position.Y);
        Assert.Equal(new Vector3(moved.PauseCentre, 0), f.Named("pause").Position);
        Assert.Equal(-2f, f.Named("level0").Position.X, 4);
        Assert.Equal(moved.BannerPosition, f.Engine.FindFirst<BoardInput>()!.BonusBanners[0]!.LocalPosition);
    }
}
