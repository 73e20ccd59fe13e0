using System.Runtime.InteropServices;

namespace SpotKick.Platform.Window;

/// <summary>Checks a --screenshot path before the game starts, so a picture that could not be saved is refused at once.</summary>
public static partial class ScreenshotPath
{
    const int WriteAccess = 2;

    /// <summary>Why a PNG cannot be saved at <paramref name="path"/>, or null when it can be tried. Writes nothing.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot \"{path}\" is not a usable path: {e.Message}";
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot saves a PNG: give a file name ending in .png, got \"{path}\"";
        if (Directory.Exists(full))
            return $"--screenshot {full} is a folder";
        if (File.Exists(full))
            return Writable(full) ? null : $"--screenshot {full} cannot be saved: the file may not be written";
        // The folders on the way are made when the picture is saved; none of them may be a file.
        for (string? folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (Directory.Exists(folder))
                return Writable(folder) ? null : $"--screenshot {full} cannot be saved: {folder} may not be written";
            if (File.Exists(folder))
                return $"--screenshot {full} cannot be saved: {folder} is a file, not a folder";
        }
        return $"--screenshot {full} has no folder to go into";
    }

    static bool Writable(string path) =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || access(path, WriteAccess) == 0;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);
}
