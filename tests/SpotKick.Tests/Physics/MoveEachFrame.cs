using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Physics;

/// <summary>Moves its transform at a steady velocity in Update, the way an animation would.</summary>
internal sealed class MoveEachFrame : Component
{
    public Vector3 velocity;

    protected override void Update() => transform.position += velocity * Time.deltaTime;
}
