using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>
/// The physics of one engine, on Jitter2: bodies, colliders, triggers and ray casts. Each fixed step
/// it matches bodies to their transforms (static colliders jump, kinematic bodies move by velocity),
/// turns queued forces into velocity, steps once, writes dynamic bodies back to their transforms,
/// then tells the components of both objects about this step's trigger enters and exits and
/// collision starts. The Jitter2 world is made when the first collider or rigidbody arrives.
/// </summary>
public sealed partial class PhysicsWorld
{
    static readonly Action<Logger.LogLevel, string> logListener = RouteLog;

    readonly Engine engine;
    readonly List<PhysicsBody> bodies = new();
    readonly Dictionary<GameObject, PhysicsBody> staticBodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    World? world;
    bool structureDirty;
    int nextColliderId = 1;
    Vector3 gravityValue = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (world is not null)
                world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Bodies in the world: one per rigidbody and one per object with static colliders.</summary>
    public int bodyCount => bodies.Count;

    /// <summary>Advances the simulation one fixed step and delivers this step's contacts and trigger events.</summary>
    internal void Step(float dt)
    {
        SyncStructure();
        if (world is null || dt <= 0f)
            return;
        SyncBodies(dt);
        MeasureApproaches();
        if (CanCoast())
        {
            Coast(dt);
        }
        else
        {
            world.Step(dt, false);
        }
        directChange = false;
        FinishTriggerStep();
        FinishContacts();
        WriteBack();
        Deliver();
    }

    internal void Register(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        c.id = nextColliderId++;
        c.shapeDirty = true;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        colliders.Remove(c);
        Detach(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered)
            return;
        rb.registered = true;
        rigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered)
            return;
        rb.registered = false;
        rigidbodies.Remove(rb);
        if (rb.body is not null)
            RemoveBody(rb.body);
        rb.ResetMotion();
        // Its colliders fall back to a rigidbody further up, or become static.
        structureDirty = true;
    }

    internal void MarkShapeDirty(Collider c)
    {
        c.shapeDirty = true;
        structureDirty = true;
    }

    /// <summary>Brings the world up to date for a query between steps: new colliders, and static ones that were moved.</summary>
    internal void SyncForQuery()
    {
        SyncStructure();
        foreach (PhysicsBody b in bodies)
        {
            if (b.IsStatic)
                SyncStatic(b);
        }
    }

    World EnsureWorld()
    {
        if (world is not null)
            return world;
        Logger.Listener = logListener;
        world = new World
        {
            Gravity = gravityValue.ToJitter(),
            // Jitter2's default 0.9 stops a fast ball short of the surface; the contact then breaks
            // and the ball lands a second time. Closing the whole gap keeps one contact.
            CcdRelaxationFactor = 1f,
            // The same seed must replay the same match: the regular solver's contact order could
            // differ between runs, and one shot in some dozens then ended otherwise.
            SolveMode = SolveMode.Deterministic,
        };
        world.NarrowPhaseFilter = new ContactFilter(this, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new TriggerPairFilter(this);
        return world;
    }

    /// <summary>Whether a pair can report nothing: two triggers, or a trigger only ray casts look for.</summary>
    internal bool NeverReports(RigidBodyShape a, RigidBodyShape b)
    {
        if (!byShape.TryGetValue(a.ShapeId, out Collider? ca) || !byShape.TryGetValue(b.ShapeId, out Collider? cb))
            return false;
        return (ca.isTrigger && cb.isTrigger) || (ca.isTrigger && ca.queryOnly) || (cb.isTrigger && cb.queryOnly);
    }

    /// <summary>Puts new colliders and rigidbodies in the world and moves colliders whose body changed.</summary>
    void SyncStructure()
    {
        if (!structureDirty)
            return;
        structureDirty = false;
        directChange = true;
        bodyListsDirty = true;
        World w = EnsureWorld();
        foreach (Rigidbody rb in rigidbodies)
            rb.body ??= CreateBody(w, rb.gameObject, rb);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            Rigidbody? rb = FindRigidbody(c);
            PhysicsBody? current = c.body;
            bool sameBody = current is not null && (rb is null ? current.IsStatic && current.owner == c.gameObject : current == rb.body);
            if (sameBody && !c.shapeDirty)
                continue;
            if (sameBody)
            {
                RebuildShape(c);
                continue;
            }
            Detach(c);
            PhysicsBody target = rb?.body ?? StaticBodyOf(w, c.gameObject);
            Attach(c, target);
        }
    }

    static Rigidbody? FindRigidbody(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            foreach (Component comp in t.gameObject.Components)
            {
                if (comp is Rigidbody { registered: true } rb)
                    return rb;
            }
        }
        return null;
    }

    PhysicsBody StaticBodyOf(World w, GameObject go)
    {
        if (!staticBodies.TryGetValue(go, out PhysicsBody? b))
        {
            b = CreateBody(w, go, null);
            staticBodies[go] = b;
        }
        return b;
    }

    PhysicsBody CreateBody(World w, GameObject owner, Rigidbody? rb)
    {
        RigidBody body = w.CreateRigidBody();
        var b = new PhysicsBody(body, owner, rb);
        Transform t = owner.transform;
        body.Position = t.position.ToJitter();
        body.Orientation = t.rotation.ToJitter();
        b.poseVersion = t.version;
        if (rb is null)
        {
            body.MotionType = MotionType.Static;
        }
        else
        {
            rb.ApplySettings(body);
            b.settingsDirty = false;
            if (!rb.isKinematic)
            {
                (Vector3 linear, Vector3 angular) = rb.StoredVelocity;
                body.Velocity = linear.ToJitter();
                body.AngularVelocity = angular.ToJitter();
            }
        }
        bodies.Add(b);
        bodyListsDirty = true;
        return b;
    }

    void RemoveBody(PhysicsBody b)
    {
        foreach (Collider c in b.colliders)
        {
            if (c.shape is not null)
                byShape.Remove(c.shape.ShapeId);
            c.body = null;
            c.shape = null;
            c.shapeDirty = true;
        }
        b.colliders.Clear();
        world?.Remove(b.body);
        bodies.Remove(b);
        bodyListsDirty = true;
        directChange = true;
        if (b.rigidbody is null)
            staticBodies.Remove(b.owner);
        else
            b.rigidbody.body = null;
    }

    void Attach(Collider c, PhysicsBody b)
    {
        c.body = b;
        b.colliders.Add(c);
        AddShape(c, b);
    }

    void Detach(Collider c)
    {
        PhysicsBody? b = c.body;
        if (b is null)
            return;
        RemoveShape(c, b);
        b.colliders.Remove(c);
        c.body = null;
        c.shapeDirty = true;
        if (b.IsStatic && b.colliders.Count == 0)
            RemoveBody(b);
    }

    void RebuildShape(Collider c)
    {
        directChange = true;
        PhysicsBody b = c.body!;
        RemoveShape(c, b);
        AddShape(c, b);
    }

    void AddShape(Collider c, PhysicsBody b)
    {
        RigidBodyShape s = BuildShape(c, b);
        b.body.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.shape = s;
        c.shapeDirty = false;
        c.checkedVersion = c.transform.version;
        byShape[s.ShapeId] = c;
        b.massDirty = true;
        b.materialDirty = true;
    }

    void RemoveShape(Collider c, PhysicsBody b)
    {
        if (c.shape is null)
            return;
        byShape.Remove(c.shape.ShapeId);
        b.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.shape = null;
        b.massDirty = true;
        b.materialDirty = true;
    }

    /// <summary>The collider's shape placed in its body's frame: its own pose under the body's owner, then its centre.</summary>
    static RigidBodyShape BuildShape(Collider c, PhysicsBody b)
    {
        Transform t = c.transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Vector3 offset = Vector3.Zero;
        Quaternion turn = Quaternion.Identity;
        if (c.gameObject != b.owner)
            RelativePose(t, b.owner.transform, out offset, out turn);
        c.builtScale = scale;
        c.builtOffset = offset;
        c.builtRotation = turn;
        offset += Vector3.Transform(c.center * t.lossyScale, turn);
        turn = Quaternion.Normalize(Quaternion.Concatenate(c.ShapeAxes, turn));
        RigidBodyShape shape = c.BuildShape(scale);
        bool turned = MathF.Abs(turn.W) < 1f - 1e-7f;
        if (offset == Vector3.Zero && !turned)
            return shape;
        JVector translation = offset.ToJitter();
        JMatrix rotation = turned ? JMatrix.CreateFromQuaternion(turn.ToJitter()) : JMatrix.Identity;
        return new TransformedShape(shape, translation, rotation);
    }

    /// <summary>Pose of <paramref name="t"/> in the frame of <paramref name="owner"/>, in world units.</summary>
    static void RelativePose(Transform t, Transform owner, out Vector3 offset, out Quaternion turn)
    {
        Quaternion ownerInverse = Quaternion.Inverse(owner.rotation);
        offset = Vector3.Transform(t.position - owner.position, ownerInverse);
        turn = Quaternion.Normalize(Quaternion.Concatenate(t.rotation, ownerInverse));
    }

    /// <summary>Rebuilds shapes whose object was scaled, or (for a child collider) moved within its body.</summary>
    void CheckShapes(PhysicsBody b)
    {
        foreach (Collider c in b.colliders)
        {
            Transform t = c.transform;
            if (t.version == c.checkedVersion)
                continue;
            c.checkedVersion = t.version;
            bool changed = Vector3.DistanceSquared(Vector3.Abs(t.lossyScale), c.builtScale) > 1e-12f;
            if (!changed && c.gameObject != b.owner)
            {
                RelativePose(t, b.owner.transform, out Vector3 offset, out Quaternion turn);
                changed = Vector3.DistanceSquared(offset, c.builtOffset) > 1e-10f
                    || MathF.Abs(Quaternion.Dot(turn, c.builtRotation)) < 1f - 1e-7f;
            }
            if (changed)
                c.shapeDirty = true;
        }
        foreach (Collider c in b.colliders)
        {
            if (c.shapeDirty)
                RebuildShape(c);
        }
    }

    void SyncStatic(PhysicsBody b)
    {
        Transform t = b.owner.transform;
        if (t.version == b.poseVersion)
            return;
        // A moved trigger (the camera's, the keeper's reach) holds no contacts, so it wakes nothing.
        if (!b.OnlyTriggers)
            directChange = true;
        CheckShapes(b);
        b.body.Position = t.position.ToJitter();
        b.body.Orientation = t.rotation.ToJitter();
        b.poseVersion = t.version;
    }

    /// <summary>Matches every body to its transform and settings before a step of <paramref name="dt"/>.</summary>
    void SyncBodies(float dt)
    {
        foreach (PhysicsBody b in bodies)
        {
            if (b.rigidbody is not { } rb)
            {
                SyncStatic(b);
                continue;
            }
            RigidBody body = b.body;
            Transform t = b.owner.transform;
            bool moved = t.version != b.poseVersion;
            CheckShapes(b);
            if (b.settingsDirty || b.massDirty || b.materialDirty)
            {
                directChange = true;
                bodyListsDirty = true;
            }
            if (b.settingsDirty)
            {
                rb.ApplySettings(body);
                b.settingsDirty = false;
            }
            if (b.massDirty)
                UpdateMass(b, rb);
            if (b.materialDirty)
                UpdateMaterial(b);
            if (rb.isKinematic)
            {
                b.movedLastStep = b.movedThisStep;
                b.movedThisStep = moved;
                MoveKinematic(b, t, moved, dt);
            }
            else
            {
                if (moved)
                {
                    // Someone moved the transform of a dynamic body: it jumps there, keeping its velocity.
                    body.Position = t.position.ToJitter();
                    body.Orientation = t.rotation.ToJitter();
                    b.wasActive = true;
                }
                UpdateDamping(b, rb, dt);
                rb.ApplyPending(body, dt);
            }
            b.poseVersion = t.version;
        }
    }

    static void MoveKinematic(PhysicsBody b, Transform t, bool moved, float dt)
    {
        RigidBody body = b.body;
        if (!moved)
        {
            if (body.Velocity != JVector.Zero)
                body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero)
                body.AngularVelocity = JVector.Zero;
            return;
        }
        // Moving a kinematic body by position would let the ball pass through it; by velocity it pushes.
        Vector3 target = t.position;
        Quaternion turn = t.rotation;
        body.Velocity = ((target - body.Position.ToNumerics()) / dt).ToJitter();
        body.AngularVelocity = JitterMath.AngularVelocity(body.Orientation.ToNumerics(), turn, dt).ToJitter();
    }

    static void UpdateDamping(PhysicsBody b, Rigidbody rb, float dt)
    {
        if (b.dampingStep == dt && b.dampingDrag == rb.drag && b.dampingAngularDrag == rb.angularDrag)
            return;
        b.dampingStep = dt;
        b.dampingDrag = rb.drag;
        b.dampingAngularDrag = rb.angularDrag;
        b.body.Damping = rb.Damping(dt);
    }

    /// <summary>Gives the body its mass, with the inertia of its solid shapes (a trigger adds no weight).</summary>
    static void UpdateMass(PhysicsBody b, Rigidbody rb)
    {
        b.massDirty = false;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (Collider c in b.colliders)
        {
            if (c.isTrigger || c.shape is null)
                continue;
            c.shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += shapeMass;
        }
        float mass = rb.mass;
        inertia = unitMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        try
        {
            b.body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Physics", $"{rb}: cannot use the shapes' inertia ({e.Message}); using a plain one");
            b.body.SetMassInertia(mass);
        }
    }

    /// <summary>Body-wide values Jitter2 falls back on; each contact gets its pair's own values in the contact filter.</summary>
    static void UpdateMaterial(PhysicsBody b)
    {
        b.materialDirty = false;
        float bounce = 0f, friction = 0f;
        foreach (Collider c in b.colliders)
        {
            bounce = MathF.Max(bounce, c.bounciness);
            friction = MathF.Max(friction, c.friction);
        }
        b.body.Restitution = bounce;
        b.body.Friction = friction;
    }

    /// <summary>Copies dynamic bodies' poses to their transforms; sleeping bodies are left alone.</summary>
    void WriteBack()
    {
        foreach (PhysicsBody b in bodies)
        {
            if (!b.IsDynamic)
                continue;
            bool active = b.body.IsActive;
            if (!active && !b.wasActive)
                continue;
            b.wasActive = active;
            if (!active)
            {
                // Jitter2 keeps the creeping speed a body fell asleep with; at rest means still.
                b.body.Velocity = JVector.Zero;
                b.body.AngularVelocity = JVector.Zero;
            }
            Transform t = b.owner.transform;
            t.SetPositionAndRotation(b.body.Position.ToNumerics(), b.body.Orientation.ToNumerics());
            b.poseVersion = t.version;
            foreach (Collider c in b.colliders)
                c.checkedVersion = c.transform.version;
        }
    }

    static void RouteLog(Logger.LogLevel level, string message)
    {
        LogLevel ours = level switch
        {
            Logger.LogLevel.Information => LogLevel.Debug,
            Logger.LogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        Log.Write(ours, "Jitter2", message);
    }

    public override string ToString() => $"Physics of {engine} ({bodies.Count} bodies)";
}
