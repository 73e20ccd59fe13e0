using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Tests.UIServices;

/// <summary>A headless engine with the persistent UI root built, a first-page scene that counts its loads, and a hand-driven clock.</summary>
internal sealed class UiServicesFixture : TestScene
{
    public UiServicesFixture(bool initRoot = true)
        : base(7, recordLog: false)
    {
        Engine.Scenes.Register("FirstPageMenu", _ => FirstPageLoads++);
        if (initRoot)
            Setting.RunInitQelEngineForTests();
    }

    public int FirstPageLoads { get; private set; }

    /// <summary>The persistent UI root, looked up by name.</summary>
    public GameObject? Root => Engine.FindIncludingInactive("CanvasQel");

    /// <summary>Runs frames until about <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void Click(Component element) => Click(CentreOf(element));

    public static Vector2 CentreOf(Component element) =>
        element.gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>A scene canvas below the UI root with a button at <paramref name="screen"/>.</summary>
    public Button SceneButton(Vector2 screen, Vector2 size)
    {
        Canvas canvas = UiObjects.CreateCanvas(Engine, "SceneCanvas");
        RectTransform rt = UiObjects.Create("SceneButton", canvas.transform, size);
        rt.anchoredPosition = screen - new Vector2(640f, 360f);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }
}
