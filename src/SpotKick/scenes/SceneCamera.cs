/*
 * Each call creates a new object in the given engine, tagged as the main camera, and returns its
 * Camera with the background set.
 */
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Scenes;

/// <summary>The main camera every scene starts with.</summary>
public static class SceneCamera
{
    public static Camera Create(Engine engine, Color32 background)
    {
        var go = new GameObject(engine, "Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        return cam;
    }
}
