using System.Runtime.InteropServices;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// glFlush, to hand the software rasteriser the draws sent so far. It bins a whole frame and only
/// starts filling pixels at a flush or the buffer swap; flushing every few dozen draws lets its
/// threads fill while the main thread is still sending, instead of after it.
/// </summary>
static partial class GlFlush
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    static bool unavailable;

    public static void Now()
    {
        if (unavailable)
            return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning("Render", $"glFlush not reachable ({e.Message}); the frame is handed over at the swap");
        }
    }
}
