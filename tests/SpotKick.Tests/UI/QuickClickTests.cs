using System.Numerics;
using SpotKick.Platform.Input;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

/// <summary>
/// A press and release that both come between two frames (a quick click, or any click during a
/// long frame) reach the game as a press and then a release, so a button clicks once.
/// </summary>
public sealed class QuickClickTests
{
    /// <summary>A window's pointer as a script of frames: whether the button is down as the frame reads it, and whether a release came in since the last frame.</summary>
    sealed class ScriptedPointer(Vector2 at, (bool down, bool released)[] frames) : IInputDevice
    {
        int frame;

        public PointerState ReadPointer()
        {
            (bool down, bool released) = frame < frames.Length ? frames[frame] : (false, false);
            frame++;
            return new PointerState { position = at, left = down, leftReleased = released };
        }

        public bool IsKeyDown(KeyCode key) => false;

        public bool CloseRequested => false;

        public string ReadTypedText() => "";
    }

    [Theory]
    // Pressed and released between two frames: one click.
    [InlineData("quick", new[] { false, false, false, false }, new[] { false, true, false, false }, 1)]
    // Two quick clicks in a row, one frame apart: two clicks.
    [InlineData("two quick", new[] { false, false, false, false, false }, new[] { false, true, false, true, false }, 2)]
    // Held over frames: the release the window reports is the one the frames already saw.
    [InlineData("held", new[] { false, true, true, false, false }, new[] { false, false, false, true, false }, 1)]
    // A release reported while the frames see the button down still: no extra click.
    [InlineData("release racing ahead", new[] { false, true, false, false }, new[] { false, true, false, false }, 1)]
    // Nothing at all.
    [InlineData("none", new[] { false, false, false }, new[] { false, false, false }, 0)]
    public void EveryClickIsOneClick(string what, bool[] down, bool[] released, int clicks)
    {
        var ui = new UiFixture();
        Image box = ui.Box("Button", Vector2.Zero, new Vector2(200f, 80f));
        Button button = box.gameObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        ui.Engine.Input.Device = new ScriptedPointer(UiFixture.Screen(0f, 0f), down.Zip(released).ToArray());

        ui.Tick(down.Length + 2);

        Assert.True(clicks == clicked, $"{what}: {clicked} clicks, not {clicks}");
    }
}
