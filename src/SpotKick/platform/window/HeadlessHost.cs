using System.Diagnostics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Window;

/// <summary>Runs the engine with no window and no drawing, one 1/60 s frame after another as fast as it can.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(Engine engine, HostSettings settings)
    {
        engine.Renderer = null;
        engine.Input.Device = null;
        engine.Scenes.LoadSceneNow(settings.startScene);
        var clock = new Stopwatch();
        for (int frame = 0; settings.frames is not int n || frame < n; frame++)
        {
            clock.Restart();
            engine.Tick(FrameTime);
            settings.stats.Add(clock.Elapsed.TotalMilliseconds);
            if (Application.isQuitting)
                break;
        }
        return 0;
    }
}
