using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>
/// Puts its object under the physics: the colliders on it and on its children (down to the next
/// Rigidbody) are its shapes. A dynamic body writes its pose to the transform after each step; moving
/// the transform by hand teleports it. A kinematic body follows its transform by velocity, so it
/// pushes what it meets; set <see cref="position"/> to jump without pushing. A dynamic body turns
/// about its object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool useGravityValue = true;
    bool isKinematicValue;
    bool freezeRotationValue;
    CollisionDetectionMode collisionDetectionValue;
    Vector3 velocityValue;
    Vector3 angularVelocityValue;

    internal PhysicsBody? body;
    internal bool registered;
    internal bool hasPending;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingImpulse;
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingAngularVelocityChange;

    /// <summary>Mass in kilograms; the shapes only share out the inertia.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            float m = value > 0f && float.IsFinite(value) ? value : massValue;
            if (m != value)
                Log.Warning("Physics", $"{this}: mass {value} is not a positive number, keeping {massValue}");
            massValue = m;
            if (body is not null)
                body.massDirty = true;
        }
    }

    /// <summary>Linear drag per second: with nothing else acting, speed falls as e^(−drag·t), whatever the step.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = Math.Max(0f, value);
    }

    /// <summary>Angular drag per second, as <see cref="drag"/> for the spin.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = Math.Max(0f, value);
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            SettingsChanged();
        }
    }

    /// <summary>Moved by its transform (by velocity, so it pushes), not by forces or contacts.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value)
                return;
            isKinematicValue = value;
            SettingsChanged();
        }
    }

    /// <summary>Keeps the body from turning; it still moves.</summary>
    public bool freezeRotation
    {
        get => freezeRotationValue;
        set
        {
            freezeRotationValue = value;
            SettingsChanged();
        }
    }

    /// <summary>Continuous detection keeps a fast ball from passing through thin posts; it costs a little per step.</summary>
    public CollisionDetectionMode collisionDetection
    {
        get => collisionDetectionValue;
        set
        {
            collisionDetectionValue = value;
            SettingsChanged();
        }
    }

    /// <summary>Linear velocity in m/s. A kinematic body's velocity is set by the physics each step.</summary>
    public Vector3 velocity
    {
        get => body is null ? velocityValue : body.body.Velocity.ToNumerics();
        set
        {
            velocityValue = value;
            if (body is not null && !isKinematicValue)
            {
                body.body.Velocity = value.ToJitter();
                NoteDirectChange();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? angularVelocityValue : body.body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocityValue = value;
            if (body is not null && !isKinematicValue)
            {
                body.body.AngularVelocity = value.ToJitter();
                NoteDirectChange();
            }
        }
    }

    /// <summary>World position of the body; setting it teleports body and transform, without pushing anything.</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : body.body.Position.ToNumerics();
        set
        {
            transform.position = value;
            if (body is not null)
            {
                body.body.Position = value.ToJitter();
                NoteDirectChange();
                body.poseVersion = transform.version;
            }
        }
    }

    /// <summary>World rotation of the body; setting it turns body and transform at once.</summary>
    public Quaternion rotation
    {
        get => body is null ? transform.rotation : body.body.Orientation.ToNumerics();
        set
        {
            transform.rotation = value;
            if (body is not null)
            {
                body.body.Orientation = transform.rotation.ToJitter();
                NoteDirectChange();
                body.poseVersion = transform.version;
            }
        }
    }

    /// <summary>Moves the transform; a kinematic body gets there by velocity during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    /// <summary>Turns the transform; a kinematic body gets there by angular velocity during the next step.</summary>
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    /// <summary>Adds a push for the next physics step (see <see cref="ForceMode"/>). Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            Log.Warning("Physics", $"{this}: ignoring force {force}");
            return;
        }
        switch (mode)
        {
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: pendingForce += force; break;
        }
        hasPending = true;
    }

    /// <summary>Adds a twist about world axes for the next physics step (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            Log.Warning("Physics", $"{this}: ignoring torque {torque}");
            return;
        }
        switch (mode)
        {
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
            default: pendingTorque += torque; break;
        }
        hasPending = true;
    }

    /// <summary>Puts the body to sleep at the next step; a contact, force or velocity wakes it.</summary>
    public void Sleep()
    {
        body?.body.SetActivationState(false);
        NoteDirectChange();
    }

    public void WakeUp()
    {
        body?.body.SetActivationState(true);
        NoteDirectChange();
    }

    /// <summary>The body was changed outside a step: the next step must be Jitter2's own.</summary>
    void NoteDirectChange() => gameObject.engine.Physics.directChange = true;

    /// <summary>True while the physics skips this body because it came to rest.</summary>
    public bool IsSleeping() => body is not null && !body.body.IsActive;

    /// <summary>Turns the queued pushes into velocity, just before a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPending(RigidBody rb, float dt)
    {
        if (!hasPending)
            return;
        Vector3 dv = (pendingForce * dt + pendingImpulse) / massValue + pendingAcceleration * dt + pendingVelocityChange;
        Vector3 angularImpulse = pendingTorque * dt + pendingAngularImpulse;
        Vector3 dw = pendingAngularAcceleration * dt + pendingAngularVelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            JMatrix turn = JMatrix.CreateFromQuaternion(rb.Orientation);
            JSymmetricMatrix inverseInertia = rb.InverseInertia;
            JSymmetricMatrix worldInverse = JSymmetricMatrix.Transform(inverseInertia, turn);
            JVector j = angularImpulse.ToJitter();
            dw += JVector.Transform(j, worldInverse).ToNumerics();
        }
        ClearPending();
        if (isKinematicValue)
            return;
        if (dv != Vector3.Zero)
            rb.Velocity += dv.ToJitter();
        if (dw != Vector3.Zero)
            rb.AngularVelocity += dw.ToJitter();
        if (dv != Vector3.Zero || dw != Vector3.Zero)
            rb.SetActivationState(true);
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    /// <summary>Copies the settings to a Jitter2 body (new, or after a change).</summary>
    internal void ApplySettings(RigidBody rb)
    {
        MotionType motion = isKinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.MotionType != motion)
            rb.MotionType = motion;
        rb.AffectedByGravity = useGravityValue;
        rb.EnableCcd = collisionDetectionValue == CollisionDetectionMode.Continuous;
        MotionAxes axes = freezeRotationValue ? MotionAxes.Linear : MotionAxes.All;
        if (rb.AllowedMotion != axes)
            rb.AllowedMotion = axes;
    }

    /// <summary>Jitter2's per-step damping for a step of <paramref name="dt"/>.</summary>
    internal (float linear, float angular) Damping(float dt) =>
        (1f - MathF.Exp(-dragValue * dt), 1f - MathF.Exp(-angularDragValue * dt));

    /// <summary>The velocities set before the body existed, handed to it when it is made.</summary>
    internal (Vector3 linear, Vector3 angular) StoredVelocity => (velocityValue, angularVelocityValue);

    /// <summary>Forgets motion when the body leaves the world, so it comes back at rest.</summary>
    internal void ResetMotion()
    {
        velocityValue = angularVelocityValue = Vector3.Zero;
        ClearPending();
    }

    void SettingsChanged()
    {
        if (body is not null)
            body.settingsDirty = true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => gameObject.engine.Physics.Register(this);

    protected override void OnDisable() => gameObject.engine.Physics.Unregister(this);

    protected override void OnDestroy() => gameObject.engine.Physics.Unregister(this);
}
