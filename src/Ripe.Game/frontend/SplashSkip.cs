using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Lets a player who has seen the splash move on: after <see cref="AfterSeconds"/>, a click or a key
/// opens the title screen at once instead of at the end of the splash's own wait.
/// </summary>
public sealed class SplashSkip : Component
{
    public const float AfterSeconds = 1f;

    [NotCloned] private float shown;
    [NotCloned] private bool skipped;

    protected override void OnFrame()
    {
        shown += Time.Delta;
        if (skipped || shown < AfterSeconds) return;
        if (!Input.PointerWentDown && !Input.AnyKeyWentDown) return;
        skipped = true;
        Engine.LoadScene(SceneNames.Welcome);
    }
}
