using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// Brings a new fruit into view as it falls into the board: clear while it is above
/// <see cref="ShowFromY"/> (local to its parent, the board container), opaque from
/// <see cref="OpaqueAtY"/> down, so it never shows half-faded over the board's rim. Its own sprite and
/// every overlay under it fade together. Switches itself off once the fruit is opaque.
/// </summary>
public sealed class SpriteFadeIn : Component
{
    /// <summary>Local height above which the fruit is not drawn.</summary>
    public float ShowFromY = float.PositiveInfinity;
    /// <summary>Local height from which the fruit is wholly drawn.</summary>
    public float OpaqueAtY = float.PositiveInfinity;

    /// <summary>Seconds after which the fruit shows wholly wherever it is: one that came to rest higher is never left faint.</summary>
    public float LongestSeconds = 2.5f;

    [NotCloned] readonly List<SpriteDisplay> _displays = [];
    [NotCloned] float _elapsed;

    /// <summary>Runs inside the clone, so the clone is never drawn before it fades in.</summary>
    protected override void OnCreate() => Apply(0f);

    protected override void OnFrame()
    {
        _elapsed += Time.Delta;
        float y = Object.LocalPosition.Y;
        float a = y >= ShowFromY ? 0f : y <= OpaqueAtY ? 1f : (ShowFromY - y) / (ShowFromY - OpaqueAtY);
        if (_elapsed >= LongestSeconds) a = 1f;
        Apply(a);
        if (a >= 1f) Enabled = false;
    }

    void Apply(float alpha)
    {
        _displays.Clear();
        Collect(Object);
        for (int i = 0; i < _displays.Count; i++)
        {
            var d = _displays[i];
            // An animated overlay owns its alpha: it is shown or not instead.
            if (d.GetComponent<Animation>() is not null) d.Enabled = alpha >= 0.5f;
            else d.Color = d.Color.WithAlpha(alpha);
        }
    }

    void Collect(SceneObject o)
    {
        if (o.GetComponent<SpriteDisplay>() is { } d) _displays.Add(d);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }
}
