/*
 * Follows the commentary switch from the stored preference to what the player hears and reads.
 * Setting.Commentary drives the volume of the reporter's audio source and decides whether a spoken
 * line is captioned, while the line itself plays either way. Each test builds its own
 * ReporterFixture and moves time by ticking it, so effects checked without a tick must come from
 * the setter itself.
 */
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

public class CommentarySettingTests
{
    [Fact]
    public void The_source_starts_silent_and_the_switch_raises_it()
    {
        using var f = new ReporterFixture();
        Assert.Equal(0f, f.Reporter.reporterSource.volume);
        f.Tick(3);
        Assert.Equal(0f, f.Reporter.reporterSource.volume);
        Assert.False(Setting.Commentary);

        Setting.Commentary = true;
        Assert.Equal(1f, f.Reporter.reporterSource.volume);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, f.Prefs.GetInt("commentaryKey", -1));

        Setting.Commentary = false;
        Assert.Equal(0f, f.Reporter.reporterSource.volume);
        Assert.Equal(0, f.Prefs.GetInt("commentaryKey", -1));
    }

    [Fact]
    public void A_stored_switch_applies_when_the_commentator_starts()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("commentaryKey", 1);
        using var f = new ReporterFixture();
        // The store is swapped in before the first tick. The volume is still 0 afterwards, which
        // shows that the stored value is applied on that tick and not at the swap.
        PlayerPrefs.Use(store);

        Assert.Equal(0f, f.Reporter.reporterSource.volume);
        f.Tick();

        Assert.Equal(1f, f.Reporter.reporterSource.volume);
    }

    [Fact]
    public void With_the_switch_on_a_line_is_captioned_while_it_plays_then_fades()
    {
        using var f = new ReporterFixture(lines: true);
        Setting.Commentary = true;
        f.Tick();

        f.Reporter.PlayGoal();
        f.Tick();
        string text = LineText(f);
        Label label = Assert.IsType<Label>(f.Reporter.captionLabel);
        Assert.Equal(text, label.text);
        Assert.Equal(255, label.color.a);

        // Ticks until the clip runs out, then allows another second for the caption to fade to
        // zero alpha and be emptied.
        while (f.Reporter.reporterSource.isPlaying)
            f.Tick();
        f.TickSeconds(1f);

        Assert.Equal(0, label.color.a);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void The_caption_goes_to_the_match_screen_label_when_there_is_one()
    {
        using var f = new ReporterFixture(lines: true);
        Canvas hud = UiObjects.CreateCanvas(f.Engine, "HUDCanvas");
        Label hudCaption = UiObjects.Create("Caption", hud.transform, new(1000, 60)).gameObject.AddComponent<Label>();
        // The label has to be assigned before a line plays; the reporter then uses it and creates
        // no ReporterCaption object of its own.
        f.Reporter.caption = hudCaption;
        Setting.Commentary = true;

        f.Reporter.PlayOut();
        f.Tick();

        string text = LineText(f);
        Assert.Same(hudCaption, f.Reporter.captionLabel);
        Assert.Equal(text, hudCaption.text);
        Assert.Null(f.Engine.FindIncludingInactive("ReporterCaption"));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_captioned()
    {
        using var f = new ReporterFixture(lines: true);
        f.Tick();

        f.Reporter.PlayGoal();
        f.Tick();

        // The switch does not stop playback. It only withholds the caption, so no label is created
        // at all.
        Assert.True(f.Reporter.reporterSource.isPlaying);
        Assert.False(f.Reporter.captionsOn);
        Assert.Null(f.Reporter.captionLabel);
        Assert.Null(f.Engine.FindIncludingInactive("ReporterCaption"));
    }

    [Fact]
    public void Turning_the_switch_off_clears_the_caption_at_once()
    {
        using var f = new ReporterFixture(lines: true);
        Setting.Commentary = true;
        f.Reporter.PlayWinClip();
        f.Tick();
        Label label = Assert.IsType<Label>(f.Reporter.captionLabel);
        Assert.NotEqual("", label.text);

        // No tick follows, so the text must be cleared as part of changing the setting.
        Setting.Commentary = false;

        Assert.Equal("", label.text);
    }

    static string LineText(ReporterFixture f)
    {
        // Looks up the line belonging to the clip now on the source, so a line must have started,
        // which takes a tick after the event.
        ReporterLine? line = f.Reporter.LineOf(f.Reporter.reporterSource.clip!);
        Assert.NotNull(line);
        return line.text;
    }
}
