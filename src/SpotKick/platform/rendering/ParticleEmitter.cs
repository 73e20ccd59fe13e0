using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// Simple world-space particles (turf kicked up, sparks, confetti): emitted at a steady rate or
/// in bursts from the object's position into a cone round its forward axis, pulled by gravity,
/// growing or shrinking and fading over their life. Drawn as camera-facing quads, built only when
/// the window draws. Each emitter draws from its own random source, so effects never shift the
/// game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Component
{
    struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float spin;
    }

    static int nextSeed = 1;
    readonly List<Particle> particles = new();
    readonly Mesh quads = new("particles");
    RandomSource random = new(nextSeed++);
    float owed;

    /// <summary>Particles per second while <see cref="emitting"/>.</summary>
    public float rate { get; set; } = 10f;

    public bool emitting { get; set; } = true;

    public int maxParticles { get; set; } = 256;

    public Vector2 lifetime { get; set; } = new(0.6f, 1.2f);

    public Vector2 speed { get; set; } = new(1f, 3f);

    /// <summary>Half-angle in degrees of the cone round the object's forward axis; 180 sprays everywhere.</summary>
    public float spreadAngle { get; set; } = 25f;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of speed lost per second to the air.</summary>
    public float drag { get; set; }

    public float startSize { get; set; } = 0.2f;

    public float endSize { get; set; } = 0.05f;

    public Color32 startColor { get; set; } = Color32.White;

    public Color32 endColor { get; set; } = Color32.White.WithAlpha(0f);

    public Material material { get; set; } = new("particles") { lit = false, transparent = true, doubleSided = true };

    public int sortingOrder { get; set; }

    public int particleCount => particles.Count;

    /// <summary>Re-seeds this emitter's own random source (tests, replays).</summary>
    public void Seed(int seed) => random = new RandomSource(seed);

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count && particles.Count < maxParticles; i++)
        {
            float cone = spreadAngle * MathUtil.Deg2Rad;
            float cosTheta = MathUtil.Lerp(1f, MathF.Cos(cone), random.Float(0f, 1f));
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Float(0f, MathF.Tau);
            var local = new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
            particles.Add(new Particle
            {
                position = origin,
                velocity = Vector3.Transform(local, rot) * random.Float(speed.X, speed.Y),
                life = MathF.Max(1e-3f, random.Float(lifetime.X, lifetime.Y)),
                spin = random.Float(0f, 360f),
            });
        }
    }

    /// <summary>Removes every particle now.</summary>
    public void Clear() => particles.Clear();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
            return;
        if (emitting && rate > 0f)
        {
            owed += rate * dt;
            int whole = (int)owed;
            owed -= whole;
            Emit(whole);
        }
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
    }

    public Vector3 GetPosition(int index) => particles[index].position;

    /// <summary>Quads facing a camera turned by <paramref name="cameraRotation"/>; null when there are no particles.</summary>
    internal Mesh? BuildMesh(Quaternion cameraRotation)
    {
        if (particles.Count == 0)
            return null;
        quads.vertices.Clear();
        quads.normals.Clear();
        quads.uv.Clear();
        quads.colors.Clear();
        quads.triangles.Clear();
        Vector3 right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Vector3 normal = -Vector3.Transform(Vector3.UnitZ, cameraRotation);
        foreach (Particle p in particles)
        {
            float t = p.age / p.life;
            float half = MathUtil.Lerp(startSize, endSize, t) / 2f;
            Color32 c = Color32.Lerp(startColor, endColor, t);
            float a = p.spin * MathUtil.Deg2Rad;
            Vector3 r = (right * MathF.Cos(a) + up * MathF.Sin(a)) * half;
            Vector3 u = (up * MathF.Cos(a) - right * MathF.Sin(a)) * half;
            int first = quads.vertices.Count;
            quads.vertices.AddRange([p.position - r + u, p.position + r + u, p.position + r - u, p.position - r - u]);
            quads.uv.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
            for (int k = 0; k < 4; k++)
            {
                quads.normals.Add(normal);
                quads.colors.Add(c);
            }
            quads.triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        quads.MarkChanged();
        return quads;
    }
}
