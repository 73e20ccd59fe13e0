using System.Runtime.InteropServices;

namespace SpotKick.Platform.Window;

/// <summary>
/// Hears the left button's releases through the X input extension's raw events, over a
/// connection of its own. raylib reads the button once per event poll, so a press and release
/// that arrive between two polls (a quick click, or any click during a long frame) leave no trace
/// there; a release the game never saw a press for is that click. Raw events reach every client
/// that asks, whoever holds the pointer, so this takes nothing from the window. They come from the
/// whole screen: the caller checks that the pointer is over the game. Off X11, or with no X
/// libraries, it hears nothing.
/// </summary>
sealed partial class X11ReleaseWatch : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonRelease = 16;
    const int AllDevices = 0;
    const int LeftButton = 1;
    // 64-bit layouts: XGenericEventCookie's extension at 32, evtype at 36, data at 48;
    // XIRawEvent's detail (the button) at 56. An XEvent is 24 longs.
    const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceId;
        public int maskLength;
        public IntPtr mask;
    }

    IntPtr display;
    readonly int opcode;
    readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);

    X11ReleaseWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watch, or null where there is no X11 with raw input events.</summary>
    public static X11ReleaseWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            IntPtr bits = Marshal.AllocHGlobal(4);
            Marshal.WriteInt32(bits, 1 << RawButtonRelease);
            var mask = new EventMask { deviceId = AllDevices, maskLength = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            Marshal.FreeHGlobal(bits);
            return new X11ReleaseWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Input", $"No X input library for quick clicks ({e.Message})");
            if (display != IntPtr.Zero)
                XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Whether the left button was released since the last call; reads every waiting event.</summary>
    public bool LeftReleased()
    {
        bool released = false;
        while (display != IntPtr.Zero && XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, 32) != opcode || XGetEventData(display, buffer) == 0)
                continue;
            IntPtr data = Marshal.ReadIntPtr(buffer, 48);
            if (Marshal.ReadInt32(buffer, 36) == RawButtonRelease && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
                released = true;
            XFreeEventData(display, buffer);
        }
        return released;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(buffer);
    }
}
