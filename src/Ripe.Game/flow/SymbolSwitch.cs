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

    static Engine? readFor;
    static bool on;

    /// <summary>The setting; read from the preferences once per engine, then kept here (every fruit asks every frame).</summary>
    public static bool IsOn(Engine engine)
    {
        if (engine != readFor)
        {
            readFor = engine;
            on = engine.Preferences.GetInt(PreferenceKey, 0) == 1;
        }
        return on;
    }

    /// <summary>Switches the marks on or off and stores the setting.</summary>
    public static void Set(Engine engine, bool value)
    {
        readFor = engine;
        on = value;
        engine.Preferences.SetInt(PreferenceKey, value ? 1 : 0);
    }

    // ---- the switch on a screen: 0 the "on" face, 1 its pressed look, 2 the "off" face, 3 its pressed look ----

    /// <summary>At the screen's start: shows the face of the setting (both start hidden).</summary>
    public static void ShowFace(Engine engine, SceneObject?[] toggle) => SetActive(toggle, IsOn(engine) ? 0 : 2, true);

    /// <summary>The screen's action for a released button; true when it was one of the switch's faces.</summary>
    public static bool Act(Engine engine, SceneObject?[] toggle, string name)
    {
        if (name != SymbolNames.On && name != SymbolNames.Off) return false;
        bool turnOn = name == SymbolNames.Off;
        SetActive(toggle, turnOn ? 0 : 2, true);
        SetActive(toggle, turnOn ? 2 : 0, false);
        Set(engine, turnOn);
        return true;
    }

    /// <summary>The pressed look of a face; true when the name was one of them.</summary>
    public static bool Hold(SceneObject?[] toggle, string name)
    {
        if (name == SymbolNames.On) SetActive(toggle, 1, true);
        else if (name == SymbolNames.Off) SetActive(toggle, 3, true);
        else return false;
        return true;
    }

    /// <summary>Hides both pressed looks.</summary>
    public static void Unselect(SceneObject?[] toggle)
    {
        SetActive(toggle, 1, false);
        SetActive(toggle, 3, false);
    }

    static void SetActive(SceneObject?[] parts, int index, bool active)
    {
        if (index < parts.Length) parts[index]?.SetActive(active);
    }

    /// <summary>Forgets what was read, as at the start of a process.</summary>
    public static void Reset()
    {
        readFor = null;
        on = false;
    }
}
