using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The setting that marks every fruit with a small shape of its kind, so that no two kinds are told
/// apart by colour alone. Stored in the preference "Symbols" (1 on; off when absent or anything else)
/// and switched from the title screen and the pause menu; fruits on the board follow a switch at once.
/// </summary>
public static class SymbolSwitch
{
    public const string PreferenceKey = "Symbols";

    /// <summary>The setting; read from the preferences once per session, then kept there (every fruit asks every frame).</summary>
    public static bool IsOn(GameSession session)
    {
        session.SymbolMarks ??= session.Engine.Preferences.GetInt(PreferenceKey, 0) == 1;
        return session.SymbolMarks.Value;
    }

    /// <summary>Switches the marks on or off and stores the setting.</summary>
    public static void Set(GameSession session, bool value)
    {
        session.SymbolMarks = value;
        session.Engine.Preferences.SetInt(PreferenceKey, value ? 1 : 0);
    }

    // ---- the switch on a screen: 0 the "on" face, 1 its pressed look, 2 the "off" face, 3 its pressed look ----

    /// <summary>At the screen's start: shows the face of the setting (both start hidden).</summary>
    public static void ShowFace(GameSession session, SceneObject?[] toggle) => TouchScreen.SetActive(toggle, IsOn(session) ? 0 : 2, true);

    /// <summary>The screen's action for a released button: a press on either face switches the setting; other names do nothing.</summary>
    public static void Act(GameSession session, SceneObject?[] toggle, string name)
    {
        if (name != SymbolNames.On && name != SymbolNames.Off) return;
        bool turnOn = name == SymbolNames.Off;
        TouchScreen.ShowToggleFace(toggle, turnOn);
        Set(session, turnOn);
    }

    /// <summary>The pressed look of the face named <paramref name="name"/>; other names do nothing.</summary>
    public static void Hold(SceneObject?[] toggle, string name)
    {
        if (name == SymbolNames.On) TouchScreen.SetActive(toggle, 1, true);
        else if (name == SymbolNames.Off) TouchScreen.SetActive(toggle, 3, true);
    }

    /// <summary>Hides both pressed looks.</summary>
    public static void Unselect(SceneObject?[] toggle)
    {
        TouchScreen.SetActive(toggle, 1, false);
        TouchScreen.SetActive(toggle, 3, false);
    }
}
