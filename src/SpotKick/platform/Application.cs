namespace SpotKick.Platform;

/// <summary>Process-wide facts about the running game and the request to quit.</summary>
public static class Application
{
    /// <summary>True once something asked the game to end; the host loop stops after the current frame.</summary>
    public static bool isQuitting => quitting;

    // Set from a signal handler's thread too; the loop reads it each frame.
    static volatile bool quitting;

    /// <summary>
    /// True in a run without a window (the headless host and the simulator): nobody hears its
    /// sound, so the game makes none.
    /// </summary>
    public static bool isHeadless { get; set; }

    /// <summary>The profile folder (database, log, screenshots).</summary>
    public static string persistentDataPath { get; set; } = "";

    public static void Quit() => Quit("Quit requested");

    /// <summary>Asks the game to end, saying why in the log.</summary>
    public static void Quit(string reason)
    {
        if (!quitting)
            Log.Info("App", reason);
        quitting = true;
    }

    /// <summary>For a host that runs again in the same process (tests).</summary>
    public static void ResetQuit() => quitting = false;
}
