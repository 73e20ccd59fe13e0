using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SpotKick.Platform.Physics;

/// <summary>
/// Jitter2's broad-phase hook: two triggers never see each other, so their pair is dropped before
/// the narrow phase works out a penetration nobody reads (the ball's touch sphere lies inside the
/// slow zone, the keeper's helper and the detectors for much of a match).
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld physics;

    public TriggerPairFilter(PhysicsWorld physics) => this.physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !physics.BothTriggers(a, b);
}
