using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>
/// A goal net as one grid mesh (roof, back and two sides), with, per vertex, the direction it
/// bulges when the ball pushes it and how free it is to move (0 along the edges, where each panel
/// is tied to the frame or pegged to the ground, 1 in the open). Texture coordinates count holes,
/// so a one-hole texture repeats.
/// </summary>
public sealed record NetMesh(Mesh mesh, Vector3[] push, float[] freedom)
{
    /// <summary>Distance from a tied edge at which the net moves freely.</summary>
    public const float TiedReach = 0.7f;

    public static NetMesh Build(NetShape s, string name = "goal-net")
    {
        var b = new MeshBuilder(name);
        var push = new List<Vector3>();
        var freedom = new List<float>();
        float width = s.halfWidth * 2f;
        float height = s.topY - s.groundY;
        float slopeDepth = s.backZ - (s.lineZ + s.roofDepth);

        void Panel(Vector3 origin, Vector3 u, Vector3 v, Vector3 outward)
        {
            float lu = u.Length(), lv = v.Length();
            int cu = Cells(lu, s.cell), cv = Cells(lv, s.cell);
            Primitives.AddGrid(b, origin, u, v, cu, cv, outward, new Vector2(cu, cv) * s.holesPerCell);
            for (int j = 0; j <= cv; j++)
            {
                for (int i = 0; i <= cu; i++)
                {
                    float su = i / (float)cu, sv = j / (float)cv;
                    push.Add(Vector3.Normalize(outward));
                    freedom.Add(Free(MathF.Min(MathF.Min(su, 1f - su) * lu, MathF.Min(sv, 1f - sv) * lv)));
                }
            }
        }

        Panel(new Vector3(-s.halfWidth, s.topY, s.lineZ), new Vector3(width, 0f, 0f), new Vector3(0f, 0f, s.roofDepth), Vector3.UnitY);
        Panel(new Vector3(-s.halfWidth, s.topY, s.lineZ + s.roofDepth), new Vector3(width, 0f, 0f), new Vector3(0f, -height, slopeDepth),
            new Vector3(0f, slopeDepth, height));
        for (int side = -1; side <= 1; side += 2)
            Side(b, s, side, push, freedom);
        return new NetMesh(b.Build(), push.ToArray(), freedom.ToArray());
    }

    // A side panel: columns along z, each running from the roof line over it down to the ground.
    static void Side(MeshBuilder b, NetShape s, int side, List<Vector3> push, List<float> freedom)
    {
        float depth = s.backZ - s.lineZ;
        int cz = Cells(depth, s.cell), cy = Cells(s.topY - s.groundY, s.cell);
        int first = b.vertexCount;
        var n = new Vector3(side, 0f, 0f);
        for (int j = 0; j <= cy; j++)
        {
            for (int i = 0; i <= cz; i++)
            {
                float z = s.lineZ + depth * i / cz;
                float top = Top(s, z);
                float y = top + (s.groundY - top) * j / cy;
                b.AddVertex(new Vector3(side * s.halfWidth, y, z), n, new Vector2(i, j) * s.holesPerCell);
                push.Add(n);
                float toSlope = z <= s.lineZ + s.roofDepth ? float.MaxValue : (top - y) * 0.25f;
                freedom.Add(Free(MathF.Min(MathF.Min(z - s.lineZ, y - s.groundY), MathF.Min(top - y, toSlope))));
            }
        }
        int row = cz + 1;
        for (int j = 0; j < cy; j++)
        {
            for (int i = 0; i < cz; i++)
            {
                int a = first + j * row + i;
                b.AddTriangleOriented(a, a + 1, a + row + 1);
                b.AddTriangleOriented(a, a + row + 1, a + row);
            }
        }
    }

    static float Top(NetShape s, float z)
    {
        float backBar = s.lineZ + s.roofDepth;
        if (z <= backBar)
            return s.topY;
        return s.topY + (s.groundY - s.topY) * (z - backBar) / (s.backZ - backBar);
    }

    static float Free(float distance)
    {
        float t = Math.Clamp(distance / TiedReach, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static int Cells(float length, float cell) => Math.Max(1, (int)MathF.Round(length / cell));
}
