/*
 * Checks the rules by which the reporter queues, interrupts and drops commentary lines. A line
 * played without the immediate flag waits in reporterQ until a tick finds reporterSource silent,
 * while an immediate one goes straight to the source. The tests therefore make their calls first
 * and tick only when a waiting line should get its chance to start. Clip lengths are chosen to
 * keep the source busy, or to let it fall silent, within the ticks of a test.
 */
using SpotKick.Platform.Audio;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

public class ReporterQueueTests
{
    /// <summary>
    /// Held as delegates so that one loop can put every listed call through the same check. An
    /// event method added to the reporter is covered by the practice test only once it is listed
    /// here.
    /// </summary>
    static readonly Action<ReporterScript>[] everyEvent =
    [
        r => r.PlayReadyForShoot(true),
        r => r.PlayReadyForShootKeeper(true),
        r => r.PlayShoot(true),
        r => r.PlayGoal(),
        r => r.PlayGoalClipKeeper(),
        r => r.PlayOut(),
        r => r.PlayKeeperGetBall(),
        r => r.PlayLastShoot(),
        r => r.PlayGoodGameClip(),
        r => r.PlayWinClip(),
        r => r.PlayEqualClip(),
        r => r.PlayLoseClip(),
        r => r.PlayStickerClip(),
        r => r.PlayViewerClip(),
        r => r.PlayKeeperTouchBall(),
    ];

    [Fact]
    public void In_practice_nothing_is_queued_played_or_emptied()
    {
        using var f = new ReporterFixture();
        AudioClip waiting = ReporterFixture.Clip("waiting", 0.1f);
        // This line goes into the queue directly and before practice is switched on, because
        // PlayClip would ignore it afterwards.
        f.Reporter.reporterQ.Enqueue(waiting);
        f.Reporter.isPractice = () => true;

        foreach (Action<ReporterScript> play in everyEvent)
            play(f.Reporter);
        // Both flags are set, so this one call would cut in and also empty the queue if practice
        // did not stop it.
        f.Reporter.PlayClip(ReporterFixture.Clip("now", 0.1f), immediate: true, emptyQ: true);

        // Comparing the whole queue shows two things at once: no line was added, and emptyQ did
        // not remove the waiting one.
        Assert.Equal([waiting], f.Reporter.reporterQ);
        Assert.False(f.Reporter.reporterSource.isPlaying);

        // The line already waiting still plays; the keeper-touch line never comes.
        f.TickSeconds(1f);
        Assert.Same(waiting, f.Reporter.reporterSource.clip);
        Assert.Empty(f.Reporter.reporterQ);
    }

    [Fact]
    public void Immediate_cuts_in_and_leaves_the_queue_alone()
    {
        using var f = new ReporterFixture();
        AudioClip first = ReporterFixture.Clip("first", 2f), second = ReporterFixture.Clip("second", 2f), cut = ReporterFixture.Clip("cut", 2f);
        f.Reporter.PlayClip(first, false, false);
        f.Reporter.PlayClip(second, false, false);
        // This tick moves the first line from the queue to the source, which leaves only the
        // second one waiting when the cut comes.
        f.Tick();
        Assert.Same(first, f.Reporter.reporterSource.clip);

        f.Reporter.PlayClip(cut, immediate: true, emptyQ: false);

        Assert.Same(cut, f.Reporter.reporterSource.clip);
        Assert.True(f.Reporter.reporterSource.isPlaying);
        Assert.Equal(0f, f.Reporter.reporterSource.time);
        // The interrupted line is not put back: the queue holds the second line alone.
        Assert.Equal([second], f.Reporter.reporterQ);
    }

    [Fact]
    public void EmptyQ_drops_the_waiting_lines_before_queueing()
    {
        using var f = new ReporterFixture();
        AudioClip a = ReporterFixture.Clip("a", 1f), b = ReporterFixture.Clip("b", 1f), c = ReporterFixture.Clip("c", 1f);
        f.Reporter.PlayClip(a, false, false);
        // There is no tick before the next call, so both a and b are still waiting when emptyQ
        // takes effect.
        f.Reporter.PlayClip(b, false, false);

        f.Reporter.PlayClip(c, immediate: false, emptyQ: true);

        Assert.Equal([c], f.Reporter.reporterQ);
    }

    [Fact]
    public void The_next_line_starts_only_once_the_source_is_silent()
    {
        using var f = new ReporterFixture();
        AudioClip a = ReporterFixture.Clip("a", 0.25f), b = ReporterFixture.Clip("b", 0.25f);
        f.Reporter.PlayClip(a, false, false);
        f.Reporter.PlayClip(b, false, false);

        f.Tick();
        Assert.Same(a, f.Reporter.reporterSource.clip);
        Assert.Equal([b], f.Reporter.reporterQ);

        int frames = 0;
        // The limit of 100 frames ends the loop if the second line never starts, and the
        // assertions below then fail instead of the test hanging.
        while (ReferenceEquals(f.Reporter.reporterSource.clip, a) && frames < 100)
        {
            // As long as a is still on the source, b has to stay in the queue.
            Assert.Single(f.Reporter.reporterQ);
            f.Tick();
            frames++;
        }
        Assert.Same(b, f.Reporter.reporterSource.clip);
        Assert.Empty(f.Reporter.reporterQ);
        // 0.25 s is 15 frames; the next line starts on the frame after the first one ends.
        Assert.InRange(frames, 15, 17);
    }

    [Fact]
    public void The_kick_drops_a_ready_line_that_has_not_started()
    {
        using var f = new ReporterFixture();
        // The three-second line starts at once and keeps the source busy, so the ready line after
        // it can only wait.
        f.Reporter.PlayClip(ReporterFixture.Clip("talking", 3f), true, false);
        f.Reporter.PlayReadyForShoot(false);
        Assert.Equal("readyForShootKickerClips", ReporterFixture.ListOf(Assert.Single(f.Reporter.reporterQ)));

        f.Reporter.PlayShoot(false);

        // Single also proves that the ready line is gone: had the kick only added its own line,
        // two would be waiting.
        Assert.Equal("shootClips", ReporterFixture.ListOf(Assert.Single(f.Reporter.reporterQ)));
    }

    [Fact]
    public void ClearQ_empties_the_queue_and_lets_the_current_line_finish()
    {
        using var f = new ReporterFixture();
        AudioClip talking = ReporterFixture.Clip("talking", 1f);
        f.Reporter.PlayClip(talking, true, false);
        f.Reporter.PlayWinClip();
        f.Reporter.PlayLoseClip();

        f.Reporter.ClearQ();
        // The tick gives the reporter a chance to start another line. The one-second clip is still
        // talking after it, so a cleared queue must leave that clip alone.
        f.Tick();

        Assert.Empty(f.Reporter.reporterQ);
        Assert.Same(talking, f.Reporter.reporterSource.clip);
        Assert.True(f.Reporter.reporterSource.isPlaying);
    }
}
