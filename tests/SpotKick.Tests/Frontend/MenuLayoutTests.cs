/*
 * Measures the laid-out first page and menu, and checks that the text size and the full-screen
 * switch act on what is on screen. The tests load a scene through FrontFixture, change a setting,
 * a name or the window mode, and compare label sizes, control boxes or toggle states.
 * Label.textScale and WindowMode.fullscreen are static and are not put back by the fixture, so the
 * tests that set them directly save the old value and restore it in a finally block.
 */
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Platform.Window;
using SpotKick.Profile;

namespace SpotKick.Tests.Frontend;

/// <summary>The settings tell the truth: the text size reaches every label and every panel still lays out; the full-screen switch follows F11.</summary>
[Collection(ProcessWide.Name)]
public sealed class MenuLayoutTests
{
    static readonly string[] scenes = [SceneRegistry.FirstPage, SceneRegistry.Menu];

    /// <summary>Every label with text, shown or not, of the first page and of the menu with all its panels.</summary>
    static List<Label> Labels(Engine engine) =>
        engine.Objects.Where(o => o.transform.parent is null).SelectMany(o => o.GetComponentsInChildren<Label>(includeInactive: true))
            .Where(l => l.text.Length > 0).ToList();

    /// <summary>
    /// The sizes 0 to 2 are indexes into Setting.textScales.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AtEveryTextSizeEveryLabelFitsItsBox(int textSize)
    {
        float before = Label.textScale;
        try
        {
            foreach (string scene in scenes)
            {
                // Every scene gets a new fixture, and the text size is set after it is built
                // because the constructor resets the profile.
                using var f = new FrontFixture();
                Setting.TextSize = textSize;
                // Set before the scene loads, so that the labels are measured at this scale.
                Label.textScale = Setting.textScales[textSize];
                f.Load(scene);
                // Overflows are collected and reported together, so one run shows them all; the
                // sorted set merges equal entries and keeps their order stable.
                var overflowing = new SortedSet<string>(StringComparer.Ordinal);
                foreach (Label label in Labels(f.Engine))
                {
                    // One unit of slack is allowed in each direction: in a box 200 wide, text of
                    // 201 passes and 201.5 fails.
                    Rect box = label.rectTransform.rect;
                    if (label.preferredWidth > box.width + 1f || label.preferredHeight > box.height + 1f)
                        overflowing.Add($"{label.gameObject.name} \"{label.text[..Math.Min(40, label.text.Length)]}\" {label.preferredWidth:F0}x{label.preferredHeight:F0} in {box.width:F0}x{box.height:F0}");
                }
                Assert.True(overflowing.Count == 0, $"{scene} at text size {textSize}: " + string.Join("; ", overflowing));
            }
        }
        finally
        {
            Label.textScale = before;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void NoTwoControlsOfTheSettingsCardOverlap(int textSize)
    {
        using var f = new FrontFixture();
        Setting.TextSize = textSize;
        f.Load(SceneRegistry.Menu);
        f.menu.SettingButtonClick();
        f.Tick();
        GameObject card = f.Engine.FindIncludingInactive("SettingPanel")!;
        // Screen rectangles are compared, since controls under different parents have positions
        // that cannot be compared directly.
        var controls = card.GetComponentsInChildren<Selectable>(includeInactive: true)
            .Select(c => (name: c.gameObject.name, box: c.gameObject.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        // Guards against an empty success: with no controls found there would be no pairs, and the
        // test would pass without checking anything.
        Assert.True(controls.Count >= 10, $"only {controls.Count} controls found");
        var overlapping = new List<string>();
        // The inner loop starts after i, so each pair is tested once and no control against
        // itself; ten controls make 45 pairs.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (controls[i].box.Overlaps(controls[j].box))
                    overlapping.Add($"{controls[i].name} and {controls[j].name}");
        Assert.True(overlapping.Count == 0, string.Join("; ", overlapping));
    }

    /// <summary>
    /// A short name, one of wide letters and one in Chinese characters put different demands on the
    /// width of the bar.
    /// </summary>
    [Theory]
    [InlineData("Ada")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("李小龍李小龍李小龍李小龍李小龍李小龍李小龍李小龍")]
    public void TheNameEndsBeforeTheLevelCaptionInTheProfileBar(string name)
    {
        using var f = new FrontFixture();
        Setting.OfflineName = name;
        f.Load(SceneRegistry.Menu);
        Label username = f.menu.usernameText;
        Rect box = username.rectTransform.rect;
        // The full name must still be in the label, so a shortened text does not count as fitting.
        Assert.Equal(name, username.text);
        Assert.True(username.preferredWidth <= box.width + 1f, $"{name}: {username.preferredWidth:F0} wide in {box.width:F0}");
        RectTransform caption = f.Engine.Find("LevelCaption")!.GetComponent<RectTransform>()!;
        // The right edge is the position plus the part of the width to the right of the pivot: at
        // 100 with width 200, a pivot of 0 gives 300 and a pivot of 0.5 gives 200.
        float nameRight = username.rectTransform.anchoredPosition.X + box.width * (1f - username.rectTransform.pivot.X);
        // The left edge is the position less the part of the width left of the pivot: at 300 with
        // width 100 and pivot 0.5 that is 250, before the 620 is added.
        float barLeft = caption.anchoredPosition.X - caption.rect.width * caption.pivot.X + 620f;
        Assert.True(nameRight <= barLeft, $"{name}: the name ends at {nameRight:F0}, the caption starts at {barLeft:F0}");
    }

    [Fact]
    public void TheTextSizeChangesLabelsAlreadyOnScreen()
    {
        float before = Label.textScale;
        try
        {
            using var f = new FrontFixture();
            // A known starting scale makes the sizes read below a fixed base for both comparisons.
            Label.textScale = 1f;
            f.Load(SceneRegistry.Menu);
            Label title = f.Engine.Find("Title")!.GetComponentsInChildren<Label>()[0];
            Label button = f.Engine.Find("SettingsButton")!.GetComponentsInChildren<Label>()[0];
            int titleAtM = title.resolvedFontSize, buttonAtM = button.resolvedFontSize;

            // The size buttons sit in the settings panel, which is not opened here, so the lookup
            // includes inactive objects.
            f.Engine.FindIncludingInactive("TextSizeL")!.GetComponent<Button>()!.onClick.Invoke();
            f.Tick();
            Assert.True(title.resolvedFontSize > titleAtM, $"the title stayed at {title.resolvedFontSize}");
            Assert.True(button.resolvedFontSize > buttonAtM, $"the settings button stayed at {button.resolvedFontSize}");

            // The small size is compared with the starting size and not with the large one, so
            // merely undoing the enlargement would fail.
            f.Engine.FindIncludingInactive("TextSizeS")!.GetComponent<Button>()!.onClick.Invoke();
            f.Tick();
            Assert.True(title.resolvedFontSize < titleAtM, $"the title stayed at {title.resolvedFontSize}");
            Assert.Equal(0, Setting.TextSize);
        }
        finally
        {
            Label.textScale = before;
        }
    }

    [Fact]
    public void TheFullScreenSwitchFollowsTheWindowModeThatF11Changes()
    {
        bool before = WindowMode.fullscreen;
        try
        {
            using var f = new FrontFixture();
            // Set before the menu loads, so the switch must start at "Off" whatever mode the
            // process was in.
            WindowMode.fullscreen = false;
            f.Load(SceneRegistry.Menu);
            f.menu.SettingButtonClick();
            f.Tick();
            Toggle toggle = f.Engine.FindIncludingInactive("Fullscreen")!.GetComponentsInChildren<Toggle>(includeInactive: true)[0];
            Label state = f.Engine.FindIncludingInactive("Fullscreen")!.transform.Find("State")!.gameObject.GetComponent<Label>()!;
            Assert.Equal("Off", state.text);

            // Starting from false, each value in turn is a real change. The last one leaves full
            // screen on, so that turning the switch off afterwards has something to change.
            foreach (bool mode in new[] { true, false, true })
            {
                // What F11 does: the window's mode flips outside the settings panel.
                WindowMode.fullscreen = mode;
                // The panel picks up the outside change during a frame, so one must run before the
                // toggle, its caption and the stored setting are compared.
                f.Tick();
                Assert.Equal(mode, toggle.isOn);
                Assert.Equal(mode ? "On" : "Off", state.text);
                Assert.Equal(mode, Setting.Fullscreen);
            }

            // And the switch itself sets the mode.
            toggle.isOn = false;
            f.Tick();
            Assert.False(WindowMode.fullscreen);
        }
        finally
        {
            WindowMode.fullscreen = before;
        }
    }
}
