using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SpotKick.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Room (m) kept between a moving limb and a resting ball before the world is stepped again.</summary>
    const float CoastMargin = 0.5f;

    readonly List<PhysicsBody> kinematicBodies = new();
    readonly List<PhysicsBody> dynamicBodies = new();
    bool bodyListsDirty = true;
    /// <summary>Something outside the step moved a body, woke one or changed the world since the last step.</summary>
    internal bool directChange;

    /// <summary>
    /// Whether a step in which nothing can touch is run by hand instead of by Jitter2 (on by default).
    /// Such a step costs Jitter2 a scan of its whole pair table; by hand it only moves the limbs.
    /// </summary>
    public bool coastIdleSteps { get; set; } = true;

    /// <summary>Number of steps run by hand so far.</summary>
    public long coastedSteps { get; private set; }

    /// <summary>
    /// A step can be run by hand when it would do nothing but carry moving kinematic bodies along:
    /// every dynamic body asleep, every awake island a lone kinematic body that moved this step and
    /// the last (so no sleep timer or wake-up is under way) or a moved static trigger, nothing else
    /// moved or woken from outside, and no kinematic body within <see cref="CoastMargin"/> of a
    /// dynamic one, so no pair can reach the narrow phase. Jitter2 would then find no contact, solve
    /// nothing and only integrate the kinematic bodies and update the broad phase, which
    /// <see cref="Coast"/> does with the same arithmetic and the same broad-phase call. This follows
    /// Jitter2 2.13's step; the idle-step tests compare both ways bit for bit, so run them on an upgrade.
    /// </summary>
    bool CanCoast()
    {
        if (!coastIdleSteps || directChange || world is null)
            return false;
        RefreshBodyLists();
        foreach (PhysicsBody d in dynamicBodies)
        {
            if (d.body.IsActive)
                return false;
        }
        ReadOnlyPartitionedSet<Island> islands = world.Islands;
        ReadOnlySpan<Island> awake = islands.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            ReadOnlyHashSet<RigidBody> members = awake[i].Bodies;
            if (members.Count != 1)
                return false;
            foreach (RigidBody member in members)
            {
                // A static trigger that was moved waits here until a step puts it back to sleep; it
                // takes no part in anything else a step does.
                if (member.Tag is PhysicsBody { IsStatic: true, OnlyTriggers: true })
                    continue;
                // A kinematic body with no velocity runs down its sleep timer in a step; that is left to Jitter2.
                if (member.Tag is not PhysicsBody { IsKinematic: true } k || !member.IsActive
                    || !k.movedThisStep || !k.movedLastStep || member.EnableGyroscopicForces
                    || (member.Velocity == JVector.Zero && member.AngularVelocity == JVector.Zero))
                    return false;
            }
        }
        foreach (PhysicsBody k in kinematicBodies)
        {
            if (!k.body.IsActive && k.movedThisStep)
                return false;
            foreach (Collider kc in k.colliders)
            {
                if (kc.shape is null)
                    continue;
                kc.shape.CalculateBoundingBox(k.body.Orientation, k.body.Position, out JBoundingBox kb);
                foreach (PhysicsBody d in dynamicBodies)
                {
                    foreach (Collider dc in d.colliders)
                    {
                        if (dc.shape is not null && Near(kb, dc.shape.WorldBoundingBox))
                            return false;
                    }
                }
            }
        }
        return true;
    }

    static bool Near(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X - CoastMargin <= b.Max.X && a.Max.X + CoastMargin >= b.Min.X
        && a.Min.Y - CoastMargin <= b.Max.Y && a.Max.Y + CoastMargin >= b.Min.Y
        && a.Min.Z - CoastMargin <= b.Max.Z && a.Max.Z + CoastMargin >= b.Min.Z;

    /// <summary>Carries the awake kinematic bodies along their velocity as Jitter2's integrator does, then updates the broad phase.</summary>
    void Coast(float dt)
    {
        World w = world!;
        int substeps = w.SubstepCount;
        float substepDt = dt / substeps;
        foreach (PhysicsBody k in kinematicBodies)
        {
            if (!k.body.IsActive)
                continue;
            ref RigidBodyData data = ref k.body.Data;
            for (int s = 0; s < substeps; s++)
            {
                JVector velocity = data.Velocity;
                JVector omega = data.AngularVelocity;
                data.Position += velocity * substepDt;
                data.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(in omega, substepDt) * data.Orientation);
            }
        }
        // The broad phase moves on exactly as in Jitter2's own step, so the tree (and the order it
        // hands pairs and continuous-detection candidates out in) stays the same as if stepped.
        w.DynamicTree.Update(false, dt);
        coastedSteps++;
    }

    void RefreshBodyLists()
    {
        if (!bodyListsDirty)
            return;
        bodyListsDirty = false;
        kinematicBodies.Clear();
        dynamicBodies.Clear();
        foreach (PhysicsBody b in bodies)
        {
            if (b.IsKinematic)
                kinematicBodies.Add(b);
            else if (b.IsDynamic)
                dynamicBodies.Add(b);
        }
    }
}
