using Jitter2.Dynamics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>One Jitter2 body: a <see cref="Rigidbody"/> with its colliders, or the static colliders of one object.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, GameObject owner, Rigidbody? rigidbody)
    {
        this.body = body;
        this.owner = owner;
        this.rigidbody = rigidbody;
        body.Tag = this;
    }

    public readonly RigidBody body;
    public readonly GameObject owner;
    public readonly Rigidbody? rigidbody;
    public readonly List<Collider> colliders = new();

    /// <summary>The owner's transform version the body's pose was last matched with.</summary>
    public int poseVersion;
    public bool massDirty = true;
    public bool materialDirty = true;
    public bool settingsDirty = true;
    /// <summary>Step length the damping was worked out for; 0 forces a refresh.</summary>
    public float dampingStep;
    public float dampingDrag = -1f;
    public float dampingAngularDrag = -1f;
    /// <summary>Whether the body was awake at the last write-back, so the step it falls asleep is still written.</summary>
    public bool wasActive = true;
    /// <summary>Whether a kinematic body was given a velocity towards its transform this step, and the step before.</summary>
    public bool movedThisStep, movedLastStep;

    public bool IsStatic => rigidbody is null;

    /// <summary>Every collider of the body is a trigger (and so never holds a contact).</summary>
    public bool OnlyTriggers
    {
        get
        {
            foreach (Collider c in colliders)
            {
                if (!c.isTrigger)
                    return false;
            }
            return true;
        }
    }

    public bool IsKinematic => rigidbody is { isKinematic: true };

    public bool IsDynamic => rigidbody is { isKinematic: false };

    /// <summary>Not moving this step: static, or asleep.</summary>
    public bool IsResting => rigidbody is null || !body.IsActive;

    public override string ToString() => $"body of {owner.name}";
}
