using SpotKick.Scenes.Caches;
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    static void BuildPitch(Transform stadium)
    {
        var grass = new Material("grass")
        {
            mainTexture = FreeKickSceneTextures.Grass(),
            mainTextureScale = new Vector2(1f / FreeKickSceneTextures.GrassTileMetres),
        };
        Renderer(stadium, "Pitch", SharedMeshes.Pitch, grass);
        // Soft-edged and mip-mapped, so a line far off stays a faint line instead of breaking
        // into dashes; drawn first among the see-through things, under the net and shadows.
        var lines = new Material("markings")
        {
            color = Rgba(LineWhite),
            mainTexture = FreeKickSceneTextures.LineProfile(),
            transparent = true,
        };
        Renderer(stadium, "Markings", SharedMeshes.Markings, lines, sortingOrder: -10);
    }

    /// <summary>
    /// The grass from stand to stand in bands across the pitch, light and dark in turn like a
    /// mown lawn, with a faint unevenness so the tiling does not show. Texture coordinates are metres.
    /// </summary>
    internal static Mesh PitchMesh()
    {
        var b = new MeshBuilder("pitch");
        float x0 = -PitchHalfWidth - ApronSide, x1 = PitchHalfWidth + ApronSide;
        float z0 = FarGoalLineZ - ApronEnd, z1 = GoalLineZ + ApronEnd;
        const int cellsX = 16;
        var rng = new RandomSource(7);
        int first = (int)MathF.Floor((z0 - HalfwayZ) / MowingStripeWidth);
        int last = (int)MathF.Ceiling((z1 - HalfwayZ) / MowingStripeWidth);
        for (int k = first; k < last; k++)
        {
            float za = MathF.Max(z0, HalfwayZ + k * MowingStripeWidth);
            float zb = MathF.Min(z1, HalfwayZ + (k + 1) * MowingStripeWidth);
            if (zb <= za)
                continue;
            bool light = (k & 1) == 0;
            int start = b.vertexCount;
            for (int row = 0; row < 2; row++)
            {
                float z = row == 0 ? zb : za;
                for (int i = 0; i <= cellsX; i++)
                {
                    float x = x0 + (x1 - x0) * i / cellsX;
                    bool outside = MathF.Abs(x) > PitchHalfWidth + 0.5f || z > GoalLineZ + 0.5f || z < FarGoalLineZ - 0.5f;
                    float tone = (light ? 1f : 0.84f) * (0.96f + 0.06f * rng.Float(0f, 1f)) * (outside ? 0.94f : 1f);
                    b.color = Color32.FromFloats(tone, tone, tone * 0.97f);
                    b.AddVertex(new Vector3(x, PitchY, z), Vector3.UnitY, new Vector2(x, -z));
                }
            }
            int row1 = cellsX + 1;
            for (int i = 0; i < cellsX; i++)
            {
                b.AddTriangleOriented(start + i, start + i + 1, start + row1 + i + 1);
                b.AddTriangleOriented(start + i, start + row1 + i + 1, start + row1 + i);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// The white lines: touchlines, goal lines, halfway line, circles, both boxes, spots, arcs and
    /// corners. Each line's quad is <see cref="LineQuadWidening"/> times the line's width, its
    /// texture running across it (u) from edge to edge, the painted line in the middle.
    /// </summary>
    internal static Mesh MarkingsMesh()
    {
        var b = new MeshBuilder("markings");
        float y = PitchY + MarkingLift;
        float w = LineWidth * LineQuadWidening;
        float hw = PitchHalfWidth;

        void Line(float xa, float za, float xb, float zb)
        {
            var dir = Vector3.Normalize(new Vector3(xb - xa, 0f, zb - za));
            var side = new Vector3(-dir.Z, 0f, dir.X) * (w / 2f);
            var a = new Vector3(xa, y, za);
            var c = new Vector3(xb, y, zb);
            b.AddQuad(a - side, a + side, c + side, c - side, Vector3.UnitY, new Vector2(0f, 0f), new Vector2(1f, 1f));
        }

        void Arc(float cx, float cz, float radius, float fromDeg, float toDeg)
        {
            int segments = Math.Max(6, (int)(MathF.Abs(toDeg - fromDeg) / 360f * 96f));
            for (int i = 0; i < segments; i++)
            {
                float a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * MathUtil.Deg2Rad;
                float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * MathUtil.Deg2Rad;
                Vector3 P(float a, float r) => new(cx + MathF.Sin(a) * r, y, cz + MathF.Cos(a) * r);
                b.AddQuad(P(a0, radius - w / 2f), P(a0, radius + w / 2f), P(a1, radius + w / 2f), P(a1, radius - w / 2f), Vector3.UnitY, new Vector2(0f, 0f), new Vector2(1f, 1f));
            }
        }

        void Spot(float cx, float cz, float radius)
        {
            var center = new Vector3(cx, y, cz);
            const int n = 16;
            // The middle of the line profile is solid white.
            int c = b.AddVertex(center, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            int ring = b.vertexCount;
            for (int i = 0; i < n; i++)
            {
                float a = i / (float)n * MathF.Tau;
                b.AddVertex(center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            }
            for (int i = 0; i < n; i++)
                b.AddTriangleOriented(c, ring + i, ring + (i + 1) % n);
        }

        float near = GoalLineZ, far = FarGoalLineZ;
        float edge = hw - LineWidth / 2f;
        Line(-edge, far, -edge, near);
        Line(edge, far, edge, near);
        // The goal lines are centred on the posts.
        Line(-hw, near, hw, near);
        Line(-hw, far, hw, far);
        Line(-hw, HalfwayZ, hw, HalfwayZ);
        Arc(0f, HalfwayZ, CentreCircleRadius, 0f, 360f);
        Spot(0f, HalfwayZ, PenaltySpotRadius);

        for (int end = 0; end < 2; end++)
        {
            float line = end == 0 ? near : far;
            float into = end == 0 ? -1f : 1f;
            float spotX = end == 0 ? PenaltySpot.X : 0f;
            float spotZ = end == 0 ? PenaltySpot.Z : far + (near - PenaltySpot.Z);
            Box(GoalAreaHalfWidth, GoalAreaDepth);
            Box(PenaltyAreaHalfWidth, PenaltyAreaDepth);
            Spot(spotX, spotZ, PenaltySpotRadius);
            // The arc is the part of the circle round the spot that lies outside the penalty area.
            float edgeZ = line + into * PenaltyAreaDepth;
            float cos = Math.Clamp((edgeZ - spotZ) / ArcRadius * -into, -1f, 1f);
            float half = MathF.Acos(cos) * MathUtil.Rad2Deg;
            float facing = end == 0 ? 180f : 0f;
            Arc(spotX, spotZ, ArcRadius, facing - (180f - half), facing + (180f - half));

            void Box(float halfWidth, float depth)
            {
                float inner = line + into * depth;
                Line(-halfWidth, line, -halfWidth, inner);
                Line(halfWidth, line, halfWidth, inner);
                Line(-halfWidth - LineWidth / 2f, inner, halfWidth + LineWidth / 2f, inner);
            }
        }

        float[] cornersX = [-hw, hw];
        foreach (float cx in cornersX)
        {
            Arc(cx, near, CornerArcRadius, cx < 0 ? 90f : 180f, cx < 0 ? 180f : 270f);
            Arc(cx, far, CornerArcRadius, cx < 0 ? 0f : 270f, cx < 0 ? 90f : 360f);
        }
        return b.Build();
    }
}
