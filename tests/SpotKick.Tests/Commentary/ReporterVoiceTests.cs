/*
 * Checks how a commentary line finds its sound, using the reporter's real lines instead of the
 * fixture's named clips. A list entry stands for a ReporterLine, found through LineOf: until its
 * spoken clip is set, the silent standIn plays under a caption, and afterwards the spoken clip
 * plays. BuildVoice fills in those clips without disturbing lines that already wait.
 */
using SpotKick.Content.Speech;
using SpotKick.Platform.Audio;
using SpotKick.Profile;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

public class ReporterVoiceTests
{
    [Fact]
    public void A_line_due_before_its_voice_is_ready_plays_as_a_caption_over_silence_of_its_length()
    {
        using var f = new ReporterFixture(lines: true);
        Setting.Commentary = true;
        // With one entry left, the goal line that will be picked is known in advance.
        f.Reporter.goalClips.RemoveRange(1, f.Reporter.goalClips.Count - 1);
        ReporterLine line = f.Reporter.LineOf(f.Reporter.goalClips[0])!;

        f.Reporter.PlayGoal();
        f.Tick();

        AudioClip playing = f.Reporter.reporterSource.clip!;
        Assert.Same(line.standIn, playing);
        Assert.All(playing.samples, s => Assert.Equal(0f, s));
        // The silence must match the estimated speaking time to two decimals, so the caption gets
        // about as long as the spoken line would take.
        Assert.Equal(ReporterLine.EstimatedSeconds(line.text), playing.length, 2);
        Assert.Equal(line.text, f.Reporter.captionLabel!.text);
    }

    [Fact]
    public void Once_its_voice_is_made_the_same_list_entry_speaks()
    {
        using var f = new ReporterFixture(lines: true);
        f.Reporter.goalClips.RemoveRange(1, f.Reporter.goalClips.Count - 1);
        ReporterLine line = f.Reporter.LineOf(f.Reporter.goalClips[0])!;
        // The clip is set by hand, so the test needs neither BuildVoice nor a speech program.
        line.spoken = SpeechSynthesizer.Fallback(line.name, line.text).clip;

        f.Reporter.PlayGoal();
        f.Tick();

        Assert.Same(line.spoken, f.Reporter.reporterSource.clip);
    }

    [Fact]
    public async Task Building_the_voice_gives_every_line_a_clip_and_does_not_touch_the_queue()
    {
        using var f = new ReporterFixture(lines: true);
        // Without a cache or espeak, the clips have to come from the built-in voice, so the result
        // does not depend on the machine.
        var synthesizer = new SpeechSynthesizer(cache: null, VoiceSettings.Commentator, espeak: null);
        f.Reporter.PlayWinClip();

        await f.Reporter.BuildVoice(synthesizer);

        Assert.All(f.Reporter.allLines, l => Assert.True(l.spoken is { frames: > 0 }, l.text));
        Assert.Single(f.Reporter.reporterQ);
        Assert.Contains(f.Messages("Reporter"), m => m.Contains($"{f.Reporter.allLines.Count} commentary lines ready"));
    }
}
