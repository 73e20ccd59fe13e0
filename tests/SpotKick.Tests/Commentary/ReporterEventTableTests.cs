/*
 * Describes in a table which clip list each commentary event draws from, which random draw decides
 * it, and whether waiting clips are dropped. For each row the test finds a seed that yields the
 * wanted draw, runs the event, and then replays the same seed on a second RandomSource to predict
 * the exact clip. Two further tests check that all clips of a list can come up and that the real
 * game lines fill every list.
 */
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

public class ReporterEventTableTests
{
    /// <summary>
    /// A far shot picks the far list on one of two values for the kicker and one of three for the
    /// keeper. A powerful shot uses its own list on two of three.
    /// </summary>
    public static TheoryData<string, int, int, string, bool> Rows => new()
    {
        // operation, chance draw (top of 0..top, or -1 for none), its value, list, empties the queue
        { "ReadyForShoot far", 1, 1, "readyForShootKickerFarClips", false },
        { "ReadyForShoot far", 1, 0, "readyForShootKickerClips", false },
        { "ReadyForShoot near", -1, 0, "readyForShootKickerClips", false },
        { "ReadyForShootKeeper far", 2, 2, "readyForShootKeeperFarClips", false },
        { "ReadyForShootKeeper far", 2, 1, "readyForShootKeeperClips", false },
        { "ReadyForShootKeeper far", 2, 0, "readyForShootKeeperClips", false },
        { "ReadyForShootKeeper near", -1, 0, "readyForShootKeeperClips", false },
        { "Shoot powerful", 2, 0, "powerShootClips", true },
        { "Shoot powerful", 2, 1, "powerShootClips", true },
        { "Shoot powerful", 2, 2, "shootClips", true },
        { "Shoot", -1, 0, "shootClips", true },
        { "Goal", -1, 0, "goalClips", true },
        { "GoalClipKeeper", -1, 0, "goalKeeperClips", false },
        { "Out", -1, 0, "outClips", true },
        { "KeeperGetBall", -1, 0, "keeperGetClips", true },
        { "LastShoot", -1, 0, "lastShootClip", false },
        { "GoodGameClip", -1, 0, "goodGameClips", false },
        { "WinClip", -1, 0, "winClips", false },
        { "EqualClip", -1, 0, "equalClips", false },
        { "LoseClip", -1, 0, "loseClips", false },
        { "StickerClip", -1, 0, "stickerClip", false },
        { "ViewerClip", -1, 0, "viewerClips", false },
    };

    static void Run(ReporterScript r, string operation)
    {
        switch (operation)
        {
            case "ReadyForShoot far": r.PlayReadyForShoot(true); break;
            case "ReadyForShoot near": r.PlayReadyForShoot(false); break;
            case "ReadyForShootKeeper far": r.PlayReadyForShootKeeper(true); break;
            case "ReadyForShootKeeper near": r.PlayReadyForShootKeeper(false); break;
            case "Shoot powerful": r.PlayShoot(true); break;
            case "Shoot": r.PlayShoot(false); break;
            case "Goal": r.PlayGoal(); break;
            case "GoalClipKeeper": r.PlayGoalClipKeeper(); break;
            case "Out": r.PlayOut(); break;
            case "KeeperGetBall": r.PlayKeeperGetBall(); break;
            case "LastShoot": r.PlayLastShoot(); break;
            case "GoodGameClip": r.PlayGoodGameClip(); break;
            case "WinClip": r.PlayWinClip(); break;
            case "EqualClip": r.PlayEqualClip(); break;
            case "LoseClip": r.PlayLoseClip(); break;
            case "StickerClip": r.PlayStickerClip(); break;
            case "ViewerClip": r.PlayViewerClip(); break;
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>A seed whose first whole-number draw from 0 to <paramref name="top"/> is <paramref name="value"/>.</summary>
    static int SeedDrawing(int top, int value)
    {
        // Tries seeds in turn, with a new source each time so that only the first draw counts. The
        // search has no limit, so the value must lie within 0 to top, both included.
        for (int seed = 1; ; seed++)
        {
            if (new RandomSource(seed).Int(0, top) == value)
                return seed;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_event_picks_from_its_list_by_its_draw(string operation, int chanceTop, int draw, string list, bool emptiesQueue)
    {
        using var f = new ReporterFixture();
        int seed = chanceTop < 0 ? 11 : SeedDrawing(chanceTop, draw);
        // Reseeding comes after the fixture is built, so draws made during its setup cannot shift
        // the sequence under test.
        f.Engine.Random.Reseed(seed);
        AudioClip waiting = ReporterFixture.Clip("waiting", 0.1f);
        // This clip goes straight into the queue to show whether the event clears it: one clip
        // remains if so, two if not.
        f.Reporter.reporterQ.Enqueue(waiting);

        Run(f.Reporter, operation);

        AudioClip queued = f.Reporter.reporterQ.Last();
        Assert.Equal(list, ReporterFixture.ListOf(queued));
        Assert.Equal(emptiesQueue ? 1 : 2, f.Reporter.reporterQ.Count);
        Assert.Equal(!emptiesQueue, f.Reporter.reporterQ.Contains(waiting));

        // The draws taken are exactly the chance (when there is one) and the pick from the list.
        var expected = new RandomSource(seed);
        if (chanceTop >= 0)
            expected.Int(0, chanceTop);
        int pick = expected.Int(0, f.List(list).Count - 1);
        Assert.Same(f.List(list)[pick], queued);
        // If the event had taken one draw more or fewer, the two sources would now be out of step.
        // The wide range makes an accidental match very unlikely.
        Assert.Equal(expected.Int(0, 1 << 30), f.Engine.Random.Int(0, 1 << 30));
    }

    [Fact]
    public void Every_clip_of_a_list_can_be_picked()
    {
        using var f = new ReporterFixture();
        var seen = new HashSet<AudioClip>();
        for (int i = 0; i < 200; i++)
        {
            f.Reporter.PlayOut();
            // Single holds because PlayOut empties the queue before adding its clip, and no tick
            // runs that could take the clip out.
            seen.Add(f.Reporter.reporterQ.Single());
        }

        Assert.Equal(f.Reporter.outClips.ToHashSet(), seen);
    }

    [Fact]
    public void The_game_lines_fill_every_list_with_several_different_lines()
    {
        using var f = new ReporterFixture(lines: true);

        foreach ((string name, List<AudioClip> list) in ReporterFixture.Lists(f.Reporter))
        {
            Assert.InRange(list.Count, 3, 6);
            // A clip without a line yields null here, which the check for blank text then reports
            // under the name of its list.
            var texts = list.Select(c => f.Reporter.LineOf(c)?.text).ToList();
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), name));
            Assert.Equal(texts.Count, texts.Distinct().Count());
        }
    }
}
