using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Camera;

/// <summary>Keeps its object turned towards a target, smoothly when asked, after every other update of the frame.</summary>
public sealed class SmoothLookAt : Component
{
    public Transform? target;

    /// <summary>How fast the turn closes in, per second.</summary>
    public float damping = 6f;

    public bool smooth = true;

    Transform? own;

    protected override void Awake() => own = transform;

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.isDestroyed)
            return;
        Transform t = own ?? transform;
        Vector3 toTarget = target.position - t.position;
        if (toTarget.LengthSquared() < 1e-10f)
            return;
        if (smooth)
        {
            Quaternion wanted = MathUtil.LookRotation(toTarget);
            t.rotation = MathUtil.Slerp(t.rotation, wanted, Time.deltaTime * damping);
        }
        else
        {
            t.rotation = MathUtil.LookRotation(-Vector3.UnitZ, toTarget);
        }
    }
}
