using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Scenes;

/// <summary>Builds the first page: for now a camera over a dark background.</summary>
public static class FirstPageMenuScene
{
    public static void Build(Engine engine)
    {
        Setting.initSetting();
        SceneCamera.Create(engine, new Color32(14, 18, 30));
    }
}
