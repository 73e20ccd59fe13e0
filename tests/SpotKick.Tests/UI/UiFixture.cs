using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

/// <summary>A headless engine with one canvas, and helpers to place boxes and press the pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(Vector2? screen = null)
    {
        Engine = new Engine(1);
        if (screen is Vector2 s)
            EventSystem.For(Engine).screenSize = s;
        Canvas = UiObjects.CreateCanvas(Engine, "Canvas");
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    /// <summary>A box with an image, centred on <paramref name="centre"/> (canvas units from the canvas centre).</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        RectTransform rt = UiObjects.Create(name, parent ?? Root, size);
        rt.anchoredPosition = centre;
        return rt.gameObject.AddComponent<Image>();
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(1f / 60f);
    }

    /// <summary>Press and release at a screen point, one frame each.</summary>
    public void Click(Vector2 screen)
    {
        Engine.Input.InjectPointer(screen, false);
        Tick();
        Engine.Input.InjectPointer(screen, true);
        Tick();
        Engine.Input.InjectPointer(screen, false);
        Tick();
    }

    /// <summary>The screen point of a canvas-centre-relative point on a 1280×720 screen.</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f + y);
}
