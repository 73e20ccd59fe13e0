using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Physics;

/// <summary>A broken component: its trigger enter throws.</summary>
internal sealed class ThrowsOnTrigger : Component
{
    protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException($"cannot take {other}");
}
