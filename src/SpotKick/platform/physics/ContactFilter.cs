/*
 * Routes each pair Jitter2 finds through PhysicsWorld's trigger test, then any previous filter,
 * then contact preparation.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SpotKick.Platform.Physics;

/// <summary>Jitter2's narrow-phase hook: turns trigger pairs into overlaps and gives solid pairs their material.</summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    readonly PhysicsWorld physics;
    readonly INarrowPhaseFilter? previous;

    public ContactFilter(PhysicsWorld physics, INarrowPhaseFilter? previous)
    {
        this.physics = physics;
        this.previous = previous;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        bool keep = physics.FilterTrigger(shapeA, shapeB, penetration, out bool handled);
        // Handled means at least one collider is a trigger; keep is then false, so no contact
        // forms.
        if (handled)
            return keep;
        // Must precede PrepareContact, which creates an arbiter and queues a pending collision
        // that a rejected pair should not leave behind.
        if (previous is not null && !previous.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        physics.PrepareContact(shapeA, shapeB, normal);
        return true;
    }
}
