/*
 * Forwards clock values to the GameTime of Engine.Current, which is looked up again at every
 * access, so nothing is cached here. Only fixedDeltaTime and timeScale can be set, and a write
 * changes that engine's own clock.
 */
namespace SpotKick.Platform.Runtime;

/// <summary>Static view of the running engine's clock, for components.</summary>
public static class Time
{
    static GameTime Clock => Engine.Current.Time;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float fixedTime => Clock.fixedTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
