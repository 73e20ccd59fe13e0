using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Physics;

/// <summary>Adds a force to its object's rigidbody in FixedUpdate, every step or only the first.</summary>
internal sealed class ForceEachStep : Component
{
    public Vector3 force;
    public ForceMode mode = ForceMode.Force;
    public bool once;
    int applied;

    protected override void FixedUpdate()
    {
        if (once && applied > 0)
            return;
        GetComponent<Rigidbody>()!.AddForce(force, mode);
        applied++;
    }
}
