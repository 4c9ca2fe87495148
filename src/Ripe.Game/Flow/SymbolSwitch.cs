using Ripe.Game.State;

namespace Ripe.Game.Flow;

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

    /// <summary>At a screen's start: shows the face of the setting on the screen's switch (both start hidden).</summary>
    public static void ShowFace(GameSession session, Toggle? toggle) => toggle?.ShowFace(IsOn(session));
}
