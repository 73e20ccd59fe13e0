/*
 * Checks the pitch markings at two levels: the described lines and arcs, and the flat quads built
 * from them. The lines and arcs are compared with expected coordinates, while the quads are tested
 * geometrically, by winding, width and whether sample points fall inside them. Points are Vector2
 * values whose Y holds the pitch's z. Cross is the base of the geometry helpers: InTriangle uses
 * its sign and Covered applies InTriangle to both halves of a quad.
 */
using System.Numerics;
using SpotKick.Content.Textures;

namespace SpotKick.Tests.Content;

public class PitchMarkingsTests
{
    /// <summary>
    /// Single throws unless exactly one arc has this centre and radius, so a missing or doubled arc
    /// fails here before any angle is compared.
    /// </summary>
    static PitchArc PenaltyArc(float spotZ) =>
        PitchMarkings.Arcs.Single(a => MathF.Abs(a.centre.Y - spotZ) < 1e-3f && MathF.Abs(a.radius - PitchMarkings.CircleRadius) < 1e-3f);

    [Theory]
    [InlineData(38.93f, 33.5f)]
    [InlineData(-48.93f, -43.5f)]
    public void Penalty_arc_runs_from_the_area_line_round_the_outside(float spotZ, float areaFrontZ)
    {
        PitchArc arc = PenaltyArc(spotZ);

        Assert.Equal(areaFrontZ, arc.PointAt(arc.startDegrees).Y, 3);
        Assert.Equal(areaFrontZ, arc.PointAt(arc.endDegrees).Y, 3);
        Vector2 middle = arc.PointAt((arc.startDegrees + arc.endDegrees) * 0.5f);
        // Subtracting the sign moves from the spot towards z = 0 at either end, so an arc that
        // took the long way round through the area would fail.
        Assert.Equal(spotZ - MathF.Sign(spotZ) * PitchMarkings.CircleRadius, middle.Y, 3);
        Assert.Equal(-0.064f, arc.centre.X, 4);
    }

    [Theory]
    [InlineData(PitchMarkings.GoalAreaWidth, PitchMarkings.GoalAreaDepth)]
    [InlineData(PitchMarkings.PenaltyAreaWidth, PitchMarkings.PenaltyAreaDepth)]
    public void Near_box_has_its_front_line_and_sides_from_the_goal_line(float width, float depth)
    {
        float front = PitchMarkings.GoalLineZ - depth, x = width * 0.5f;

        // The expected lines follow one path round the box: out from the goal line at -x, across
        // the front, and back at +x.
        Assert.Contains(new PitchLine(new(-x, front), new(x, front)), PitchMarkings.Lines);
        Assert.Contains(new PitchLine(new(-x, PitchMarkings.GoalLineZ), new(-x, front)), PitchMarkings.Lines);
        Assert.Contains(new PitchLine(new(x, front), new(x, PitchMarkings.GoalLineZ)), PitchMarkings.Lines);
    }

    [Fact]
    public void Quads_are_counter_clockwise_from_above_and_line_wide()
    {
        List<MarkingQuad> quads = PitchMarkings.Quads();

        Assert.NotEmpty(quads);
        foreach (MarkingQuad q in quads)
        {
            // Splits the quad along a-c and sums both cross products, which gives twice the signed
            // area; a positive sum means counter-clockwise in x and z.
            float area = Cross(q.a, q.b, q.c) + Cross(q.a, q.c, q.d);
            Assert.True(area > 0f, $"quad {q} is clockwise or flat");
            // A quad with c equal to d is really a triangle, so its b-c side is not held to the
            // line width.
            if (q.c != q.d)
                Assert.Equal(PitchMarkings.LineWidth, Vector2.Distance(q.b, q.c), 3);
        }
    }

    [Fact]
    public void Quads_cover_the_spot_and_every_point_of_the_goal_line_and_penalty_arc()
    {
        List<MarkingQuad> quads = PitchMarkings.Quads();
        PitchArc arc = PenaltyArc(PitchMarkings.PenaltySpot.Y);

        Assert.True(Covered(quads, PitchMarkings.PenaltySpot));
        for (float x = -35f; x <= 35f; x += 0.5f)
            Assert.True(Covered(quads, new Vector2(x, PitchMarkings.GoalLineZ + 0.05f)), $"goal line gap at x = {x}");
        for (float a = arc.startDegrees; a <= arc.endDegrees; a += 0.7f)
            Assert.True(Covered(quads, arc.PointAt(a)), $"arc gap at {a}°");
        // A point on bare grass must stay uncovered, or a Covered that accepted everything would
        // pass the loops above.
        Assert.False(Covered(quads, new Vector2(3f, 40f)));
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Covered(List<MarkingQuad> quads, Vector2 p) =>
        quads.Any(q => InTriangle(p, q.a, q.b, q.c) || InTriangle(p, q.a, q.c, q.d));

    /// <summary>
    /// The small negative tolerance lets points on a shared edge count as inside. The last test
    /// rejects flat triangles, whose cross products can all be zero and would otherwise accept
    /// points outside them.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= -1e-5f && Cross(b, c, p) >= -1e-5f && Cross(c, a, p) >= -1e-5f && Cross(a, b, c) > 0f;
}
