using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SpotKick.Platform.Input;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Platform.Window;

/// <summary>
/// The desktop window: opens it, wires the renderer, input and sound into the engine, and runs
/// frames at 60 a second. A frame's time runs from its start until its buffer is swapped; the loop
/// then waits for the next 1/60 s slot itself (raylib's own frame wait is off).
/// </summary>
public static class GameWindow
{
    public const int Width = 1280;
    public const int Height = 720;
    const double FramePeriod = 1.0 / 60.0;
    // A frame this long is a visible hitch; the log says when it happened.
    const double SlowFrameMs = 50.0;

    /// <summary>Runs until the game quits, the window closes or the frame count is reached. Returns the exit code.</summary>
    public static int Run(Engine engine, HostSettings settings)
    {
        RaylibLog.Install();
        RasteriserThreads.Apply();
        UiFonts.StartPreparing();
        // No multisampling: on the software rasteriser the 4x buffers cost more than the whole
        // scene (about twice the frame time, measured), far over the 60 fps budget.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(320, WindowMode.windowedWidth), Math.Max(180, WindowMode.windowedHeight), "SpotKick");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Window", "Cannot open a window (no display?); run with --headless instead");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (settings.windowIcon is Texture icon)
            SetIcon(icon);
        Log.Info("Window", $"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, OpenGL {Rlgl.GetVersion()}");

        var renderer = new FrameRenderer();
        var input = new RaylibInputDevice();
        bool screenshotFailed = false;
        renderer.ScreenshotTaken += (_, ok) => screenshotFailed |= !ok;
        engine.Renderer = renderer;
        engine.Input.Device = input;
        engine.Audio.OpenDevice();
        try
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Scenes.LoadSceneNow(settings.startScene, settings.startHandover);
            renderer.Prepare(engine);
            Loop(engine, settings, renderer, input);
        }
        finally
        {
            engine.Renderer = null;
            engine.Input.Device = null;
            input.Dispose();
            engine.Audio.CloseDevice();
            Log.Info("Window", $"Last frame: {renderer.lastVertexCount} vertices in {renderer.lastDrawCalls} draws");
            renderer.Dispose();
            Raylib.CloseWindow();
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
        return screenshotFailed ? 1 : 0;
    }

    static void Loop(Engine engine, HostSettings settings, FrameRenderer renderer, RaylibInputDevice input)
    {
        var clock = Stopwatch.StartNew();
        double lastStart = -FramePeriod;
        int shots = 0;
        // A scene's load and its first frame (starts, first uploads) are long by nature; the game
        // does not catch up on them: a quarter second of physics at once made the frame after
        // long too.
        int nominalFrames = 2;
        void OnLoaded(string _)
        {
            nominalFrames = 2;
            renderer.Prepare(engine);
        }
        engine.Scenes.sceneLoaded += OnLoaded;
        engine.Scenes.sceneLoading += ShowLoadingView;
        try
        {
            for (int frame = 1; ; frame++)
            {
                double start = clock.Elapsed.TotalSeconds;
                float delta = nominalFrames > 0 ? (float)FramePeriod : (float)Math.Clamp(start - lastStart, 0.0, 0.25);
                nominalFrames = Math.Max(0, nominalFrames - 1);
                lastStart = start;
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (settings.screenshotPath is string path && frame == settings.frames)
                    renderer.RequestScreenshot(path);

                engine.Tick(delta);

                double end = clock.Elapsed.TotalSeconds;
                double ms = (end - start) * 1000.0;
                settings.stats.Add(ms);
                if (frame > 1 && ms > SlowFrameMs)
                    Log.Info("Window", $"Frame {frame} took {ms:F0} ms");
                if (frame == 1)
                    settings.stats.firstFrameAtMs = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
                if (engine.Input.GetKeyDown(KeyCode.F11))
                    WindowMode.FlipByKey();
                ApplyMode();
                if (engine.Input.GetKeyDown(KeyCode.F12))
                    renderer.RequestScreenshot(Path.Combine(Application.persistentDataPath, "screenshots", $"spotkick-{++shots:D3}.png"));
                if (frame == settings.frames || Application.isQuitting)
                    break;
                WaitForSlot(clock, end);
            }
        }
        finally
        {
            engine.Scenes.sceneLoaded -= OnLoaded;
            engine.Scenes.sceneLoading -= ShowLoadingView;
        }
    }

    // Full screen on the monitor's own size; back in a window, the size it had before.
    static void ApplyMode()
    {
        bool isFull = Raylib.IsWindowFullscreen();
        if (!isFull)
        {
            WindowMode.windowedWidth = Raylib.GetScreenWidth();
            WindowMode.windowedHeight = Raylib.GetScreenHeight();
        }
        if (WindowMode.fullscreen == isFull)
            return;
        if (WindowMode.fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(WindowMode.windowedWidth, WindowMode.windowedHeight);
        }
        Log.Info("Window", WindowMode.fullscreen ? "Full screen" : $"Window {WindowMode.windowedWidth}x{WindowMode.windowedHeight}");
    }

    // A scene takes about a second to build; meanwhile the window shows this rather than the old
    // scene frozen in mid-move.
    static void ShowLoadingView(string scene)
    {
        const string text = "Loading…";
        UiFonts.EnsureLoaded();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(17, 20, 33, 255));
        Font font = UiFonts.Get(true, 32f, out float spacing);
        int[] codepoints = UiFonts.Codepoints(text);
        float width = UiFonts.MeasureDrawn(codepoints, 32f, true);
        Raylib.DrawTextEx(font, text, new Vector2((Raylib.GetScreenWidth() - width) * 0.5f, Raylib.GetScreenHeight() * 0.5f - 16f),
            32f, spacing, new Color(200, 208, 230, 255));
        Raylib.EndDrawing();
        Log.Info("Window", $"Loading {scene}");
    }

    // Frames start on 1/60 s slots; a late frame starts on the next free slot rather than catching up.
    static void WaitForSlot(Stopwatch clock, double now)
    {
        double target = (Math.Floor(now / FramePeriod) + 1.0) * FramePeriod;
        FramePacer.WaitUntil(clock, target);
    }

    static unsafe void SetIcon(Texture icon)
    {
        fixed (Color32* pixels = icon.pixels)
        {
            // raylib copies the pixels; RGBA bytes, first row at the top, as the texture keeps them.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
