using Raylib_cs;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Opens a window, builds a UI scene, runs it for some frames and saves the last one as a PNG: for looking at the toolkit by eye.</summary>
public static class UiPreviewWindow
{
    /// <param name="build">Builds the scene into a fresh engine.</param>
    /// <param name="pngPath">Where the last frame is saved.</param>
    /// <param name="frames">Frames to run at 1/60 s each.</param>
    /// <param name="script">Called before each frame with the frame's index, to inject input.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <returns>False when no window could be opened.</returns>
    public static bool RunWindowed(Action<Engine> build, string pngPath, int frames, Action<Engine, int>? script = null, int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "SpotKick UI preview");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("UI", "No window for the preview");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var engine = new Engine(1);
        build(engine);
        for (int i = 0; i < Math.Max(1, frames); i++)
        {
            script?.Invoke(engine, i);
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 40, 32, 255));
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(24, 64, 44, 255), new Color(10, 30, 22, 255));
            for (int s = 0; s < 10; s++)
            {
                if (s % 2 == 0)
                    Raylib.DrawRectangle(s * w / 10, h / 2, w / 10, h / 2, new Color(255, 255, 255, 8));
            }
            foreach (Action pass in engine.OverlayPasses.ToArray())
                pass();
            if (i == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
                string full = Path.GetFullPath(pngPath);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                Raylib.ExportImage(shot, full);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        UiTextureCache.Clear();
        UiRetainedFrame.Release();
        UiFonts.Unload();
        Raylib.CloseWindow();
        return true;
    }
}
