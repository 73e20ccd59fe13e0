/*
 * Checks how a Rigidbody answers forces, torque, drag, transform moves and being added, disabled
 * or frozen. Tests set up a small scene, step the engine and compare the speed or place with a
 * value worked out from the mass, the radius and the length of the fixed step. Forces come from a
 * ForceEachStep component or a direct call before a step, and take effect in the step that
 * follows.
 */
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;
using static SpotKick.Tests.Physics.PhysicsScene;

namespace SpotKick.Tests.Physics;

public class RigidbodyTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Force is scaled by step and mass (10 · 0.02 / 0.43 ≈ 0.465 m/s), Acceleration by step only
    /// (0.2), Impulse by mass only (≈ 23.3) and VelocityChange by neither (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, false, 10f * Dt / BallMass)]
    [InlineData(ForceMode.Acceleration, false, 10f * Dt)]
    [InlineData(ForceMode.Impulse, false, 10f / BallMass)]
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.Force, true, 10f * Dt / BallMass)]
    public void ForceAddedInFixedUpdate_ChangesVelocityOnceInTheNextStep(ForceMode mode, bool gravity, float expected)
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, new Vector3(0f, 10f, 0f), gravity: gravity);
        var push = ball.gameObject.AddComponent<ForceEachStep>();
        push.force = new Vector3(10f, 0f, 0f);
        push.mode = mode;
        push.once = true;

        Steps(e, 1);
        Vector3 afterOne = ball.velocity;
        Steps(e, 1);

        Assert.Equal(expected, afterOne.X, expected * 0.01f);
        // The second step adds no force, so any further gain would mean that the first was kept
        // and used again.
        Assert.Equal(afterOne.X, ball.velocity.X, 1e-5f);
    }

    [Fact]
    public void ForceAddedEveryStep_AccumulatesLikeAConstantForce()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, new Vector3(0f, 10f, 0f), gravity: false);
        ball.gameObject.AddComponent<ForceEachStep>().force = new Vector3(0f, 0f, 4.3f);

        Steps(e, 50);

        // 50 steps of 0.02 s are 1 s at 4.3 / 0.43 = 10 m/s².
        Assert.Equal(4.3f / BallMass * 1f, ball.velocity.Z, 0.01f);
    }

    [Fact]
    public void TorqueImpulse_SpinsByTheInverseInertia()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, new Vector3(0f, 10f, 0f), gravity: false);
        Steps(e, 1);
        // A solid sphere: I = 2/5 m r².
        float inertia = 0.4f * BallMass * BallRadius * BallRadius;

        // Impulse over inertia is the spin gained: 3 · I / I = 3 rad/s.
        ball.AddTorque(new Vector3(0f, inertia * 3f, 0f), ForceMode.Impulse);
        Steps(e, 1);

        Assert.Equal(3f, ball.angularVelocity.Y, 0.03f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void Drag_IsARatePerSecond_WhateverTheStep(float step)
    {
        var e = new Engine(1);
        e.Time.fixedDeltaTime = step;
        Rigidbody ball = Ball(e, new Vector3(0f, 10f, 0f), gravity: false);
        ball.drag = 1f;
        ball.velocity = new Vector3(10f, 0f, 0f);

        Steps(e, (int)MathF.Round(1f / step), frame: step);

        // One second at drag 1 leaves 10 · e⁻¹ ≈ 3.68 m/s, in 50 steps or in 100.
        Assert.Equal(10f * MathF.Exp(-1f), ball.velocity.X, 0.05f);
    }

    [Fact]
    public void KinematicBox_MovedByItsTransformEachFrame_PushesARestingBall()
    {
        var e = new Engine(1);
        Pitch(e);
        Rigidbody ball = Ball(e, new Vector3(0f, -3.9f, 0f));
        Seconds(e, 2f);
        // The ball has to be asleep here, so that the test also shows that the box wakes it.
        Assert.True(ball.IsSleeping());

        // Its underside is at -3.85 - 0.25 = -4.1, level with the pitch, and its front starts 0.55
        // m from the ball.
        BoxCollider box = Box(e, "Defender", new Vector3(-1f, -3.85f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = box.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        box.gameObject.AddComponent<MoveEachFrame>().velocity = new Vector3(1f, 0f, 0f);
        Seconds(e, 2f);

        float boxFront = box.transform.position.X + 0.25f;
        Assert.InRange(box.transform.position.X, 0.9f, 1.1f);
        Assert.True(ball.transform.position.X > boxFront + BallRadius - 0.03f,
            $"ball at {ball.transform.position.X} is inside the box whose front is at {boxFront}");
        Assert.Equal(0f, ball.transform.position.Z, 0.05f);
    }

    [Fact]
    public void DynamicBody_MovedByItsTransform_JumpsThereAndCarriesOn()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.velocity = new Vector3(1f, 0f, 0f);
        Steps(e, 5);

        ball.transform.position = new Vector3(0f, 0f, 20f);
        Steps(e, 5);

        // Five steps at 1 m/s add 0.1 m to the new place, and the jump of 20 m must not show up as
        // speed.
        Assert.Equal(new Vector3(0.1f, 0f, 20f), ball.transform.position, new Vector3Comparer(1e-3f));
        Assert.Equal(1f, ball.velocity.X, 1e-4f);
    }

    [Fact]
    public void RigidbodyAddedAfterItsCollider_TakesTheColliderAlong()
    {
        var e = new Engine(1);
        SphereCollider sphere = Sphere(e, "Ball", new Vector3(0f, 5f, 0f), 0.2f);
        Steps(e, 5);
        Assert.Equal(5f, sphere.transform.position.Y);

        var rb = sphere.gameObject.AddComponent<Rigidbody>();
        Steps(e, 50);

        Assert.Same(rb, sphere.attachedRigidbody);
        // One second of free fall is about 4.9 m, which takes the ball from 5 to near 0.
        Assert.True(sphere.transform.position.Y < 1f);
        // The collider's static body must be gone, not left beside the new one.
        Assert.Equal(1, e.Physics.bodyCount);
    }

    [Fact]
    public void DisabledRigidbody_LeavesItsCollidersStatic()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, new Vector3(0f, 5f, 0f));
        Steps(e, 10);
        float y = ball.transform.position.Y;

        ball.enabled = false;
        Steps(e, 20);

        Assert.Equal(y, ball.transform.position.Y);
        Assert.Null(ball.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.True(e.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out RaycastHit hit));
        Assert.Equal(y + BallRadius, hit.point.Y, 1e-3f);
    }

    [Fact]
    public void FrozenRotation_KeepsTheBodyFromTurning()
    {
        var e = new Engine(1);
        Rigidbody ball = Ball(e, Vector3.Zero, gravity: false);
        ball.freezeRotation = true;

        // VelocityChange would give 1 rad/s whatever the inertia, if rotation were free.
        ball.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        Steps(e, 10);

        Assert.Equal(Vector3.Zero, ball.angularVelocity);
        Assert.Equal(Quaternion.Identity, ball.transform.rotation);
    }
}
