using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Scenes;

/// <summary>Builds the intro: for now a camera over a dark background.</summary>
public static class IntroScene
{
    public static void Build(Engine engine) => SceneCamera.Create(engine, new Color32(12, 16, 26));
}
