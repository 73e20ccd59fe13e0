using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Scenes;

/// <summary>
/// The menu's 3D: the empty stadium with the player's kicker in the equipped kit, kept as a still
/// picture, and the locker room's view, which shares the camera but shows only its own figure
/// against the night sky and is drawn live while its figure turns.
/// </summary>
public sealed class MenuBackdrop
{
    /// <summary>Where the kicker's feet stand in the window, as fractions from the bottom left: right of the buttons, above EXIT.</summary>
    static readonly Vector2 kickerFeet = new(0.865f, 0.155f);
    static readonly Color32 lockerSky = new(20, 30, 56);
    const float LockerFieldOfView = 50f;
    // The figure turns 20 degrees a second and the ball 35: a degree or two a frame at this rate.
    const float LockerFramesPerSecond = 20f;

    readonly Engine engine;
    readonly Camera camera;
    readonly List<GameObject> stadium;
    readonly (Vector3 position, Quaternion rotation, float fieldOfView, float nearClip, Color32 background) stadiumView;
    GameObject? kicker;

    MenuBackdrop(Engine engine, Camera camera, List<GameObject> stadium)
    {
        this.engine = engine;
        this.camera = camera;
        this.stadium = stadium;
        stadiumView = (camera.transform.position, camera.transform.rotation, camera.fieldOfView, camera.nearClipPlane, camera.backgroundColor);
    }

    public static MenuBackdrop Build(Engine engine)
    {
        var before = new HashSet<GameObject>(engine.Objects);
        Camera camera = FreeKickScene.BuildBackdrop(engine);
        var stadium = new List<GameObject>();
        foreach (GameObject o in engine.Objects)
        {
            if (!before.Contains(o) && o.transform.parent is null && o != camera.gameObject && o.GetComponent<SceneLighting>() is null)
                stadium.Add(o);
        }
        var backdrop = new MenuBackdrop(engine, camera, stadium);
        backdrop.ShowStadium();
        return backdrop;
    }

    /// <summary>The stadium view, kept still, with the kicker in the kit equipped now.</summary>
    public void ShowStadium()
    {
        foreach (GameObject o in stadium)
            o.SetActive(true);
        camera.transform.position = stadiumView.position;
        camera.transform.rotation = stadiumView.rotation;
        camera.fieldOfView = stadiumView.fieldOfView;
        camera.nearClipPlane = stadiumView.nearClip;
        camera.backgroundColor = stadiumView.background;
        PlaceKicker();
        camera.still = true;
        camera.liveFramesPerSecond = 0f;
    }

    /// <summary>The locker room's view: its figure stands in front of the camera at the world's origin, drawn live.</summary>
    public void ShowLockerRoom()
    {
        foreach (GameObject o in stadium)
            o.SetActive(false);
        if (kicker is not null)
            Component.Destroy(kicker);
        kicker = null;
        camera.still = false;
        camera.liveFramesPerSecond = LockerFramesPerSecond;
        camera.transform.position = Vector3.Zero;
        camera.transform.rotation = Quaternion.Identity;
        camera.fieldOfView = LockerFieldOfView;
        camera.nearClipPlane = 0.3f;
        camera.backgroundColor = lockerSky;
    }

    // The kicker stands on the pitch where the window's right side is free, turned towards the camera.
    void PlaceKicker()
    {
        if (kicker is not null)
            Component.Destroy(kicker);
        kicker = null;
        try
        {
            Ray ray = camera.ScreenPointToRay(new Vector3(kickerFeet.X * camera.pixelWidth, kickerFeet.Y * camera.pixelHeight, 0f));
            if (ray.direction.Y >= -0.01f)
                return;
            float distance = (FreeKickSceneData.PitchY - ray.origin.Y) / ray.direction.Y;
            Vector3 feet = ray.GetPoint(distance);
            var card = new UserProperty();
            Setting.InitUserProperty(card);
            var figure = new GameObject(engine, "MenuKicker");
            figure.transform.position = feet;
            Vector3 toCamera = camera.transform.position - feet;
            float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
            figure.transform.rotation = MathUtil.Euler(0f, yaw - 20f, 0f);
            figure.AddComponent<KickerHandler>().InitCharacter(card);
            kicker = figure;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // The menu works without its kicker; the log says why it is missing.
            Log.Error("Menu", $"The menu's kicker could not be shown: {e.Message}");
        }
    }
}
