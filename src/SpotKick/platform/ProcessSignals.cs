using System.Runtime.InteropServices;

namespace SpotKick.Platform;

/// <summary>
/// SIGTERM (a logout, a service manager) and SIGINT (Ctrl+C) end the game the way quitting from
/// the menu does: the frame loop stops, the profile and window size are saved, and connected games
/// hear that a server hosted here is going. A second signal, if the first did not end it, is
/// left to the runtime's default and ends the process at once.
/// </summary>
public sealed class ProcessSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    int received;

    ProcessSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Starts listening; dispose to give the signals back.</summary>
    public static ProcessSignals Listen() => new();

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        Application.Quit($"{context.Signal} received; ending the game");
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }
}
