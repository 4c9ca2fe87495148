using System.Numerics;

namespace Ripe.Platform;

public enum BodyKind { Dynamic, Static, Kinematic }

/// <summary>
/// A physics body on its object. Colliders on the same object belong to it. The engine moves the
/// object from the body after each fixed step; moving the object from code moves the body.
/// </summary>
public sealed class Body2D : Component
{
    public BodyKind Kind = BodyKind.Dynamic;
    /// <summary>Mass in kilograms; the fixtures' density is ignored.</summary>
    public float Mass = 1f;
    public bool FixedRotation = true;
    public float GravityScale = 1f;
    public float LinearDamping;

    [NotCloned] internal nkast.Aether.Physics2D.Dynamics.Body? Native;
    /// <summary>The native body this component had before it was removed; put back if the component is recycled.</summary>
    [NotCloned, KeptOnRecycle] internal nkast.Aether.Physics2D.Dynamics.Body? Parked;
    [NotCloned] internal Vector2 PendingForce;
    [NotCloned] internal Vector2? PendingVelocity;
    [NotCloned] internal Vector3 LastWrittenPosition;
    [NotCloned] internal float LastWrittenRotation;
    // Where the native body was when it was last written back: a body that has not moved since (asleep, resting) is skipped.
    [NotCloned] internal float LastNativeX = float.NaN, LastNativeY = float.NaN, LastNativeAngle = float.NaN;

    /// <summary>The body's velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (PendingVelocity is { } v) return v;
            if (Native is null) return Vector2.Zero;
            var n = Native.LinearVelocity;
            return new Vector2(n.X, n.Y);
        }
        set => PendingVelocity = value;
    }

    /// <summary>A continuous force, applied over the next fixed step.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    protected override void OnRemoved() => Engine.Physics.Remove(this);
}

/// <summary>A collider on its object. Without a body on the object it is static.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset;
    /// <summary>A trigger collides with nothing and raises no contact step; point queries still find it.</summary>
    public bool IsTrigger;
    public float Friction = 0.2f;
    public float Restitution;
    /// <summary>Where several colliders contain a queried point, the highest priority wins (then the newest).</summary>
    public int QueryPriority;

    [NotCloned] internal nkast.Aether.Physics2D.Dynamics.Fixture? Fixture;
    /// <summary>
    /// The fixture this collider had on its body before it was removed; attached again if the collider is recycled and its shape is the
    /// same.
    /// </summary>
    [NotCloned, KeptOnRecycle] internal nkast.Aether.Physics2D.Dynamics.Fixture? ParkedFixture;
    /// <summary>The scale and <see cref="ShapeKey"/> the parked fixture was built with.</summary>
    [NotCloned, KeptOnRecycle] internal Vector2 ParkedScale;
    [NotCloned, KeptOnRecycle] internal Vector4 ParkedShape;
    [NotCloned] internal nkast.Aether.Physics2D.Dynamics.Body? OwnStaticBody;
    [NotCloned] internal Vector2 BuiltScale;
    [NotCloned] internal long Serial;

    // The body on the same object, looked up again only when the object's components change.
    [NotCloned] int _bodyLookedUpAt = -1;

    /// <summary>The body on this collider's object, or null: the collider is then static.</summary>
    [field: NotCloned]
    internal Body2D? Body
    {
        get
        {
            var components = Object.ComponentList;
            if (_bodyLookedUpAt != components.Count)
            {
                field = Object.GetComponent<Body2D>();
                _bodyLookedUpAt = components.Count;
            }
            return field;
        }
    }

    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale);

    /// <summary>What <see cref="MakeShape"/> reads besides the scale: equal keys make equal shapes.</summary>
    internal abstract Vector4 ShapeKey { get; }

    protected override void OnRemoved() => Engine.Physics.Remove(this);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override Vector4 ShapeKey => new(Size.X, Size.Y, Offset.X, Offset.Y);

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale)
    {
        float hw = MathF.Max(0.001f, MathF.Abs(Size.X * scale.X) / 2);
        float hh = MathF.Max(0.001f, MathF.Abs(Size.Y * scale.Y) / 2);
        var verts = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(hw, hh,
            new nkast.Aether.Physics2D.Common.Vector2(Offset.X * scale.X, Offset.Y * scale.Y), 0f);
        return new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(verts, 1f);
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector4 ShapeKey => new(Radius, 0f, Offset.X, Offset.Y);

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 scale)
    {
        float r = MathF.Max(0.001f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(r, 1f)
        {
            Position = new nkast.Aether.Physics2D.Common.Vector2(Offset.X * scale.X, Offset.Y * scale.Y)
        };
    }
}
