using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Scenes;

/// <summary>Builds the intro: for now a camera over a dark background.</summary>
public static class IntroScene
{
    public static void Build(Engine engine)
    {
        // Whichever scene a run starts in runs the profile start-up, so a damaged profile is reported from any start.
        Setting.initSetting();
        SceneCamera.Create(engine, new Color32(12, 16, 26));
    }
}
