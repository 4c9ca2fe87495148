using Ripe.Platform;

namespace Ripe.Game;

/// <summary>Holds the sound setting for the whole run.</summary>
public sealed class TraverseScreenScript : Component
{
    /// <summary>Sound on. False until the title screen first starts; every sound checks it before playing.</summary>
    public static bool isMusic;
}
