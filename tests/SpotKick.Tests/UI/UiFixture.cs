using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

/// <summary>A headless engine with one canvas, and helpers to place boxes and press the pointer.</summary>
internal sealed class UiFixture : TestScene
{
    public UiFixture(Vector2? screen = null)
        : base(1, recordLog: false)
    {
        if (screen is Vector2 s)
            EventSystem.For(Engine).screenSize = s;
        Canvas = UiObjects.CreateCanvas(Engine, "Canvas");
    }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    /// <summary>A box with an image, centred on <paramref name="centre"/> (canvas units from the canvas centre).</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        RectTransform rt = UiObjects.Create(name, parent ?? Root, size);
        rt.anchoredPosition = centre;
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>The screen point of a canvas-centre-relative point on a 1280×720 screen.</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f + y);
}
