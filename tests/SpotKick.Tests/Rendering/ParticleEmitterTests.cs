/*
 * Drives a ParticleEmitter through Engine.Tick at 60 frames a second and checks how many particles
 * live and where they are. Emitter supplies a seeded, silent emitter, so a test either fires a
 * burst with Emit or switches emitting on after setting it up.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Rendering;

public class ParticleEmitterTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed makes each run repeat, and with emitting off only an explicit Emit adds
    /// particles. The engine is returned because the particles age only when it ticks.
    /// </summary>
    static (Engine, ParticleEmitter) Emitter()
    {
        var e = new Engine(1);
        var go = new GameObject(e, "sparks");
        ParticleEmitter p = go.AddComponent<ParticleEmitter>();
        p.Seed(5);
        p.emitting = false;
        return (e, p);
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndFallsUnderGravity()
    {
        (Engine e, ParticleEmitter p) = Emitter();
        p.lifetime = new Vector2(1f, 1f);
        p.speed = new Vector2(0f, 0f);
        p.Emit(12);
        Assert.Equal(12, p.particleCount);

        // Thirty frames are half a second, in which a fall from rest at 9.81 covers about 1.23;
        // the range leaves room for the error of stepwise integration.
        for (int i = 0; i < 30; i++)
            e.Tick(Frame);
        Assert.Equal(12, p.particleCount);
        Assert.All(Enumerable.Range(0, 12), i => Assert.InRange(p.GetPosition(i).Y, -1.4f, -1.1f));

        // 62 frames in all are 1.03 s, just past the lifetime of 1 s.
        for (int i = 0; i < 32; i++)
            e.Tick(Frame);
        Assert.Equal(0, p.particleCount);
    }

    [Fact]
    public void EmitsAtItsRateInsideItsCone()
    {
        (Engine e, ParticleEmitter p) = Emitter();
        // Pitching by −90° turns the emitter's forward axis to +y. Without gravity particles fly
        // straight, so a position seen from the origin still shows its launch direction.
        p.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
        p.gravity = Vector3.Zero;
        p.rate = 30f;
        p.lifetime = new Vector2(5f, 5f);
        p.spreadAngle = 20f;
        p.emitting = true;
        for (int i = 0; i < 60; i++)
            e.Tick(Frame);
        // One second at 30 per second, give or take one for rounding at the ends.
        Assert.InRange(p.particleCount, 29, 31);
        for (int i = 0; i < p.particleCount; i++)
        {
            Vector3 dir = p.GetPosition(i);
            // A particle just born sits at the origin and has no direction to normalise.
            if (dir.LengthSquared() < 1e-6f)
                continue;
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(dir), Vector3.UnitY)) * MathUtil.Rad2Deg;
            Assert.True(angle <= 20.5f, $"particle {i} left the cone at {angle}°");
        }
    }

    [Fact]
    public void NeverHoldsMoreThanItsCap()
    {
        (_, ParticleEmitter p) = Emitter();
        p.maxParticles = 8;
        p.Emit(50);
        Assert.Equal(8, p.particleCount);
        // Four vertices a particle: 8 · 4 = 32.
        Assert.Equal(32, p.BuildMesh(Quaternion.Identity)!.vertexCount);
    }
}
