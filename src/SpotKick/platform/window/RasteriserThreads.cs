using System.Globalization;
using System.Runtime.InteropServices;

namespace SpotKick.Platform.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts a drawing thread per core by default. Past about
/// eight the frame is no faster (the scene is bound by vertex work on the main thread) while the
/// extra threads still wake and spin, so a window asks for at most that many. A value the player
/// set in LP_NUM_THREADS is left alone. It must be in the C environment before the GL context
/// exists; .NET's own environment copy does not reach Mesa.
/// </summary>
static partial class RasteriserThreads
{
    public const int Most = 8;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null)
            return;
        string threads = Math.Clamp(Environment.ProcessorCount, 1, Most).ToString(CultureInfo.InvariantCulture);
        try
        {
            SetEnv("LP_NUM_THREADS", threads, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Window", $"LP_NUM_THREADS not set ({e.Message})");
        }
    }
}
