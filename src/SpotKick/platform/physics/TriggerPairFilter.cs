using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SpotKick.Platform.Physics;

/// <summary>
/// Jitter2's broad-phase hook: a pair that can report nothing is dropped before the narrow phase
/// works out a penetration nobody reads. Two triggers never see each other, and a query-only
/// trigger (the ball's touch sphere, which only ray casts look for) sees nothing at all.
/// </summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld physics;

    public TriggerPairFilter(PhysicsWorld physics) => this.physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !physics.NeverReports(a, b);
}
