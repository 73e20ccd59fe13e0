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
        engine.Scenes.LoadSceneNow(settings.startScene, settings.startHandover);
        var clock = new Stopwatch();
        var wall = Stopwatch.StartNew();
        TimeSpan due = TimeSpan.Zero;
        for (int frame = 0; settings.frames is not int n || frame < n; frame++)
        {
            clock.Restart();
            engine.Tick(FrameTime);
            settings.stats.Add(clock.Elapsed.TotalMilliseconds);
            if (Application.isQuitting)
                break;
            if (settings.realTime)
            {
                // A frame late is not made up: the game's clock then runs behind the wall's, never ahead of it.
                due += TimeSpan.FromSeconds(FrameTime);
                TimeSpan now = wall.Elapsed;
                if (now < due)
                    Thread.Sleep(due - now);
                else if (now - due > TimeSpan.FromSeconds(0.25))
                    due = now;
            }
        }
        return 0;
    }
}
