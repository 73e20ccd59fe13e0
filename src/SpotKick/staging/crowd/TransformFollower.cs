using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Crowd;

/// <summary>Keeps its object at a fixed offset from another, without taking on its turns.</summary>
public sealed class TransformFollower : Component
{
    public Transform? target;

    /// <summary>Own position minus the target's.</summary>
    public Vector3 offsetPosition;

    /// <summary>Follows <paramref name="targetObject"/> from where both stand now.</summary>
    public void followWithCurrentOffset(GameObject targetObject)
    {
        target = targetObject.transform;
        offsetPosition = transform.position - target.position;
    }

    public void UnFollow() => target = null;

    // After the frame's tweens, so a tweened target is followed without a frame's lag.
    protected override void LateUpdate()
    {
        if (target is not null)
            Refresh();
    }

    /// <summary>Moves to the target's position plus the offset.</summary>
    public void Refresh()
    {
        if (target is null)
            return;
        if (target.gameObject.isDestroyed)
        {
            target = null;
            return;
        }
        transform.position = target.position + offsetPosition;
    }
}
