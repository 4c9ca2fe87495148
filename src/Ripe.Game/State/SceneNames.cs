namespace Ripe.Game.State;

/// <summary>The names the game's scenes are registered and loaded under.</summary>
public static class SceneNames
{
    public const string Splash = "splash";
    public const string Welcome = "welcome";
    public const string SelectMap = "select_map";
    public const string Play = "play";
    /// <summary>The guided board before the first play of level 1.</summary>
    public const string Practice = "practice";

    /// <summary>Every scene, the one the game opens on first.</summary>
    public static readonly string[] All = [Splash, Welcome, SelectMap, Play, Practice];
}
