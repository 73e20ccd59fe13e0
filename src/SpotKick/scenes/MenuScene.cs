using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Scenes;

/// <summary>Builds the main menu: for now a camera over a dark background.</summary>
public static class MenuScene
{
    public static void Build(Engine engine) => SceneCamera.Create(engine, new Color32(16, 20, 34));
}
