/*
 * Checks that the authored practice levels are consistent and can be won. One test inspects the
 * level and button data directly; the other lets PracticeSimulator play a level in a scene built
 * with the game's own builders, on an in-memory profile.
 */
using SpotKick.Match;
using SpotKick.Platform.Storage;
using SpotKick.Practice;
using SpotKick.Scenes;
using SpotKick.Simulation;

namespace SpotKick.Tests.Practice;

public class PracticeLevelsTests
{
    [Fact]
    public void The_levels_are_numbered_in_order_with_growing_rewards_and_the_buttons_run_to_ten()
    {
        IReadOnlyList<PracticeProperty> levels = PracticeLevels.All;
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.levelNumber));
        // A level must ask for at least one success and no more than it has shots, or no round
        // could win it.
        Assert.All(levels, l => Assert.InRange(l.minSuccessToWin, 1, l.practiceShootList.Count));
        // Pairing the list with itself shifted by one compares neighbours, so equal rewards fail
        // too.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First.reward < p.Second.reward));
        // Free-kick spots stay more than 9 units from the keeper, or the wall would stand behind him.
        Assert.All(levels.SelectMany(l => l.practiceShootList), s => Assert.True(50f - s.shootPosition.Z > 9f));
        Assert.Equal(Enumerable.Range(1, PracticeLevels.ButtonCount), PracticeLevels.Buttons().Select(b => b.levelNumber));
        // Buttons beyond the authored levels exist but must not be playable.
        Assert.All(PracticeLevels.Buttons().Skip(levels.Count), b => Assert.False(b.isPlayable));
    }

    /// <summary>The automatic player, as a new player, wins each level within a few tries (restarts) of its shots.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_automatic_player_wins_every_level_within_bounded_kicks(int level)
    {
        const int maxTries = 6;
        using var store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        // Preferences are static, so the run starts from a reset profile and resets it again at
        // the end.
        ProfileReset.Reset();
        try
        {
            PracticeSimulator.Try run = PracticeSimulator.PlayOne(level, 3 + level, (engine, setup) =>
            {
                PenaltySceneScript scene = FreeKickScene.BuildMatch(engine, MatchSceneData.Default, setup: setup);
                FreeKickScene.BuildPractice(engine, scene);
            }, maxTries);

            // Six tries of a three-shot level, for example, allow at most 18 shots. The lower
            // bound holds because a win needs at least minSuccessToWin shots.
            int bound = maxTries * PracticeLevels.All[level - 1].practiceShootList.Count;
            Assert.True(run.won, $"level {level} not won in {run.tries} tries ({run.shots} shots)");
            Assert.InRange(run.shots, PracticeLevels.All[level - 1].minSuccessToWin, bound);
        }
        finally
        {
            ProfileReset.Reset();
        }
    }
}
