/*
 * Records when a crowd billboard changes its frame and checks the pace and the texture cell
 * against the match goal. Billboard sets up one viewer for a team, and Watch ticks the engine and
 * lists each change with its time, frame and offset. The fixture's Scored value plays the goal: a
 * team's own goal means quick, cheering frames, the other team's means slow ones, and none lies
 * between.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class ViewerScriptTests
{
    /// <summary>
    /// One physics step, the slack allowed on each wait. Changes fall on steps, so a wait of 0.41 s
    /// shows up as 0.42 s.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>Every frame change of a crowd billboard over <paramref name="seconds"/>: when (game seconds of physics steps), which frame, which offset.</summary>
    static List<(float at, int frame, Vector2 offset)> Watch(CrowdFixture f, ViewerScript viewer, Material material, float seconds)
    {
        var changes = new List<(float, int, Vector2)>();
        // The current frame is the baseline, so a second call to Watch lists just the changes made
        // during that call.
        int last = viewer.frame;
        for (int i = 0; i < (int)(seconds / CrowdFixture.Frame); i++)
        {
            f.Tick();
            if (viewer.frame != last)
            {
                last = viewer.frame;
                changes.Add((f.StepTime, viewer.frame, material.mainTextureOffset));
            }
        }
        return changes;
    }

    static (ViewerScript viewer, Material material) Billboard(CrowdFixture f, TypeGoal team)
    {
        MeshRenderer mr = f.Board("Crowd");
        ViewerScript v = mr.gameObject.AddComponent<ViewerScript>();
        v.crowd = f.Crowd;
        v.typeGoal = team;
        return (v, mr.material);
    }

    [Theory]
    [InlineData(TypeGoal.None, TypeGoal.RedTeamGoal, 0.4f, 0.8f, false)]
    [InlineData(TypeGoal.None, TypeGoal.BlueTeamGoal, 0.4f, 0.8f, false)]
    [InlineData(TypeGoal.RedTeamGoal, TypeGoal.RedTeamGoal, 0.1f, 0.2f, true)]
    [InlineData(TypeGoal.BlueTeamGoal, TypeGoal.RedTeamGoal, 0.8f, 1.2f, false)]
    [InlineData(TypeGoal.BlueTeamGoal, TypeGoal.BlueTeamGoal, 0.1f, 0.2f, true)]
    [InlineData(TypeGoal.RedTeamGoal, TypeGoal.BlueTeamGoal, 0.8f, 1.2f, false)]
    public void Frames_change_at_the_pace_and_in_the_half_of_the_match_goal(TypeGoal scored, TypeGoal team, float shortest, float longest, bool cheering)
    {
        using var f = new CrowdFixture();
        f.Scored = scored;
        (ViewerScript viewer, Material material) = Billboard(f, team);

        // Even with the longest waits of about 1.2 s this gives more than 30 gaps, enough to
        // expect some on either side of the middle.
        List<(float at, int frame, Vector2 offset)> changes = Watch(f, viewer, material, 40f);

        // A change comes on the first physics step that uses up the wait (rounding may cost a step).
        Assert.InRange(changes[0].at, 0.2f - 0.001f, 0.2f + Step + 0.001f);
        // Pairing the list with itself shifted by one gives the time between neighbours, one gap
        // fewer than there are changes.
        float[] gaps = changes.Zip(changes.Skip(1), (a, b) => b.at - a.at).ToArray();
        Assert.All(gaps, g => Assert.InRange(g, shortest - 0.001f, longest + Step + 0.001f));
        float middle = (shortest + longest) / 2f;
        // Gaps on both sides of the middle, 0.6 s for a range of 0.4 to 0.8, show that the wait
        // varies and is not fixed.
        Assert.Contains(gaps, g => g < middle);
        Assert.Contains(gaps, g => g > middle);
        for (int i = 0; i < changes.Count; i++)
        {
            // The viewer starts on frame 0, so the changes run 1, 2, 0, 1 and so on.
            Assert.Equal((i + 1) % 3, changes[i].frame);
            Assert.Equal(CrowdTextures.CellOffset(changes[i].frame, cheering), changes[i].offset);
        }
    }

    [Fact]
    public void A_goal_changes_the_pace_from_the_next_frame_on()
    {
        using var f = new CrowdFixture();
        (ViewerScript viewer, Material material) = Billboard(f, TypeGoal.RedTeamGoal);
        // Run only to let time pass in the calm state; the changes are not needed.
        Watch(f, viewer, material, 3f);

        f.Scored = TypeGoal.RedTeamGoal;
        List<(float at, int frame, Vector2 offset)> cheering = Watch(f, viewer, material, 3f);
        f.Scored = TypeGoal.None;
        List<(float at, int frame, Vector2 offset)> calm = Watch(f, viewer, material, 6f);

        // The wait drawn before the goal still runs out first; every frame after that cheers.
        Assert.All(cheering.Skip(1), c => Assert.Equal(CrowdTextures.CellOffset(c.frame, true), c.offset));
        Assert.True(cheering.Count >= 12, $"only {cheering.Count} changes in 3 s of cheering");
        // No change is skipped here: even the first one, whose wait was drawn while cheering, must
        // already show the calm half.
        Assert.All(calm, c => Assert.Equal(CrowdTextures.CellOffset(c.frame, false), c.offset));
        // Calm waits last at least 0.4 s, so 6 s hold at most 15 of them, plus the change that
        // ends the last cheering wait.
        Assert.True(calm.Count <= 16, $"{calm.Count} changes in 6 s after the goal");
    }
}
