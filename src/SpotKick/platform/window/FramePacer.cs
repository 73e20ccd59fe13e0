using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SpotKick.Platform.Window;

/// <summary>
/// Waits for the next 1/60 s slot mostly asleep: the thread sleeps until a fraction of a
/// millisecond before the slot and spins only for that last part, which the sleep cannot hit
/// exactly. Thread.Sleep counts whole milliseconds, so on Linux the sleep is nanosleep itself.
/// </summary>
static partial class FramePacer
{
    /// <summary>How long before the slot the sleep ends; covers the usual oversleep of a busy machine's scheduler.</summary>
    internal const double SpinSeconds = 0.0004;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec request, out TimeSpec remaining);

    static bool noNanoSleep = !OperatingSystem.IsLinux();

    /// <summary>Returns once <paramref name="clock"/> reaches <paramref name="target"/> seconds.</summary>
    public static void WaitUntil(Stopwatch clock, double target)
    {
        double sleep = target - clock.Elapsed.TotalSeconds - SpinSeconds;
        if (sleep > 0)
            Sleep(sleep);
        while (clock.Elapsed.TotalSeconds < target)
            Thread.SpinWait(32);
    }

    static void Sleep(double seconds)
    {
        if (!noNanoSleep)
        {
            try
            {
                var request = new TimeSpec { seconds = (long)seconds, nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
                // An interrupted sleep comes back early; the spin covers what is left.
                NanoSleep(request, out _);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                noNanoSleep = true;
                Log.Warning("Window", $"nanosleep not reachable ({e.Message}); frames wait with whole-millisecond sleeps");
            }
        }
        int ms = (int)(seconds * 1000.0);
        if (ms > 0)
            Thread.Sleep(ms);
    }
}
