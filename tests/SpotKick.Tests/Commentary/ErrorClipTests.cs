/*
 * Makes commentary events fail in three ways, through an empty list, a null clip and a throwing
 * practice check, and expects the same outcome each time: an "Error clip" log entry and nothing
 * queued. Run turns the operation names in the table into calls on the reporter. A last test shows
 * that a failed event leaves the reporter able to play the next one.
 */
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

public class ErrorClipTests
{
    public static TheoryData<string, string> Events => new()
    {
        { "goalClips", "PlayGoal" },
        { "outClips", "PlayOut" },
        { "readyForShootKickerClips", "PlayReadyForShoot" },
        { "shootClips", "PlayShoot" },
        { "stickerClip", "PlayStickerClip" },
        { "loseClips", "PlayLoseClip" },
    };

    /// <summary>
    /// The flags are false because a far or powerful shot may draw from a different list than the
    /// one the test empties. An unknown name throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    static void Run(ReporterScript r, string operation)
    {
        switch (operation)
        {
            case "PlayGoal": r.PlayGoal(); break;
            case "PlayOut": r.PlayOut(); break;
            case "PlayReadyForShoot": r.PlayReadyForShoot(false); break;
            case "PlayShoot": r.PlayShoot(false); break;
            case "PlayStickerClip": r.PlayStickerClip(); break;
            case "PlayLoseClip": r.PlayLoseClip(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void An_empty_list_logs_Error_clip_and_plays_nothing(string list, string operation)
    {
        using var f = new ReporterFixture();
        f.List(list).Clear();

        Run(f.Reporter, operation);
        // The tick gives a wrongly queued clip the chance to start, which the last assertion would
        // notice.
        f.Tick();

        Assert.Contains((LogLevel.Error, "Reporter", "Error clip"), f.Logged);
        Assert.Empty(f.Reporter.reporterQ);
        Assert.False(f.Reporter.reporterSource.isPlaying);
    }

    [Fact]
    public void A_missing_clip_logs_Error_clip_and_plays_nothing()
    {
        using var f = new ReporterFixture();
        f.Reporter.winClips.Clear();
        // The list is not empty, so the pick itself succeeds and it is the picked clip that is
        // missing.
        f.Reporter.winClips.Add(null!);

        f.Reporter.PlayWinClip();
        f.Tick();

        Assert.Contains((LogLevel.Error, "Reporter", "Error clip"), f.Logged);
        Assert.Empty(f.Reporter.reporterQ);
    }

    [Fact]
    public void A_failing_practice_check_is_caught_like_a_bad_clip()
    {
        using var f = new ReporterFixture();
        // The exception must be caught inside PlayGoal, since it would otherwise escape the call
        // and fail the test.
        f.Reporter.isPractice = () => throw new InvalidOperationException("no match yet");

        f.Reporter.PlayGoal();

        Assert.Contains((LogLevel.Error, "Reporter", "Error clip"), f.Logged);
        Assert.Empty(f.Reporter.reporterQ);
    }

    [Fact]
    public void After_a_bad_event_the_next_one_still_plays()
    {
        using var f = new ReporterFixture();
        f.Reporter.outClips.Clear();

        f.Reporter.PlayOut();
        f.Reporter.PlayWinClip();
        f.Tick();

        AudioClip? playing = f.Reporter.reporterSource.clip;
        Assert.NotNull(playing);
        Assert.Equal("winClips", ReporterFixture.ListOf(playing));
    }
}
