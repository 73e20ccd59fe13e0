/*
 * Checks the bobbing of a fan flag, which rises and falls over and over at a pace drawn anew for
 * each bob. ParchamScript reads the match's goal through the fixture's CrowdState, so changing
 * Scored in a test reaches the flag at its next draw. Flag builds one standing at BaseY, and
 * UntilBobEnds times a bob by watching its height. The tests cover the range of paces, the height,
 * the other team's goal, and what happens once the flag is made inactive.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class ParchamScriptTests
{
    /// <summary>
    /// The flag stands above zero, so a bob that returned to height 0 instead of its own foot would
    /// be noticed.
    /// </summary>
    const float BaseY = 2f;

    static ParchamScript Flag(CrowdFixture f, TypeGoal team, float shakeDuration = 3f)
    {
        var go = new GameObject(f.Engine, "FanFlag");
        go.transform.position = new Vector3(1f, BaseY, 3f);
        ParchamScript p = go.AddComponent<ParchamScript>();
        p.crowd = f.Crowd;
        p.typeGoal = team;
        p.shakeDuration = shakeDuration;
        return p;
    }

    /// <summary>Game seconds until the flag is back at its foot after its top (the end of the bob under way).</summary>
    static float UntilBobEnds(CrowdFixture f, ParchamScript p)
    {
        float start = f.Engine.Time.time;
        // Waiting for a clear rise comes first, because a flag still at its foot would meet the
        // second condition at once. A bob must therefore rise more than 0.25.
        Assert.True(f.TickUntil(() => p.transform.position.Y > BaseY + 0.25f, 10f), "the flag never rose");
        Assert.True(f.TickUntil(() => p.transform.position.Y <= BaseY + 1e-6f, 10f), "the flag never came down");
        return f.Engine.Time.time - start;
    }

    /// <summary>
    /// With no goal the pace lies between half and all of shakeDuration; after the flag's own team
    /// scores, between a quarter and half. For 3 seconds that is 1.5 to 3, then 0.75 to 1.5.
    /// </summary>
    [Theory]
    [InlineData(TypeGoal.None, TypeGoal.RedTeamGoal, 3f, 1.5f, 3f)]
    [InlineData(TypeGoal.None, TypeGoal.BlueTeamGoal, 2f, 1f, 2f)]
    [InlineData(TypeGoal.RedTeamGoal, TypeGoal.RedTeamGoal, 3f, 0.75f, 1.5f)]
    [InlineData(TypeGoal.BlueTeamGoal, TypeGoal.BlueTeamGoal, 2f, 0.5f, 1f)]
    public void Each_bob_takes_a_pace_drawn_from_the_match_goal(TypeGoal scored, TypeGoal team, float shakeDuration, float shortest, float longest)
    {
        using var f = new CrowdFixture();
        f.Scored = scored;
        ParchamScript p = Flag(f, team, shakeDuration);
        var drawn = new List<float>();

        for (int bob = 0; bob < 12; bob++)
        {
            // This frame starts the next bob and draws its pace, so nextShakeDuration has to be
            // read after it and before the bob is timed.
            f.Tick();
            drawn.Add(p.nextShakeDuration);
            float took = UntilBobEnds(f, p);
            // Up and down, each over the drawn time (a tween starts on the frame after it is made).
            Assert.InRange(took, 2f * drawn[^1] - 0.05f, 2f * drawn[^1] + 0.05f);
        }

        Assert.Equal(0.5f * shakeDuration, p.HalfShakeDuration, 1e-5f);
        Assert.Equal(0.25f * shakeDuration, p.QuarterShakeDuration, 1e-5f);
        Assert.All(drawn, d => Assert.InRange(d, shortest, longest));
        // Twelve draws need at least seven different values, which rules out a pace picked once
        // and kept.
        Assert.True(drawn.Distinct().Count() > 6, "the paces are not drawn afresh");
    }

    [Fact]
    public void A_bob_rises_by_ShakeY_and_comes_back_to_where_it_was()
    {
        using var f = new CrowdFixture();
        ParchamScript p = Flag(f, TypeGoal.RedTeamGoal);
        p.ShakeY = 0.8f;
        float highest = 0f;

        // Fourteen seconds at 60 frames a second holds at least two full bobs even at the slowest
        // pace, 3 seconds up and 3 down, so drift between bobs would show.
        for (int i = 0; i < 60 * 14; i++)
        {
            f.Tick();
            highest = MathF.Max(highest, p.transform.position.Y);
            Assert.InRange(p.transform.position.Y, BaseY - 1e-4f, BaseY + 0.8f + 1e-4f);
        }

        Assert.Equal(BaseY + 0.8f, highest, 0.01f);
    }

    [Theory]
    [InlineData(TypeGoal.RedTeamGoal, TypeGoal.BlueTeamGoal)]
    [InlineData(TypeGoal.BlueTeamGoal, TypeGoal.RedTeamGoal)]
    public void After_the_other_teams_goal_a_flag_keeps_its_last_pace(TypeGoal team, TypeGoal other)
    {
        using var f = new CrowdFixture();
        ParchamScript p = Flag(f, team);
        f.Tick();
        float before = p.nextShakeDuration;
        // The first pace is drawn before the goal is set, so there is a known value for the flag
        // to keep.
        f.Scored = other;

        var seen = new List<float>();
        for (int bob = 0; bob < 4; bob++)
        {
            float took = UntilBobEnds(f, p);
            // The bob has just ended, and one more frame gives the flag its chance to draw again
            // before the pace is noted.
            f.Tick();
            seen.Add(p.nextShakeDuration);
            Assert.InRange(took, 2f * before - 0.05f, 2f * before + 0.05f);
        }

        Assert.All(seen, d => Assert.Equal(before, d));
    }

    [Fact]
    public void A_flag_made_inactive_finishes_its_bob_and_then_rests()
    {
        using var f = new CrowdFixture();
        ParchamScript p = Flag(f, TypeGoal.RedTeamGoal);
        // The shortest rise takes 1.5 seconds, so after half a second the flag is still on its way
        // up when it is made inactive.
        f.TickSeconds(0.5f);

        p.gameObject.SetActive(false);
        // Seven seconds outlasts the longest bob of 6 seconds; the second wait shows that no new
        // bob follows.
        f.TickSeconds(7f);
        float rested = p.transform.position.Y;
        f.TickSeconds(7f);

        Assert.Equal(BaseY, rested, 1e-4f);
        Assert.Equal(BaseY, p.transform.position.Y, 1e-4f);
        Assert.False(f.Engine.Tweens.IsTweening(p.gameObject));
    }
}
