using System.Numerics;
using SpotKick.Model;

namespace SpotKick.Content.Textures;

/// <summary>
/// The white lines of the pitch as data, in pitch (x, z) metres on the pitch plane: the near goal
/// line at z = 50, the far one at z = −60, touchlines at x = ±35, halfway line and centre circle,
/// goal and penalty areas, spots, penalty arcs and corner arcs. Every position is the middle of
/// a line <see cref="LineWidth"/> wide. <see cref="Quads"/> turns it all into flat pieces.
/// </summary>
public static class PitchMarkings
{
    public const float LineWidth = 0.12f;
    public const float GoalLineZ = 50f;
    public const float Length = 110f;
    public const float Width = 70f;
    public const float FarGoalLineZ = GoalLineZ - Length;
    public const float HalfwayZ = GoalLineZ - Length * 0.5f;
    public const float GoalAreaWidth = 18.32f;
    public const float GoalAreaDepth = 5.5f;
    public const float PenaltyAreaWidth = 40.32f;
    public const float PenaltyAreaDepth = 16.5f;
    public const float CircleRadius = 9.15f;
    public const float SpotRadius = 0.11f;
    public const float CornerRadius = 1f;

    /// <summary>The near penalty spot, where every kick of the duel is taken from.</summary>
    public static readonly Vector2 PenaltySpot = new(Pitch.PenaltySpot.X, Pitch.PenaltySpot.Z);

    public static IReadOnlyList<PitchLine> Lines { get; }

    public static IReadOnlyList<PitchArc> Arcs { get; }

    public static IReadOnlyList<PitchSpot> Spots { get; }

    static PitchMarkings()
    {
        const float hw = Width * 0.5f;
        var lines = new List<PitchLine>
        {
            new(new(-hw, GoalLineZ), new(hw, GoalLineZ)),
            new(new(-hw, FarGoalLineZ), new(hw, FarGoalLineZ)),
            new(new(-hw, FarGoalLineZ), new(-hw, GoalLineZ)),
            new(new(hw, FarGoalLineZ), new(hw, GoalLineZ)),
            new(new(-hw, HalfwayZ), new(hw, HalfwayZ)),
        };
        var arcs = new List<PitchArc> { new(new(0f, HalfwayZ), CircleRadius, 0f, 360f) };
        var spots = new List<PitchSpot> { new(new(0f, HalfwayZ), SpotRadius) };

        // The far end mirrors the near one across the halfway line.
        foreach (float dir in new[] { 1f, -1f })
        {
            float goal = dir > 0 ? GoalLineZ : FarGoalLineZ;
            AddBox(lines, goal, GoalAreaWidth, GoalAreaDepth, dir);
            AddBox(lines, goal, PenaltyAreaWidth, PenaltyAreaDepth, dir);
            var spot = new Vector2(PenaltySpot.X, goal - dir * (GoalLineZ - PenaltySpot.Y));
            spots.Add(new PitchSpot(spot, SpotRadius));
            // Only the part of the circle round the spot that lies outside the penalty area is drawn.
            float inside = goal - dir * PenaltyAreaDepth - spot.Y;
            float half = MathF.Acos(Math.Clamp(MathF.Abs(inside) / CircleRadius, 0f, 1f)) * 180f / MathF.PI;
            float middle = dir > 0 ? 270f : 90f;
            arcs.Add(new PitchArc(spot, CircleRadius, middle - half, middle + half));
        }

        arcs.Add(new PitchArc(new(-hw, GoalLineZ), CornerRadius, 270f, 360f));
        arcs.Add(new PitchArc(new(hw, GoalLineZ), CornerRadius, 180f, 270f));
        arcs.Add(new PitchArc(new(-hw, FarGoalLineZ), CornerRadius, 0f, 90f));
        arcs.Add(new PitchArc(new(hw, FarGoalLineZ), CornerRadius, 90f, 180f));

        Lines = lines;
        Arcs = arcs;
        Spots = spots;
    }

    /// <summary>
    /// Every marking as flat quads <see cref="LineWidth"/> wide. Lines run half a width past their
    /// ends so corners close; arcs are cut into pieces at most <paramref name="arcStep"/> metres long.
    /// </summary>
    public static List<MarkingQuad> Quads(float arcStep = 0.5f)
    {
        var quads = new List<MarkingQuad>();
        const float h = LineWidth * 0.5f;
        foreach (PitchLine l in Lines)
        {
            Vector2 dir = Vector2.Normalize(l.to - l.from);
            var side = new Vector2(-dir.Y, dir.X) * h;
            Vector2 a = l.from - dir * h, b = l.to + dir * h;
            quads.Add(new MarkingQuad(a - side, b - side, b + side, a + side));
        }
        foreach (PitchArc arc in Arcs)
        {
            float sweep = arc.endDegrees - arc.startDegrees;
            int pieces = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * MathF.PI / 180f * arc.radius / arcStep));
            for (int i = 0; i < pieces; i++)
            {
                float a0 = arc.startDegrees + sweep * i / pieces, a1 = arc.startDegrees + sweep * (i + 1) / pieces;
                Vector2 u0 = Unit(a0), u1 = Unit(a1);
                quads.Add(new MarkingQuad(
                    arc.centre + u0 * (arc.radius + h), arc.centre + u1 * (arc.radius + h),
                    arc.centre + u1 * (arc.radius - h), arc.centre + u0 * (arc.radius - h)));
            }
        }
        foreach (PitchSpot s in Spots)
        {
            const int pieces = 12;
            for (int i = 0; i < pieces; i++)
            {
                Vector2 p0 = s.centre + Unit(360f * i / pieces) * s.radius, p1 = s.centre + Unit(360f * (i + 1) / pieces) * s.radius;
                quads.Add(new MarkingQuad(s.centre, p0, p1, p1));
            }
        }
        return quads;
    }

    static void AddBox(List<PitchLine> lines, float goal, float width, float depth, float dir)
    {
        float x = width * 0.5f, front = goal - dir * depth;
        lines.Add(new PitchLine(new(-x, goal), new(-x, front)));
        lines.Add(new PitchLine(new(-x, front), new(x, front)));
        lines.Add(new PitchLine(new(x, front), new(x, goal)));
    }

    static Vector2 Unit(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
