using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Static view of the running engine's UI pointer, for game code that must leave the UI's touches alone.</summary>
public static class UiEvents
{
    /// <summary>Whether the pointer is over an element that takes touches, or the press in progress began on one.</summary>
    public static bool IsPointerOverUi => EventSystem.For(Engine.Current).IsPointerOverGameObject();
}
