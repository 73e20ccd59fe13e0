using System.Globalization;

namespace SpotKick.Server.Hosting;

/// <summary>Limits of this process that bound how many connections it can hold.</summary>
public static class ProcessLimits
{
    /// <summary>Files (sockets among them) this process may hold open, from /proc/self/limits; null where that is unknown.</summary>
    public static long? OpenFiles()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal))
                    continue;
                string[] f = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out long soft) ? soft : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>
    /// Connections the listener may take: the open-file limit less room for the database, the log
    /// and sockets still closing. Past the limit the runtime fails in ways that end the process, so
    /// the listener turns the extra connections away instead.
    /// </summary>
    public static long? ConnectionCeiling(long reserve = 1500) => OpenFiles() is long files && files > 2 * reserve ? files - reserve : null;
}
