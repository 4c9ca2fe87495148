using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// Lets a player who has seen the splash move on: after <see cref="AfterSeconds"/>, a click or a key
/// opens the title screen at once instead of at the end of the splash's own wait.
/// </summary>
public sealed class SplashSkip : Component
{
    public const float AfterSeconds = 1f;

    [NotCloned] float _shown;
    [NotCloned] bool _skipped;

    protected override void OnFrame()
    {
        _shown += Time.Delta;
        if (_skipped || _shown < AfterSeconds) return;
        if (!Input.PointerWentDown && !Input.AnyKeyWentDown) return;
        _skipped = true;
        Engine.LoadScene(SceneNames.Welcome);
    }
}
