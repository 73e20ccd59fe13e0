using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Camera;

/// <summary>Follows a target from behind and above with damping; idle without a target, which is how the match leaves it.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;

    public float distance = 10f;

    public float height = 5f;

    public float heightDamping = 2f;

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.isDestroyed)
            return;
        Vector3 wanted = target.position - target.forward * distance;
        Vector3 current = transform.position;
        float y = MathUtil.Lerp(current.Y, target.position.Y + height, heightDamping * Time.deltaTime);
        transform.position = new Vector3(wanted.X, y, wanted.Z);
        transform.LookAt(target.position);
    }
}
