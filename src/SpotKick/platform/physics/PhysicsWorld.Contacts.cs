using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Gap (m) under which a pair that pushed on each other this step counts as touching.</summary>
    const float TouchGap = 0.01f;

    /// <summary>Slowest closing speed (m/s) that bounces; Jitter2 uses the same for discrete contacts.</summary>
    const float MinimumReboundSpeed = 1f;

    List<TriggerPair> currentPairs = new();
    List<TriggerPair> lastPairs = new();
    HashSet<long> currentKeys = new();
    HashSet<long> lastKeys = new();
    readonly List<PendingContact> pendingContacts = new();
    readonly List<PhysicsEvent> events = new();
    readonly List<Component> receivers = new();

    // Jitter2 keeps its pairs in a set hashed with a per-process seed, so it meets them in an order
    // that changes from one process to the next. Everything a step reports goes out sorted by the
    // colliders' creation order instead, so the same match plays the same in every process.
    static readonly Comparison<PendingContact> pendingOrder = static (x, y) =>
        ComparePairs(x.first.order, x.second.order, y.first.order, y.second.order);

    static readonly Comparison<PhysicsEvent> eventOrder = static (x, y) =>
        x.kind != y.kind ? Rank(x.kind).CompareTo(Rank(y.kind)) : ComparePairs(x.a.order, x.b.order, y.a.order, y.b.order);

    static int Rank(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerExit => 0,
        PhysicsEventKind.TriggerEnter => 1,
        _ => 2,
    };

    /// <summary>Called by the contact filter for every pair Jitter2 finds. Trigger pairs are noted and dropped.</summary>
    internal bool FilterTrigger(RigidBodyShape a, RigidBodyShape b, float penetration, out bool handled)
    {
        handled = false;
        if (!byShape.TryGetValue(a.ShapeId, out Collider? ca) || !byShape.TryGetValue(b.ShapeId, out Collider? cb))
            return true;
        if (!ca.isTrigger && !cb.isTrigger)
            return true;
        handled = true;
        // Two triggers do not see each other.
        if (ca.isTrigger != cb.isTrigger && penetration >= 0f)
        {
            Collider trigger = ca.isTrigger ? ca : cb;
            Collider other = ca.isTrigger ? cb : ca;
            long key = TriggerPair.Key(trigger.id, other.id);
            if (currentKeys.Add(key))
                currentPairs.Add(new TriggerPair(trigger, other, key));
        }
        return false;
    }

    /// <summary>
    /// Called by the contact filter for a solid pair it keeps. A pair without an arbiter is new: the
    /// arbiter is made here, before Jitter2 adds the first contact point, so that it gets the
    /// colliders' own combination of bounciness and friction (Jitter2 takes the larger of the two
    /// bodies' values, and a net must be able to stop a bouncy ball). Jitter2 makes the same call
    /// right after the filter returns, on the same thread since we step single-threaded. The new
    /// pair then waits for its surfaces to touch before it counts as a collision.
    /// </summary>
    internal void PrepareContact(RigidBodyShape a, RigidBodyShape b, in JVector normal)
    {
        if (world is null || !byShape.TryGetValue(a.ShapeId, out Collider? ca) || !byShape.TryGetValue(b.ShapeId, out Collider? cb))
            return;
        // The filter's normal pushes b away from a; Jitter2 orders a pair by shape id.
        JVector firstToSecond = normal;
        if (a.ShapeId > b.ShapeId)
        {
            (a, b) = (b, a);
            (ca, cb) = (cb, ca);
            firstToSecond = -normal;
        }
        if (world.GetArbiter(a.ShapeId, b.ShapeId, out _))
            return;
        RigidBody b1 = a.RigidBody, b2 = b.RigidBody;
        world.GetOrCreateArbiter(a.ShapeId, b.ShapeId, b1, b2, out Arbiter arbiter);
        ref ContactData data = ref arbiter.Handle.Data;
        data.Restitution = Combine(ca.bounciness, cb.bounciness, ca.bounceCombine, cb.bounceCombine);
        data.Friction = Combine(ca.friction, cb.friction, ca.frictionCombine, cb.frictionCombine);
        JVector relative = b2.Velocity - b1.Velocity;
        pendingContacts.Add(new PendingContact
        {
            key1 = a.ShapeId,
            key2 = b.ShapeId,
            first = ca,
            second = cb,
            approach = MathF.Max(0f, -JVector.Dot(relative, firstToSecond)),
            relativeVelocity = relative.ToNumerics(),
            continuous = b1.EnableCcd || b2.EnableCcd,
        });
    }

    /// <summary>Orders two pairs of colliders by the earlier-made member of each, then by the later.</summary>
    static int ComparePairs(long x1, long x2, long y1, long y2)
    {
        int c = Math.Min(x1, x2).CompareTo(Math.Min(y1, y2));
        return c != 0 ? c : Math.Max(x1, x2).CompareTo(Math.Max(y1, y2));
    }

    static float Combine(float x, float y, MaterialCombine rx, MaterialCombine ry) =>
        (MaterialCombine)Math.Max((int)rx, (int)ry) switch
        {
            MaterialCombine.Minimum => MathF.Min(x, y),
            MaterialCombine.Multiply => x * y,
            MaterialCombine.Maximum => MathF.Max(x, y),
            _ => (x + y) * 0.5f,
        };

    /// <summary>Before a step, notes how fast each waiting pair is closing.</summary>
    void MeasureApproaches()
    {
        Span<PendingContact> span = CollectionsMarshal.AsSpan(pendingContacts);
        for (int i = 0; i < span.Length; i++)
        {
            if (world!.GetArbiter(span[i].key1, span[i].key2, out Arbiter? arbiter))
                Measure(ref span[i], arbiter);
        }
    }

    static void Measure(ref PendingContact pending, Arbiter arbiter)
    {
        if (!FirstNormal(ref arbiter.Handle.Data, out JVector normal))
            return;
        JVector relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        float closing = -JVector.Dot(relative, normal);
        if (closing > pending.approach)
        {
            pending.approach = closing;
            pending.relativeVelocity = relative.ToNumerics();
        }
    }

    /// <summary>
    /// Contacts intact now or used by this step's solve. A contact can push during the step and
    /// break as the bodies move apart; it still counts.
    /// </summary>
    static uint LiveContacts(ref ContactData data) => (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;

    static bool FirstNormal(ref ContactData data, out JVector normal)
    {
        uint mask = LiveContacts(ref data);
        normal = default;
        if ((mask & ContactData.MaskContact0) != 0) normal = data.Contact0.Normal;
        else if ((mask & ContactData.MaskContact1) != 0) normal = data.Contact1.Normal;
        else if ((mask & ContactData.MaskContact2) != 0) normal = data.Contact2.Normal;
        else if ((mask & ContactData.MaskContact3) != 0) normal = data.Contact3.Normal;
        else return false;
        return true;
    }

    /// <summary>Turns this step's trigger overlaps, against the last step's, into enters and exits.</summary>
    void FinishTriggerStep()
    {
        foreach (TriggerPair pair in lastPairs)
        {
            if (currentKeys.Contains(pair.key) || !pair.IsAlive)
                continue;
            // Jitter2 does not test a sleeping body against a static trigger: it is still inside.
            if (pair.trigger.body!.IsResting && pair.other.body!.IsResting)
            {
                currentKeys.Add(pair.key);
                currentPairs.Add(pair);
                continue;
            }
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.trigger, pair.other, null, null));
        }
        foreach (TriggerPair pair in currentPairs)
        {
            if (!lastKeys.Contains(pair.key))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.trigger, pair.other, null, null));
        }
        (lastPairs, currentPairs) = (currentPairs, lastPairs);
        (lastKeys, currentKeys) = (currentKeys, lastKeys);
        currentPairs.Clear();
        currentKeys.Clear();
    }

    /// <summary>After a step, turns waiting pairs that touched into collision starts and drops pairs that parted first.</summary>
    void FinishContacts()
    {
        // A rebound changes the bodies' velocities, so two in one step must come in the same order every run.
        pendingContacts.Sort(pendingOrder);
        int kept = 0;
        for (int i = 0; i < pendingContacts.Count; i++)
        {
            PendingContact pending = pendingContacts[i];
            if (pending.first.body is null || pending.second.body is null
                || !world!.GetArbiter(pending.key1, pending.key2, out Arbiter? arbiter))
                continue;
            if (!Touched(arbiter, out JVector normal, out float closing))
            {
                pendingContacts[kept++] = pending;
                continue;
            }
            if (pending.continuous)
                Rebound(arbiter, pending, normal, closing);
            QueueCollision(arbiter, pending);
        }
        pendingContacts.RemoveRange(kept, pendingContacts.Count - kept);
    }

    /// <summary>The pair pushed on each other this step and either its surfaces meet or it is no longer closing.</summary>
    static bool Touched(Arbiter arbiter, out JVector normal, out float closing)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        closing = 0f;
        if (!FirstNormal(ref data, out normal))
            return false;
        float impulse = 0f, gap = float.MaxValue;
        uint mask = LiveContacts(ref data);
        Inspect(ref data.Contact0, ContactData.MaskContact0);
        Inspect(ref data.Contact1, ContactData.MaskContact1);
        Inspect(ref data.Contact2, ContactData.MaskContact2);
        Inspect(ref data.Contact3, ContactData.MaskContact3);
        closing = -JVector.Dot(arbiter.Body2.Velocity - arbiter.Body1.Velocity, normal);
        return impulse > 0f && (gap <= TouchGap || closing <= 0.01f);

        void Inspect(ref ContactData.Contact c, uint bit)
        {
            if ((mask & bit) == 0)
                return;
            impulse += c.Impulse;
            gap = MathF.Min(gap, Separation(arbiter, ref c));
        }
    }

    static float Separation(Arbiter arbiter, ref ContactData.Contact c)
    {
        JVector p1 = arbiter.Body1.Position + c.RelativePosition1;
        JVector p2 = arbiter.Body2.Position + c.RelativePosition2;
        return JVector.Dot(p2 - p1, c.Normal);
    }

    /// <summary>
    /// Continuous detection stops the body at the surface with the approach taken out and no bounce;
    /// give back the bounce the pair's bounciness asks for, along the normal.
    /// </summary>
    static void Rebound(Arbiter arbiter, PendingContact pending, JVector normal, float closing)
    {
        float bounce = arbiter.Handle.Data.Restitution;
        if (bounce <= 0f || pending.approach < MinimumReboundSpeed)
            return;
        float missing = bounce * pending.approach + closing;
        if (missing <= 1e-4f)
            return;
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        float w1 = b1.MotionType == MotionType.Dynamic ? 1f / b1.Mass : 0f;
        float w2 = b2.MotionType == MotionType.Dynamic ? 1f / b2.Mass : 0f;
        if (w1 + w2 <= 0f)
            return;
        float impulse = missing / (w1 + w2);
        if (w2 > 0f)
            b2.Velocity += normal * (impulse * w2);
        if (w1 > 0f)
            b1.Velocity -= normal * (impulse * w1);
    }

    void QueueCollision(Arbiter arbiter, PendingContact pending)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        uint mask = LiveContacts(ref data);
        int count = System.Numerics.BitOperations.PopCount(mask);
        var forFirst = new ContactPoint[count];
        var forSecond = new ContactPoint[count];
        int n = 0;
        Add(ref data.Contact0, ContactData.MaskContact0);
        Add(ref data.Contact1, ContactData.MaskContact1);
        Add(ref data.Contact2, ContactData.MaskContact2);
        Add(ref data.Contact3, ContactData.MaskContact3);
        Vector3 relative = pending.relativeVelocity;
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pending.first, pending.second,
            new Collision(pending.second, relative, forFirst), new Collision(pending.first, -relative, forSecond)));

        void Add(ref ContactData.Contact c, uint bit)
        {
            if ((mask & bit) == 0)
                return;
            Vector3 p1 = (arbiter.Body1.Position + c.RelativePosition1).ToNumerics();
            Vector3 p2 = (arbiter.Body2.Position + c.RelativePosition2).ToNumerics();
            Vector3 normal = c.Normal.ToNumerics();
            float gap = Vector3.Dot(p2 - p1, normal);
            Vector3 point = (p1 + p2) * 0.5f;
            // Jitter2's normal points from the first body to the second.
            forFirst[n] = new ContactPoint(point, -normal, gap, pending.first, pending.second);
            forSecond[n] = new ContactPoint(point, normal, gap, pending.second, pending.first);
            n++;
        }
    }

    /// <summary>
    /// Calls the components of both objects for each event of this step: exits, then enters, then
    /// collision starts, each kind by the colliders' creation order. A trigger's own object hears of
    /// its enter first; of two solid colliders, the earlier made.
    /// </summary>
    void Deliver()
    {
        events.Sort(eventOrder);
        for (int i = 0; i < events.Count; i++)
        {
            PhysicsEvent e = events[i];
            // An earlier callback may have taken one of the colliders out of the world.
            if (e.a.body is null || e.b.body is null)
                continue;
            if (e.kind == PhysicsEventKind.CollisionEnter && e.b.order < e.a.order)
            {
                Send(e.kind, e.b, e.a, e.forB);
                Send(e.kind, e.a, e.b, e.forA);
                continue;
            }
            Send(e.kind, e.a, e.b, e.forA);
            Send(e.kind, e.b, e.a, e.forB);
        }
        events.Clear();
    }

    void Send(PhysicsEventKind kind, Collider side, Collider other, Collision? collision)
    {
        GameObject own = side.gameObject;
        GameObject? body = side.attachedRigidbody?.gameObject;
        SendTo(own, kind, other, collision);
        if (body is not null && body != own)
            SendTo(body, kind, other, collision);
    }

    void SendTo(GameObject go, PhysicsEventKind kind, Collider other, Collision? collision)
    {
        receivers.Clear();
        receivers.AddRange(go.components);
        foreach (Component c in receivers)
        {
            if (c.destroyed || !c.enabled || !go.activeInHierarchy)
                continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.CallTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.CallTriggerExit(other); break;
                    default: c.CallCollisionEnter(collision!); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Physics", $"{c} failed in {kind}: {e}");
            }
        }
        receivers.Clear();
    }
}
