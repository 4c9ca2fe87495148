namespace Ripe.Game.Flow;

/// <summary>The names of the two faces of the kind-mark switch, as the scenes name them.</summary>
public static class SymbolNames
{
    /// <summary>The face shown while the marks are on; pressing it turns them off.</summary>
    public const string On = "symbols";
    /// <summary>The face shown while the marks are off; pressing it turns them on.</summary>
    public const string Off = "symbolsoff";
}
