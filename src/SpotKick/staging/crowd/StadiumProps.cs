using System.Collections.Concurrent;
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// Meshes of the stadium's moving parts, built once and shared: the drone and its rotors, fans'
/// flags on their poles, and the practice target ring. Sizes are metres; the drone's nose is +z.
/// </summary>
public static class StadiumProps
{
    /// <summary>Distance from the drone's centre to each motor, along the diagonals.</summary>
    public const float DroneArm = 0.8f;

    /// <summary>Height of the rotors over the drone's centre.</summary>
    public const float RotorHeight = 0.16f;

    public const float RotorRadius = 0.42f;

    /// <summary>Radius of the target ring's centre line, before the ring's scale.</summary>
    public const float RingRadius = 3f;

    public const float RingTube = 0.32f;

    static Mesh? drone, rotor, ring;
    // Scenes built side by side (simulated matches on threads, tests) may paint at once.
    static readonly ConcurrentDictionary<(float, float, float), Mesh> flags = new();

    static readonly Color32 shell = new(236, 238, 242);
    static readonly Color32 carbon = new(34, 36, 40);
    static readonly Color32 motor = new(70, 72, 78);

    /// <summary>The drone's body, arms, motors, legs and camera, in vertex colours.</summary>
    public static Mesh Drone => drone ??= BuildDrone();

    /// <summary>A two-bladed rotor round its hub at the origin, in the xz plane.</summary>
    public static Mesh Rotor => rotor ??= BuildRotor();

    /// <summary>The target ring, facing −z (towards the kicker) round the origin.</summary>
    public static Mesh Ring => ring ??= BuildRing();

    /// <summary>
    /// A fan's flag: a pole of <paramref name="poleHeight"/> with its foot at the origin, and a cloth
    /// of <paramref name="width"/> by <paramref name="height"/> flying from its top towards +x,
    /// rippled in the wind, facing −z. It takes a texture of <see cref="StadiumArt.Flag"/>: the
    /// cloth maps the flag, the pole the pole's columns.
    /// </summary>
    public static Mesh FanFlag(float width, float height, float poleHeight)
    {
        if (flags.TryGetValue((width, height, poleHeight), out Mesh? m))
            return m;
        var b = new MeshBuilder("fan-flag");
        const int segments = 8;
        float top = poleHeight - 0.05f;
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            // Ripples grow towards the fly end; the fly end sags a little.
            float z = MathF.Sin(u * MathF.PI * 2.2f) * 0.12f * u;
            float dz = MathF.Cos(u * MathF.PI * 2.2f) * 0.12f * u * MathF.PI * 2.2f / width;
            float sag = 0.08f * u * u;
            Vector3 n = Vector3.Normalize(new Vector3(-dz, 0f, -1f));
            float x = 0.03f + u * width;
            b.AddVertex(new Vector3(x, top - sag, z), n, new Vector2(u * StadiumArt.FlagClothU, 0f));
            b.AddVertex(new Vector3(x, top - height - sag * 1.5f, z), n, new Vector2(u * StadiumArt.FlagClothU, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int t0 = i * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.AddTriangleOriented(t0, t1, b1);
            b.AddTriangleOriented(t0, b1, b0);
        }
        int pole = b.vertexCount;
        Primitives.AddCylinder(b, Matrix4x4.Identity, 0.03f, 0.025f, poleHeight, 6, false);
        m = b.Build();
        for (int i = pole; i < m.vertexCount; i++)
            m.uv[i] = new Vector2(StadiumArt.FlagPoleU, 0.5f);
        flags[(width, height, poleHeight)] = m;
        return m;
    }

    static Mesh BuildDrone()
    {
        var b = new MeshBuilder("drone");
        b.color = shell;
        Primitives.AddBox(b, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.7f));
        Primitives.AddBox(b, new Vector3(0f, 0.13f, -0.05f), new Vector3(0.36f, 0.08f, 0.46f));
        b.color = carbon;
        for (int i = 0; i < 4; i++)
        {
            Vector3 end = MotorPosition(i);
            Primitives.AddRod(b, new Vector3(end.X * 0.2f, 0f, end.Z * 0.2f), new Vector3(end.X, 0f, end.Z), 0.035f, 6, false);
        }
        b.color = motor;
        for (int i = 0; i < 4; i++)
        {
            Vector3 end = MotorPosition(i);
            Primitives.AddCylinder(b, Matrix4x4.CreateTranslation(end.X, -0.06f, end.Z), 0.07f, 0.06f, RotorHeight + 0.02f, 8, true);
        }
        // Landing legs and the camera under the nose.
        b.color = carbon;
        for (int side = -1; side <= 1; side += 2)
        {
            Primitives.AddRod(b, new Vector3(side * 0.18f, -0.1f, 0.15f), new Vector3(side * 0.26f, -0.34f, 0.18f), 0.02f, 5, false);
            Primitives.AddRod(b, new Vector3(side * 0.18f, -0.1f, -0.15f), new Vector3(side * 0.26f, -0.34f, -0.18f), 0.02f, 5, false);
            Primitives.AddRod(b, new Vector3(side * 0.26f, -0.34f, -0.3f), new Vector3(side * 0.26f, -0.34f, 0.3f), 0.022f, 5, true);
        }
        Primitives.AddBox(b, new Vector3(0f, -0.16f, 0.28f), new Vector3(0.14f, 0.12f, 0.14f));
        // Navigation lights: red on the left arm tips, green on the right.
        b.color = new Color32(230, 40, 40);
        Primitives.AddBox(b, MotorPosition(0) + new Vector3(0f, -0.09f, 0f), new Vector3(0.06f, 0.05f, 0.06f));
        b.color = new Color32(40, 220, 80);
        Primitives.AddBox(b, MotorPosition(1) + new Vector3(0f, -0.09f, 0f), new Vector3(0.06f, 0.05f, 0.06f));
        return b.Build();
    }

    /// <summary>Where motor <paramref name="i"/> (0 front left, 1 front right, 2 back right, 3 back left) stands, at rotor height.</summary>
    public static Vector3 MotorPosition(int i)
    {
        float d = DroneArm * MathF.Sqrt(0.5f);
        (float x, float z) = (i & 3) switch { 0 => (-d, d), 1 => (d, d), 2 => (d, -d), _ => (-d, -d) };
        return new Vector3(x, RotorHeight, z);
    }

    static Mesh BuildRotor()
    {
        var b = new MeshBuilder("rotor");
        b.color = carbon;
        Primitives.AddBox(b, new Vector3(0f, 0.01f, 0f), new Vector3(RotorRadius * 2f, 0.012f, 0.06f));
        Primitives.AddCylinder(b, Matrix4x4.Identity, 0.03f, 0.03f, 0.04f, 6, true);
        return b.Build();
    }

    static Mesh BuildRing()
    {
        var b = new MeshBuilder("target-ring");
        const int around = 36, tube = 8;
        for (int i = 0; i <= around; i++)
        {
            float a = i / (float)around * MathF.Tau;
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Stripes round the ring, so it reads as a target and shows its turn.
            b.color = i / 3 % 2 == 0 ? new Color32(255, 120, 20) : new Color32(255, 246, 230);
            for (int j = 0; j <= tube; j++)
            {
                float t = j / (float)tube * MathF.Tau;
                Vector3 n = radial * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(radial * RingRadius + n * RingTube, n, new Vector2(i / (float)around, j / (float)tube));
            }
        }
        int row = tube + 1;
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < tube; j++)
            {
                int a0 = i * row + j;
                b.AddTriangleOriented(a0, a0 + row, a0 + row + 1);
                b.AddTriangleOriented(a0, a0 + row + 1, a0 + 1);
            }
        }
        return b.Build();
    }
}
