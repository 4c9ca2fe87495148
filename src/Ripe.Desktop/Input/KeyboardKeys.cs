using Ripe.Platform;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Ripe.Desktop.Input;

/// <summary>The window system's keys by the game's names; keys the game has no name for are left out.</summary>
internal static class KeyboardKeys
{
    static readonly Dictionary<XnaKeys, Key> Table = Build();
    static XnaKeys[] pressed = new XnaKeys[16];

    static Dictionary<XnaKeys, Key> Build()
    {
        var table = new Dictionary<XnaKeys, Key>();
        foreach (var xna in Enum.GetValues<XnaKeys>())
            if (Enum.TryParse<Key>(xna.ToString(), out var key) && key != Key.None) table[xna] = key;
        table[XnaKeys.Back] = Key.Backspace;
        return table;
    }

    public static Key Of(XnaKeys key) => Table.TryGetValue(key, out var k) ? k : Key.None;

    /// <summary>Every key of the game that <paramref name="state"/> holds down. Called on the game's thread only.</summary>
    public static void Down(Microsoft.Xna.Framework.Input.KeyboardState state, HashSet<Key> into)
    {
        int n = state.GetPressedKeyCount();
        if (n > pressed.Length) pressed = new XnaKeys[n * 2];
        state.GetPressedKeys(pressed);
        for (int i = 0; i < n; i++)
            if (Of(pressed[i]) is var k && k != Key.None) into.Add(k);
    }
}
