using System.Collections.Concurrent;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Services;

/// <summary>
/// Brings callbacks from network threads onto the game's main thread: anything may post, and the
/// engine runs what was posted once per frame, in the order posted. A callback that throws is
/// logged and the rest still run.
/// </summary>
public sealed class CallbackQueue
{
    readonly ConcurrentQueue<Action> pending = new();
    Engine? engine;

    /// <summary>Callbacks posted and not yet run.</summary>
    public int pendingCount => pending.Count;

    public void Post(Action callback) => pending.Enqueue(callback);

    /// <summary>Runs the posted callbacks once per frame of <paramref name="on"/>.</summary>
    public void Attach(Engine on)
    {
        Detach();
        engine = on;
        on.AfterLateUpdate += Drain;
    }

    public void Detach()
    {
        if (engine is not null)
            engine.AfterLateUpdate -= Drain;
        engine = null;
    }

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next.</summary>
    public void Drain()
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out Action? callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error("Services", $"A service callback failed: {ex}");
            }
        }
    }
}
