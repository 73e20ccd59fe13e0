using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpotKick.Platform.Window;

/// <summary>Routes raylib's own log lines into the game's <see cref="Log"/>.</summary>
public static unsafe class RaylibLog
{
    /// <summary>Installs the callback; call before the window opens so its start-up lines are caught.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // Raylib reports every upload at info level; those only help when chasing a problem.
            LogLevel ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };
            // A few tall glyphs of the Arabic range overhang every atlas size; that is harmless
            // and came as a warning per glyph and size.
            if (ours == LogLevel.Warning && message.Contains("size is bigger than expected font size", StringComparison.Ordinal))
                ours = LogLevel.Debug;
            Log.Write(ours, "raylib", message);
        }
        catch (Exception e)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"raylib log callback failed: {e.Message}");
        }
    }
}
