namespace SpotKick.Platform.Storage;

/// <summary>Where the player's profile, database and log live.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overridePath"/> when given (the --data-dir option), else
    /// $XDG_DATA_HOME/spotkick, else ~/.local/share/spotkick. The folder is created.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(overridePath))
            path = Path.GetFullPath(overridePath);
        else if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg)
            path = Path.Combine(xdg, "spotkick");
        else
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "spotkick");
        Directory.CreateDirectory(path);
        return path;
    }
}
