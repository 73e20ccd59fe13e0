namespace SpotKick.Platform;

/// <summary>Process-wide facts about the running game and the request to quit.</summary>
public static class Application
{
    /// <summary>True once something asked the game to end; the host loop stops after the current frame.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>
    /// True in a run without a window (the headless host and the simulator): nobody hears its
    /// sound, so the game makes none.
    /// </summary>
    public static bool isHeadless { get; set; }

    /// <summary>The profile folder (database, log, screenshots).</summary>
    public static string persistentDataPath { get; set; } = "";

    public static void Quit()
    {
        if (!isQuitting)
            Log.Info("App", "Quit requested");
        isQuitting = true;
    }

    /// <summary>For a host that runs again in the same process (tests).</summary>
    public static void ResetQuit() => isQuitting = false;
}
