using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// A text label at a world point that fades and/or grows in or out in the immediate-mode pass.
/// It advances one physics step length per <see cref="Update"/>; its style is its own copy.
/// </summary>
public sealed class EffectQel : IQelAnimate
{
    readonly Color32 baseColor;

    /// <summary>An effect centred on <paramref name="WorldPosition"/>, turned into a screen point as <see cref="QelGUI"/> does.</summary>
    public EffectQel(string guiContentEffect, Vector2 WorldPosition, effectStatus status, EffectType type, GuiStyle guiStyleEffect, float effectTime, float delay,
        Func<Vector3, Vector3>? worldToScreenPoint = null)
    {
        Vector2 screen = UiScreen.WorldToScreen(new Vector3(WorldPosition, 0f), worldToScreenPoint);
        originalPosition = new Vector2(screen.X, UiScreen.height - screen.Y);
        effectType = type;
        effectStatus = status;
        this.effectTime = effectTime;
        this.delay = delay;
        guiStyle = new GuiStyle(guiStyleEffect);
        maxFontSize = guiStyle.fontSize;
        guiContent = guiContentEffect;
        Vector2 size = guiStyle.CalcSize(guiContentEffect);
        location = new Rect(originalPosition.X - size.X / 2f, originalPosition.Y - size.Y / 2f, size.X, size.Y);
        baseColor = guiStyle.textColor;
    }

    /// <summary>The screen point it is centred on, y down.</summary>
    public Vector2 originalPosition { get; }

    public EffectType effectType { get; }

    public effectStatus effectStatus { get; }

    public float effectTime { get; }

    public float elepsedTime { get; private set; }

    public int maxFontSize { get; }

    public GuiStyle guiStyle { get; }

    public string guiContent { get; }

    public Rect location { get; set; }

    public bool end { get; private set; }

    /// <summary>Seconds left before it starts.</summary>
    public float delay { get; private set; }

    /// <summary>Strength from 0 to 1.</summary>
    public float effectDensity { get; private set; }

    public void Update(float step)
    {
        if (delay > 0f)
        {
            delay -= step;
            return;
        }
        if (end)
            return;
        elepsedTime += step;
        effectDensity = effectStatus switch
        {
            effectStatus.Enter => elepsedTime / effectTime,
            effectStatus.Exit => 1f - elepsedTime / effectTime,
            _ => 1f,
        };
        if (elepsedTime >= effectTime)
            end = true;
    }

    /// <summary>Whether <see cref="Draw"/> would draw anything now.</summary>
    public bool visible => !end && delay <= 0f;

    public void Draw()
    {
        if (!visible)
            return;
        if (effectStatus is effectStatus.Enter or effectStatus.Exit)
        {
            if (effectType.HasFlag(EffectType.fade))
                guiStyle.textColor = baseColor.WithAlpha(Math.Clamp(effectDensity, 0f, 1f));
            if (effectType.HasFlag(EffectType.scale))
                guiStyle.fontSize = (int)(effectDensity * maxFontSize);
        }
        ImmediateGui.Label(location, guiContent, guiStyle);
    }

    public Vector2 getPosition() => new(location.x, location.y);

    public void setPosition(Vector2 Position) => location = location with { x = Position.X, y = Position.Y };

    public Vector2 getScale() => Vector2.One;

    public void setScale(Vector2 Scale) { }

    public float getRotation() => 1f;

    public void setRotation(float Rotation) { }
}
