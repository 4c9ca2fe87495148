using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Ripe.Platform;

/// <summary>
/// 2D physics in world units (one unit is one metre) at a fixed step. Bodies and fixtures are made,
/// moved, enabled and removed only between steps; contacts begun during a step are handed to the
/// contact steps after it.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;
    public const int MaxStepsPerFrame = 5;

    readonly StepGuard _guard;
    readonly AWorld _world;
    readonly List<Body2D> _bodies = new(128);
    readonly List<Collider> _colliders = new(128);
    readonly List<(Collider Self, Collider Other)> _begun = new(64);
    readonly List<(Collider Self, Collider Other)> _dispatch = new(64);
    float _accumulator;
    long _colliderSerial;
    bool _stepping;

    internal PhysicsWorld(StepGuard guard)
    {
        _guard = guard;
        _world = new AWorld(new AVec(0f, -9.81f));
        _queryReport = ReportQueried;
        // One callback for the world, not one per fixture: a fixture's own event is raised through a
        // fresh invocation list each time a contact begins.
        _world.ContactManager.BeginContact = BeginContact;
    }

    public Vector2 Gravity
    {
        get => new(_world.Gravity.X, _world.Gravity.Y);
        set => _world.Gravity = new AVec(value.X, value.Y);
    }

    /// <summary>Fixed steps taken so far.</summary>
    public long Steps { get; private set; }

    internal void Add(Body2D b) => _bodies.Add(b);

    internal void Add(Collider c)
    {
        c.Serial = ++_colliderSerial;
        _colliders.Add(c);
    }

    internal void Remove(Body2D b)
    {
        var native = b.Native;
        foreach (var c in _colliders)
        {
            if (c.Object != b.Object) continue;
            // The body and its fixtures are kept (the fixtures taken off first, as they would go with it),
            // so that a recycled component puts them back instead of building new ones.
            if (native is not null && c.Fixture is { } f && f.Body == native) { native.Remove(f); Park(c, f); }
            c.Fixture = null;
        }
        if (native is not null)
        {
            // The physics library's free broad-phase slots go on pointing at fixtures it let go; without
            // their tags those hold nothing of the game, or a whole old scene would stay reachable.
            native.Tag = null;
            _world.Remove(native);
            b.Native = null;
            b.Parked = native;
        }
        _bodies.Remove(b);
    }

    internal void Remove(Collider c)
    {
        if (c.OwnStaticBody is not null) { _world.Remove(c.OwnStaticBody); c.OwnStaticBody = null; }
        else if (c.Fixture is not null && c.Fixture.Body is { } body && body.World is not null)
        {
            body.Remove(c.Fixture);
            Park(c, c.Fixture);
        }
        c.Fixture = null;
        _colliders.Remove(c);
    }

    static void Park(Collider c, AFixture f)
    {
        f.Tag = null;
        c.ParkedFixture = f;
    }

    /// <summary>
    /// A recycled component's parked body, back in the world as <c>CreateBody</c> would make it: placed,
    /// at rest, awake, and without fixtures until its colliders attach theirs in the same order as new ones.
    /// </summary>
    ABody Reenter(ABody body, AVec position, float rotation, ABodyType type)
    {
        body.Enabled = true;
        body.BodyType = type;
        _world.Add(body);
        body.SetTransform(position, rotation);
        body.LinearVelocity = AVec.Zero;
        body.AngularVelocity = 0f;
        body.ResetDynamics();
        // Asleep and awake again clears the time it had spent resting.
        body.Awake = false;
        body.Awake = true;
        return body;
    }

    /// <summary>Runs as many fixed steps as the frame's time covers (at most five; the rest is dropped).</summary>
    internal void Step(float dt)
    {
        _accumulator += dt;
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
            Sync();
            ApplyPendingMotion();
            _stepping = true;
            try { _world.Step(FixedStep); }
            finally { _stepping = false; }
            Steps++;
            WriteBack();
            DispatchContacts();
        }
        if (steps == MaxStepsPerFrame) _accumulator = 0f;
    }

    /// <summary>
    /// The collider containing the world point, or null. Inactive objects have no colliders. Where
    /// several contain it, the highest <see cref="Collider.QueryPriority"/> wins, then the newest.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point)
    {
        Sync();
        _queryPoint = new AVec(point.X, point.Y);
        _queryBest = null;
        var box = new nkast.Aether.Physics2D.Collision.AABB(new AVec(point.X - 0.001f, point.Y - 0.001f),
            new AVec(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(_queryReport, ref box);
        var best = _queryBest;
        _queryBest = null;
        return best;
    }

    // The query's state lives in fields and its callback is made once, so a pointer held down
    // (a query every frame) allocates nothing.
    readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate _queryReport;
    AVec _queryPoint;
    Collider? _queryBest;

    bool ReportQueried(AFixture f)
    {
        if (f.Tag is Collider c && !c.Removed && f.TestPoint(ref _queryPoint))
        {
            if (_queryBest is not { } best || c.QueryPriority > best.QueryPriority ||
                (c.QueryPriority == best.QueryPriority && c.Serial > best.Serial))
                _queryBest = c;
        }
        return true;
    }

    // ---------------- sync between objects and bodies ----------------

    void Sync()
    {
        if (_stepping) return;
        foreach (var b in _bodies)
        {
            if (b.Removed || b.Object.IsTemplate) continue;
            var o = b.Object;
            bool active = o.ActiveInHierarchy && !o.IsRemoved;
            if (b.Native is null)
            {
                if (!active) continue;
                var pos = o.Position;
                b.Native = b.Parked is { } parked
                    ? Reenter(parked, new AVec(pos.X, pos.Y), o.Rotation * MathF.PI / 180f, ToNative(b.Kind))
                    : _world.CreateBody(new AVec(pos.X, pos.Y), o.Rotation * MathF.PI / 180f, ToNative(b.Kind));
                b.Parked = null;
                b.Native.Tag = b;
                b.Native.FixedRotation = b.FixedRotation;
                b.Native.LinearDamping = b.LinearDamping;
                b.Native.IgnoreGravity = b.GravityScale == 0f;
                b.LastWrittenPosition = pos;
                b.LastWrittenRotation = o.Rotation;
            }
            if (b.Native.Enabled != active) b.Native.Enabled = active;
            if (!active) continue;
            var wp = o.Position;
            float wr = o.Rotation;
            if (wp.X != b.LastWrittenPosition.X || wp.Y != b.LastWrittenPosition.Y || wr != b.LastWrittenRotation)
            {
                // Moved by code since the last step: the body follows the object.
                b.Native.SetTransform(new AVec(wp.X, wp.Y), wr * MathF.PI / 180f);
                b.LastWrittenPosition = wp;
                b.LastWrittenRotation = wr;
            }
        }

        foreach (var c in _colliders)
        {
            if (c.Removed || c.Object.IsTemplate) continue;
            var o = c.Object;
            bool active = o.ActiveInHierarchy && !o.IsRemoved;
            var body = c.Body;
            var ls = o.LossyScale;
            var scale = new Vector2(ls.X, ls.Y);
            if (body is not null)
            {
                if (body.Native is null) continue;
                if (c.Fixture is not null && c.BuiltScale != scale) { body.Native.Remove(c.Fixture); c.Fixture = null; }
                c.Fixture ??= Attach(c, body.Native, scale, body.Mass);
                continue;
            }
            if (c.OwnStaticBody is null)
            {
                if (!active) continue;
                var pos = o.Position;
                c.OwnStaticBody = _world.CreateBody(new AVec(pos.X, pos.Y), o.Rotation * MathF.PI / 180f, ABodyType.Static);
                c.Fixture = Attach(c, c.OwnStaticBody, scale, null);
            }
            if (c.OwnStaticBody.Enabled != active) c.OwnStaticBody.Enabled = active;
            if (!active) continue;
            if (c.BuiltScale != scale)
            {
                c.OwnStaticBody.Remove(c.Fixture!);
                c.Fixture = Attach(c, c.OwnStaticBody, scale, null);
            }
            var wp = o.Position;
            var cur = c.OwnStaticBody.Position;
            float rot = o.Rotation * MathF.PI / 180f;
            if (cur.X != wp.X || cur.Y != wp.Y || c.OwnStaticBody.Rotation != rot)
                c.OwnStaticBody.SetTransform(new AVec(wp.X, wp.Y), rot);
        }
    }

    static AFixture Attach(Collider c, ABody body, Vector2 scale, float? mass)
    {
        AFixture f;
        var shape = c.ShapeKey;
        if (c.ParkedFixture is { } parked && c.ParkedScale == scale && c.ParkedShape == shape)
        {
            body.Add(parked);
            f = parked;
        }
        else f = body.CreateFixture(c.MakeShape(scale));
        c.ParkedFixture = null;
        c.ParkedScale = scale;
        c.ParkedShape = shape;
        f.Tag = c;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        f.IsSensor = c.IsTrigger;
        c.BuiltScale = scale;
        if (mass is { } m && body.BodyType == ABodyType.Dynamic) body.Mass = m;
        return f;
    }

    /// <summary>Each collider of a contact that began hears of the other, the first fixture's first.</summary>
    bool BeginContact(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && !a.IsTrigger && !b.IsTrigger)
        {
            _begun.Add((a, b));
            _begun.Add((b, a));
        }
        return true;
    }

    void ApplyPendingMotion()
    {
        foreach (var b in _bodies)
        {
            if (b.Native is null || !b.Native.Enabled) { b.PendingForce = Vector2.Zero; continue; }
            if (b.PendingVelocity is { } v) { b.Native.LinearVelocity = new AVec(v.X, v.Y); b.PendingVelocity = null; }
            if (b.PendingForce != Vector2.Zero)
            {
                b.Native.ApplyForce(new AVec(b.PendingForce.X, b.PendingForce.Y));
                b.PendingForce = Vector2.Zero;
            }
        }
    }

    void WriteBack()
    {
        foreach (var b in _bodies)
        {
            if (b.Native is null || !b.Native.Enabled || b.Kind != BodyKind.Dynamic) continue;
            var o = b.Object;
            var np = b.Native.Position;
            float angle = b.Native.Rotation;
            if (np.X == b.LastNativeX && np.Y == b.LastNativeY && angle == b.LastNativeAngle) continue;
            b.LastNativeX = np.X;
            b.LastNativeY = np.Y;
            b.LastNativeAngle = angle;
            var old = o.Position;
            var wp = new Vector3(np.X, np.Y, old.Z);
            o.Position = wp;
            if (!b.FixedRotation) o.Rotation = angle * 180f / MathF.PI;
            // Read back what the transform now reports, so float round trips through the parent
            // space do not look like a move made by code.
            b.LastWrittenPosition = o.Position;
            b.LastWrittenRotation = o.Rotation;
        }
    }

    void DispatchContacts()
    {
        if (_begun.Count == 0) return;
        _dispatch.Clear();
        _dispatch.AddRange(_begun);
        _begun.Clear();
        foreach (var (self, other) in _dispatch)
        {
            if (self.Removed || other.Removed) continue;
            var contact = new Contact(other.Object, other);
            var comps = self.Object.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Removed || !c.Enabled || !c.Started) continue;
                _guard.Run(c, static (c, k) => c.RunContact(k), contact);
            }
        }
    }

    static ABodyType ToNative(BodyKind k) => k switch
    {
        BodyKind.Static => ABodyType.Static,
        BodyKind.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };
}
