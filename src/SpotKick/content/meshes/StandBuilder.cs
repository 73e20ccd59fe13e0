using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>
/// Builds a straight two-tier stand in its own frame: x along the stand (centred), y up from the
/// pitch, z away from the pitch (the front wall's face at z = 0 looks down −z). Rows of people are
/// cut-out quads facing the pitch; the roof's shadow is baked into the vertex colours for a
/// sun arriving along <c>sunDirection</c> (in the stand's frame).
/// </summary>
public static class StandBuilder
{
    /// <summary>
    /// The stand in sections of <see cref="StandShape.sectionBlocks"/> seat blocks each, left to
    /// right, so the renderer can skip the sections out of view.
    /// </summary>
    public static IReadOnlyList<StandMeshes> Build(StandShape s, Vector3 sunDirection, int seed, string name = "stand")
    {
        var rng = new ContentRandom((uint)seed);
        var profile = new Profile(s);
        Vector3 toSun = -Vector3.Normalize(sunDirection);
        float half = s.length / 2f;
        List<(float x0, float x1, bool aisle)> blocks = Blocks(s);
        var sections = new List<StandMeshes>();
        int perSection = Math.Max(1, s.sectionBlocks);
        int seatBlocks = 0;
        var current = new List<(float x0, float x1, bool aisle)>();
        for (int i = 0; i < blocks.Count; i++)
        {
            current.Add(blocks[i]);
            if (!blocks[i].aisle)
                seatBlocks++;
            bool last = i == blocks.Count - 1;
            // A section ends after the aisle that follows its last block.
            if (last || (blocks[i].aisle && seatBlocks >= perSection))
            {
                sections.Add(Section(s, profile, current, toSun, half, rng, $"{name}-{sections.Count}"));
                current = new List<(float x0, float x1, bool aisle)>();
                seatBlocks = 0;
            }
        }
        return sections;
    }

    static StandMeshes Section(StandShape s, Profile profile, List<(float x0, float x1, bool aisle)> blocks, Vector3 toSun, float half, ContentRandom rng, string name)
    {
        var structure = new MeshBuilder(name + "-structure");
        var crowd = new MeshBuilder(name + "-crowd");
        var roof = new MeshBuilder(name + "-roof");
        var ribbon = new MeshBuilder(name + "-ribbon");
        float left = blocks[0].x0, right = blocks[^1].x1;

        Color32 Shaded(Color32 c, Vector3 p) => profile.UnderRoofShadow(p, toSun, half) ? Scale(c, s.roofShade) : c;

        void Quad(MeshBuilder b, Color32 c, Vector3 a, Vector3 bb, Vector3 cc, Vector3 d, Vector3 outward, float uvPerMetre = 0.25f)
        {
            Vector3 mid = (a + cc) * 0.5f;
            // A little unevenness from quad to quad stands in for weathering.
            b.color = Scale(Shaded(c, mid), 0.95f + 0.08f * rng.Value());
            float w = (bb - a).Length(), h = (d - a).Length();
            b.AddQuad(a, bb, cc, d, outward, Vector2.Zero, new Vector2(w * uvPerMetre, h * uvPerMetre));
        }

        Quad(structure, s.concreteDark, new(left, s.frontWallHeight, 0f), new(right, s.frontWallHeight, 0f), new(right, 0f, 0f), new(left, 0f, 0f), -Vector3.UnitZ);

        int rows = s.lowerRows + s.upperRows;
        for (int r = 0; r < rows; r++)
        {
            (float y, float z0, float z1) = profile.Row(r);
            bool upper = r >= s.lowerRows;
            Color32 seat = upper ? s.seats : (r % 9 == 4 ? s.seatsAccent : s.seats);
            foreach ((float x0, float x1, bool aisle) in blocks)
            {
                Quad(structure, aisle ? s.concrete : seat, new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), new(x0, y, z0), Vector3.UnitY);
                // Riser up to the next row.
                if (r + 1 < rows && r + 1 != s.lowerRows)
                {
                    float next = profile.Row(r + 1).y;
                    Quad(structure, s.concreteDark, new(x0, next, z1), new(x1, next, z1), new(x1, y, z1), new(x0, y, z1), -Vector3.UnitZ);
                }
                if (aisle || rng.Value() < s.emptyRows)
                    continue;
                float zc = z0 + (z1 - z0) * 0.35f;
                // Only the top of each row shows over the row in front, so the quad starts
                // part way up the people (the front row's legs are lost in the seats).
                float bottom = y + s.crowdHeight * s.crowdHidden;
                float perSheet = s.crowdPersonWidth * s.crowdSheetPeople;
                float offset = rng.Value();
                int variant = rng.Int(0, Math.Max(1, s.crowdSheetRows));
                float v0 = variant / (float)s.crowdSheetRows, v1 = (variant + 1f - s.crowdHidden) / s.crowdSheetRows;
                Vector3 a = new(x0, y + s.crowdHeight, zc), b = new(x1, y + s.crowdHeight, zc), c = new(x1, bottom, zc), d = new(x0, bottom, zc);
                crowd.color = Shaded(new Color32(255, 255, 255), (a + c) * 0.5f);
                crowd.AddQuad(a, b, c, d, -Vector3.UnitZ, new Vector2(x0 / perSheet + offset, v0), new Vector2(x1 / perSheet + offset, v1));
            }
        }

        // Balcony face between the tiers, with the light ribbon on it.
        (float lowTop, _, float balconyZ) = profile.Row(s.lowerRows - 1);
        float upperBase = profile.Row(s.lowerRows).y;
        Quad(structure, s.concreteDark, new(left, upperBase, balconyZ), new(right, upperBase, balconyZ), new(right, lowTop, balconyZ), new(left, lowTop, balconyZ), -Vector3.UnitZ);
        float ribbonTop = upperBase - 0.25f, ribbonBottom = upperBase - 1.15f;
        float ribbonRepeat = (ribbonTop - ribbonBottom) * 8f;
        ribbon.AddQuad(new(left, ribbonTop, balconyZ - 0.03f), new(right, ribbonTop, balconyZ - 0.03f), new(right, ribbonBottom, balconyZ - 0.03f), new(left, ribbonBottom, balconyZ - 0.03f),
            -Vector3.UnitZ, new Vector2(left / ribbonRepeat, 0f), new Vector2(right / ribbonRepeat, 1f));

        // Back wall from the top row to the roof, and the outside of the stand.
        (float topY, _, float backZ) = profile.Row(rows - 1);
        float outerZ = backZ + 0.6f;
        Quad(structure, s.concreteDark, new(left, profile.roofBackY, backZ), new(right, profile.roofBackY, backZ), new(right, topY, backZ), new(left, topY, backZ), -Vector3.UnitZ);
        // The outside: concrete with a band of glazing round the concourse.
        float glassBottom = profile.roofBackY * 0.38f, glassTop = profile.roofBackY * 0.62f;
        Quad(structure, s.concrete, new(right, glassBottom, outerZ), new(left, glassBottom, outerZ), new(left, 0f, outerZ), new(right, 0f, outerZ), Vector3.UnitZ, 0.1f);
        Quad(structure, s.facadeGlass, new(right, glassTop, outerZ), new(left, glassTop, outerZ), new(left, glassBottom, outerZ), new(right, glassBottom, outerZ), Vector3.UnitZ, 0.1f);
        Quad(structure, s.concrete, new(right, profile.roofBackY, outerZ), new(left, profile.roofBackY, outerZ), new(left, glassTop, outerZ), new(right, glassTop, outerZ), Vector3.UnitZ, 0.1f);

        // The open ends of the stand: the stepped profile filled down to the ground.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half;
            if (MathF.Abs(x - (side < 0 ? left : right)) > 0.01f)
                continue;
            var n = new Vector3(side, 0f, 0f);
            for (int r = 0; r < rows; r++)
            {
                (float y, float z0, float z1) = profile.Row(r);
                Quad(structure, s.concreteDark, new(x, y, z0), new(x, y, z1), new(x, 0f, z1), new(x, 0f, z0), n, 0.1f);
            }
            Quad(structure, s.concreteDark, new(x, profile.roofBackY, backZ), new(x, profile.roofBackY, outerZ), new(x, 0f, outerZ), new(x, 0f, backZ), n, 0.1f);
        }

        BuildRoof(roof, s, profile, left, right, half, outerZ);
        return new StandMeshes(structure.Build(), crowd.Build(), roof.Build(), ribbon.Build());
    }

    static void BuildRoof(MeshBuilder b, StandShape s, Profile p, float left, float right, float half, float outerZ)
    {
        float zf = p.roofFrontZ, zb = outerZ;
        float yf = p.roofFrontY, yb = p.roofBackY;
        float t = s.roofThickness;
        b.color = s.roofUnder;
        b.AddQuad(new(left, yf, zf), new(right, yf, zf), new(right, yb, zb), new(left, yb, zb), -Vector3.UnitY);
        b.color = s.roofTop;
        b.AddQuad(new(left, yf + t, zf), new(right, yf + t, zf), new(right, yb + t, zb), new(left, yb + t, zb), Vector3.UnitY);
        // The fascia along the front edge stands a little proud of the roof.
        b.color = s.steel;
        b.AddQuad(new(left, yf + t + 0.5f, zf), new(right, yf + t + 0.5f, zf), new(right, yf - 0.2f, zf), new(left, yf - 0.2f, zf), -Vector3.UnitZ);
        b.AddQuad(new(left, yb + t, zb), new(right, yb + t, zb), new(right, yb, zb), new(left, yb, zb), Vector3.UnitZ);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half;
            if (MathF.Abs(x - (side < 0 ? left : right)) > 0.01f)
                continue;
            b.AddQuad(new(x, yf + t + 0.5f, zf), new(x, yb + t, zb), new(x, yb, zb), new(x, yf - 0.2f, zf), new Vector3(side, 0f, 0f));
        }
        // Beams under the roof, every block, from the back wall to the fascia.
        b.color = Scale(s.steel, 0.8f);
        for (float x = left + s.blockWidth; x < right - 1f; x += s.blockWidth)
        {
            const float w = 0.35f, d = 0.6f;
            b.AddQuad(new(x - w, yf - 0.01f, zf), new(x - w, yb - 0.01f, zb), new(x - w, yb - d, zb), new(x - w, yf - d, zf), -Vector3.UnitX);
            b.AddQuad(new(x + w, yf - 0.01f, zf), new(x + w, yb - 0.01f, zb), new(x + w, yb - d, zb), new(x + w, yf - d, zf), Vector3.UnitX);
            b.AddQuad(new(x - w, yf - d, zf), new(x + w, yf - d, zf), new(x + w, yb - d, zb), new(x - w, yb - d, zb), -Vector3.UnitY);
        }
    }

    /// <summary>Seat blocks and the aisles between them, across the stand's length.</summary>
    static List<(float x0, float x1, bool aisle)> Blocks(StandShape s)
    {
        var list = new List<(float, float, bool)>();
        float half = s.length / 2f;
        int count = Math.Max(1, (int)MathF.Round(s.length / (s.blockWidth + s.aisleWidth)));
        float block = (s.length - (count - 1) * s.aisleWidth) / count;
        float x = -half;
        for (int i = 0; i < count; i++)
        {
            list.Add((x, x + block, false));
            x += block;
            if (i < count - 1)
            {
                list.Add((x, x + s.aisleWidth, true));
                x += s.aisleWidth;
            }
        }
        return list;
    }

    static Color32 Scale(Color32 c, float f) => Color32.FromFloats(c.r / 255f * f, c.g / 255f * f, c.b / 255f * f, c.a / 255f);

    sealed class Profile
    {
        readonly StandShape s;

        public Profile(StandShape shape)
        {
            s = shape;
            int rows = s.lowerRows + s.upperRows;
            (float topY, _, float backZ) = Row(rows - 1);
            roofBackY = topY + s.roofClearance;
            roofFrontZ = Row(s.lowerRows - 1).z1 - s.roofOverhang;
            roofFrontY = roofBackY + 1.2f;
            this.backZ = backZ;
        }

        public float roofBackY { get; }
        public float roofFrontY { get; }
        public float roofFrontZ { get; }
        readonly float backZ;

        /// <summary>Height of row <paramref name="r"/>'s tread and its front and back edges.</summary>
        public (float y, float z0, float z1) Row(int r)
        {
            if (r < s.lowerRows)
                return (s.frontWallHeight + r * s.lowerRise, r * s.rowDepth, (r + 1) * s.rowDepth);
            int u = r - s.lowerRows;
            float lowTop = s.frontWallHeight + (s.lowerRows - 1) * s.lowerRise;
            float z = s.lowerRows * s.rowDepth + u * s.rowDepth;
            return (lowTop + s.balconyHeight + u * s.upperRise, z, z + s.rowDepth);
        }

        /// <summary>Whether the roof stands between <paramref name="p"/> and the sun.</summary>
        public bool UnderRoofShadow(Vector3 p, Vector3 toSun, float half)
        {
            if (toSun.Y <= 1e-4f)
                return true;
            // The underside rises linearly from the back wall to the front edge.
            float slope = (roofFrontY - roofBackY) / (roofFrontZ - backZ);
            float denom = toSun.Y - slope * toSun.Z;
            if (MathF.Abs(denom) < 1e-6f)
                return false;
            float t = (roofBackY + slope * (p.Z - backZ) - p.Y) / denom;
            if (t <= 0f)
                return false;
            Vector3 hit = p + toSun * t;
            return hit.Z >= roofFrontZ && hit.Z <= backZ + 0.6f && MathF.Abs(hit.X) <= half;
        }
    }
}
