/*
 * Drives buttons, toggles and text fields through injected pointer, key and text input, then
 * checks their state and the events they raised. Each test builds a UiFixture, an engine with one
 * canvas, and places its controls relative to the canvas centre. UiFixture.Screen turns the same
 * coordinates into screen points, (0, 0) becoming (640, 360), so a control is pressed where it was
 * placed. Injected input needs a Tick before its effect is checked; Click does this itself, with a
 * frame each for hovering, pressing and releasing.
 */
using System.Numerics;
using SpotKick.Platform.Input;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

/// <summary>
/// Button.ClickSound is static and one test replaces it. Sharing a collection keeps the other tests
/// in it from clicking buttons at the same time.
/// </summary>
[Collection(ProcessWide.Name)]
public class ControlTests
{
    /// <summary>
    /// The button reaches 80 units to each side of its centre and 30 up and down, which decides
    /// whether the release points below hit it. Without a parent it sits directly on the canvas.
    /// </summary>
    static Button MakeButton(UiFixture ui, Vector2 centre, Transform? parent = null) =>
        ui.Box("Button", centre, new Vector2(160f, 60f), parent).gameObject.AddComponent<Button>();

    [Fact]
    public void PressAndReleaseOnAButtonClicksOnce()
    {
        var ui = new UiFixture();
        Button b = MakeButton(ui, Vector2.Zero);
        int clicks = 0, sounds = 0;
        b.onClick.AddListener(() => clicks++);
        Button.ClickSound = () => sounds++;
        try
        {
            ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), true);
            ui.Tick();
            // The press alone must not click; the click comes with the release.
            Assert.Equal(0, clicks);
            Assert.True(b.isPressed);
            ui.Tick(3);
            // The pointer has moved by (10, 5) but is still inside the 160 × 60 box, so the
            // release counts.
            ui.Engine.Input.InjectPointer(UiFixture.Screen(10f, 5f), false);
            ui.Tick(3);
        }
        finally
        {
            // Cleared even when an assertion fails, or later clicks in the process would still
            // call this test's counter.
            Button.ClickSound = null;
        }

        Assert.Equal(1, clicks);
        Assert.Equal(1, sounds);
    }

    public static TheoryData<string> NoClick => new() { "releasedOutside", "notInteractable", "groupNotInteractable" };

    [Theory]
    [MemberData(nameof(NoClick))]
    public void ButtonDoesNotClick(string how)
    {
        var ui = new UiFixture();
        Button b = MakeButton(ui, Vector2.Zero);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        Vector2 release = UiFixture.Screen(0f, 0f);
        // 300 units is well past the button's half width of 80.
        if (how == "releasedOutside")
            release = UiFixture.Screen(300f, 0f);
        else if (how == "notInteractable")
            b.interactable = false;
        else
            b.gameObject.AddComponent<CanvasGroup>().interactable = false;

        // The press lands on the button's middle in all three cases, so only the release point or
        // the disabled state can prevent the click.
        ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), true);
        ui.Tick();
        ui.Engine.Input.InjectPointer(release, false);
        ui.Tick();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressedButtonDarkensItsGraphic()
    {
        var ui = new UiFixture();
        Button b = MakeButton(ui, Vector2.Zero);
        // One frame runs first, so that the idle tint is read from a button that has been updated.
        ui.Tick();
        Vector4 idle = b.targetGraphic!.tint;

        ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), true);
        // A third of a second gives the colour time to fade; the check then asks for a clear drop
        // in red, not for the exact pressed colour.
        ui.Tick(20);

        Assert.True(b.targetGraphic.tint.X < idle.X - 0.1f);
    }

    [Fact]
    public void HoveredButtonsFadeEndsOnItsColourAndStaysThere()
    {
        var ui = new UiFixture();
        Button b = MakeButton(ui, Vector2.Zero);
        ui.Engine.Input.InjectPointer(UiFixture.Screen(0f, 0f), false);
        // Uneven frames, as a real window gives: a lerp by their length used to wander in the
        // last bits of the colour for ever, and the screen under the pointer never rested.
        var random = new Random(7);
        // Frame lengths between 12 and 20 ms; the fixed seed repeats the same sequence on every
        // run.
        float[] frames = Enumerable.Range(0, 300).Select(_ => 0.012f + 0.008f * random.NextSingle()).ToArray();
        // These 240 frames last at least 2.88 s, time for the fade to end. From then on the tint
        // must equal the target exactly, with no tolerance, in each remaining frame.
        for (int i = 0; i < 240; i++)
            ui.Engine.Tick(frames[i]);
        Vector4 want = b.colors.highlightedColor.ToVector4();
        Assert.Equal(want, b.targetGraphic!.tint);

        for (int i = 240; i < frames.Length; i++)
        {
            ui.Engine.Tick(frames[i]);
            Assert.Equal(want, b.targetGraphic.tint);
        }
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        var ui = new UiFixture();
        Image strip = ui.Box("Strip", Vector2.Zero, new Vector2(600f, 60f));
        // The strip lies behind all three toggles and is kept from being a pointer target itself.
        strip.raycastTarget = false;
        ToggleGroup group = strip.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<(int, bool)>();
        for (int i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: the loop variable is shared by all the closures and
            // would read 3 once the loop is over.
            int index = i;
            toggles[i] = ui.Box($"T{i}", new Vector2(-200f + 200f * i, 0f), new Vector2(180f, 60f), strip.transform).gameObject.AddComponent<Toggle>();
            toggles[i].group = group;
            toggles[i].onValueChanged.AddListener(v => changes.Add((index, v)));
        }
        ui.Tick();
        // No toggle was switched on here; the group itself turned on the first.
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));

        ui.Click(UiFixture.Screen(200f, 0f));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));

        // Clicking the one that is on leaves it on.
        ui.Click(UiFixture.Screen(200f, 0f));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        Assert.Single(group.ActiveToggles());

        Assert.Contains((2, true), changes);
        Assert.Contains((0, false), changes);
        // A toggle switched off and straight back on would end in the same state, so the recorded
        // events are checked too: the second click must not report off for toggle 2.
        Assert.DoesNotContain((2, false), changes);
    }

    [Fact]
    public void ToggleGroupThatAllowsSwitchOffCanEndWithNoneOn()
    {
        var ui = new UiFixture();
        ToggleGroup group = ui.Root.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        Toggle t = ui.Box("T", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Toggle>();
        t.group = group;
        // Switched on from code, so the single click below is the one that turns it off.
        t.isOn = true;

        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.False(t.isOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ToggleShowsItsGraphicOnlyWhileOn()
    {
        var ui = new UiFixture();
        Toggle t = ui.Box("T", Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Toggle>();
        Image check = ui.Box("Check", Vector2.Zero, new Vector2(50f, 50f), t.transform);
        t.graphic = check;
        // Holds before any frame has run: assigning the graphic to a toggle that is off hides it
        // at once.
        Assert.False(check.enabled);

        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.True(t.isOn);
        Assert.True(check.enabled);
    }

    /// <summary>
    /// Builds a 300 × 50 field at the canvas centre, with one label for the typed text and one for
    /// the placeholder. A limit of 0 means no limit.
    /// </summary>
    static InputField MakeField(UiFixture ui, int limit = 0)
    {
        Image back = ui.Box("Field", Vector2.Zero, new Vector2(300f, 50f));
        Label text = ui.Box("Text", Vector2.Zero, new Vector2(280f, 50f), back.transform).gameObject.AddComponent<Label>();
        Label placeholder = ui.Box("Placeholder", Vector2.Zero, new Vector2(280f, 50f), back.transform).gameObject.AddComponent<Label>();
        placeholder.text = "Name";
        InputField f = back.gameObject.AddComponent<InputField>();
        f.textComponent = text;
        f.placeholder = placeholder;
        f.characterLimit = limit;
        return f;
    }

    [Fact]
    public void TextFieldTakesTypingOnlyOncePressed()
    {
        var ui = new UiFixture();
        InputField f = MakeField(ui);
        // Text that arrives while the field has no focus is dropped, not kept for later: it does
        // not turn up in the final text either.
        ui.Engine.Input.InjectText("ignored");
        ui.Tick();
        Assert.Equal("", f.text);

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.True(f.isFocused);
        ui.Engine.Input.InjectText("Ali");
        ui.Tick();
        ui.Engine.Input.InjectText(" رضا");
        ui.Tick();

        Assert.Equal("Ali رضا", f.text);
        Assert.Equal("Ali رضا", f.textComponent!.text);
        Assert.False(f.placeholder!.enabled);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndRepeatsWhileHeld()
    {
        var ui = new UiFixture();
        InputField f = MakeField(ui);
        // Gives the field focus from code, so no click is needed before typing.
        f.ActivateInputField();
        ui.Engine.Input.InjectText("abcdefghij");
        ui.Tick();

        ui.Engine.Input.InjectKey(KeyCode.Backspace, true);
        ui.Tick();
        Assert.Equal("abcdefghi", f.text);
        // After the first removal, 20 more frames, a third of a second, pass without another:
        // holding the key repeats only after a delay.
        ui.Tick(20);
        Assert.Equal("abcdefghi", f.text);
        // By the end of these frames the key has been held for 36, about 0.6 s, and repeating has
        // begun.
        ui.Tick(15);
        ui.Engine.Input.InjectKey(KeyCode.Backspace, false);
        ui.Tick();

        Assert.True(f.text.Length < 9);
        // What is left must be a prefix of the earlier text, so characters went only from the end.
        // The exact number of repeats is left open.
        Assert.StartsWith(f.text, "abcdefghi");
    }

    [Fact]
    public void TypingStopsAtTheCharacterLimit()
    {
        var ui = new UiFixture();
        InputField f = MakeField(ui, limit: 5);
        var values = new List<string>();
        f.onValueChanged.AddListener(values.Add);
        f.ActivateInputField();

        ui.Engine.Input.InjectText("abc");
        ui.Tick();
        // Only two of the four letters fit after "abc", so the text is cut to "abcde" instead of
        // the whole input being refused.
        ui.Engine.Input.InjectText("defg");
        ui.Tick();
        // Assigning from code is held to the same limit and raises the change event as well, with
        // no frame in between.
        f.text = "0123456789";

        Assert.Equal("01234", f.text);
        Assert.Equal(new[] { "abc", "abcde", "01234" }, values);
    }

    [Fact]
    public void ReturnOrPressingElsewhereEndsTheEdit()
    {
        var ui = new UiFixture();
        InputField f = MakeField(ui);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);

        f.ActivateInputField();
        // The newline ends the edit and does not become part of the text.
        ui.Engine.Input.InjectText("one\n");
        ui.Tick();
        Assert.False(f.isFocused);

        // Focusing the field again keeps "one", so the next typing is added to it.
        ui.Click(UiFixture.Screen(0f, 0f));
        ui.Engine.Input.InjectText("+two");
        ui.Tick();
        // The field reaches only 150 units to each side, so this press falls outside it and ends
        // the edit.
        ui.Click(UiFixture.Screen(500f, 300f));
        ui.Engine.Input.InjectText("lost");
        ui.Tick();

        // Each edit reports once, with the field's whole text and not just what was typed in that
        // edit.
        Assert.Equal(new[] { "one", "one+two" }, ended);
        Assert.Equal("one+two", f.text);
    }
}
