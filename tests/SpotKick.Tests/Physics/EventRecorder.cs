/*
 * Collects what the tests read after stepping: log holds callbacks of three kinds in order of
 * arrival, collisions the full Collision objects.
 */
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Physics;

/// <summary>Notes every physics callback its object gets, with the physics step it came in.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<(string what, Collider other, long step)> log = new();
    public readonly List<Collision> collisions = new();

    public int Count(string what) => log.Count(x => x.what == what);

    long StepNow => gameObject.engine.Time.fixedStepCount;

    protected override void OnTriggerEnter(Collider other) => log.Add(("enter", other, StepNow));

    protected override void OnTriggerExit(Collider other) => log.Add(("exit", other, StepNow));

    protected override void OnCollisionEnter(Collision collision)
    {
        // A collision goes into both lists, so the size of log includes it, while its contacts and
        // velocities are read from collisions.
        log.Add(("collision", collision.collider, StepNow));
        collisions.Add(collision);
    }
}
