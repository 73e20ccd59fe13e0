using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>One immediate-mode text label that the value animations can move; call <see cref="Draw"/> from an immediate-mode pass.</summary>
public sealed class QelGUI : IQelAnimate
{
    /// <summary>
    /// A label centred on <paramref name="WorldPosition"/>, turned into a screen point (pixels,
    /// origin bottom left) by the caller's camera; without one its x and y are screen pixels, as a
    /// 2D scene wants.
    /// </summary>
    public QelGUI(string content, GuiStyle style, Vector2 WorldPosition, Func<Vector3, Vector3>? worldToScreenPoint = null)
    {
        guiContent = content;
        guiStyle = style;
        Vector2 screen = UiScreen.WorldToScreen(new Vector3(WorldPosition, 0f), worldToScreenPoint);
        Vector2 size = style.CalcSize(content);
        float screenHeight = UiScreen.height;
        location = new Rect(screen.X - size.X / 2f, screenHeight - screen.Y - size.Y / 2f, size.X, size.Y);
    }

    public GuiStyle guiStyle { get; set; }

    public string guiContent { get; set; }

    /// <summary>Where the label is drawn: x, y of the top-left corner with y down, width, height.</summary>
    public Rect location { get; set; }

    /// <summary>Kept for the animations' sake; not used.</summary>
    public float effectDensity { get; set; }

    public void Draw() => ImmediateGui.Label(location, guiContent, guiStyle);

    public Vector2 getPosition() => new(location.x, location.y);

    public void setPosition(Vector2 Position) => location = location with { x = Position.X, y = Position.Y };

    public Vector2 getScale() => Vector2.One;

    public void setScale(Vector2 Scale) { }

    public float getRotation() => 1f;

    public void setRotation(float Rotation) { }
}
