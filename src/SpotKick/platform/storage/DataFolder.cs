namespace SpotKick.Platform.Storage;

/// <summary>Where the player's profile, database and log live.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overridePath"/> when given (the --data-dir option), else
    /// %LOCALAPPDATA%\spotkick on Windows, else $XDG_DATA_HOME/spotkick, else ~/.local/share/spotkick;
    /// the folder is created. False, with a sentence that names the folder and the cause, when it is
    /// not a folder or cannot be made.
    /// </summary>
    public static bool TryResolve(string? overridePath, out string path, out string error)
    {
        error = "";
        try
        {
            if (!string.IsNullOrWhiteSpace(overridePath))
                path = Path.GetFullPath(overridePath);
            else if (OperatingSystem.IsWindows())
                path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "spotkick");
            else if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg)
                path = Path.GetFullPath(Path.Combine(xdg, "spotkick"));
            else
                path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "spotkick");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            path = overridePath ?? "";
            error = $"the data folder \"{overridePath}\" is not a usable path: {e.Message}";
            return false;
        }

        if (File.Exists(path))
        {
            error = $"the data folder {path} is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data folder {path} cannot be created: {e.Message}";
            return false;
        }
    }
}
