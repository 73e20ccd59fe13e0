/*
 * Loads each of four named scenes into a fresh engine, runs one frame and checks that the scene is
 * active with a main camera.
 */
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Visual;

public class SceneRegistryTests
{
    [Theory]
    [InlineData("IntroScene")]
    [InlineData("FirstPageMenu")]
    [InlineData("Menu")]
    [InlineData("FreeKickScene")]
    public void EverySceneBuildsWithAMainCamera(string name)
    {
        var e = new Engine(3);
        SceneRegistry.RegisterAll(e);
        Assert.True(e.Scenes.Has(name));
        e.Scenes.LoadSceneNow(name);
        e.Tick(1f / 60f);
        Assert.Equal(name, e.Scenes.activeScene);
        // A missing camera gives null here and fails the comparison instead of throwing.
        Assert.Equal(Camera.MainCameraTag, Camera.main?.tag);
    }
}
