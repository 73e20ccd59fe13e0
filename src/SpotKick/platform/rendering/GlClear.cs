using System.Runtime.InteropServices;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// glClear itself, for clearing the stencil with colour and depth: the software rasteriser clears
/// a packed depth-and-stencil buffer with one fill when both go, but keeps the stencil bits pixel
/// by pixel when only depth is cleared (raylib's clear), which cost a tenth of the frame.
/// </summary>
static partial class GlClear
{
    const uint ColorBufferBit = 0x4000;
    const uint DepthBufferBit = 0x0100;
    const uint StencilBufferBit = 0x0400;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    static bool unavailable;

    /// <summary>Clears colour, depth and stencil; false if libGL could not be called (the caller clears its own way).</summary>
    public static bool All()
    {
        if (unavailable)
            return false;
        try
        {
            Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning("Render", $"glClear not reachable ({e.Message}); clearing through raylib");
            return false;
        }
    }
}
