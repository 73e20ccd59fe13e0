namespace SpotKick.Platform.Runtime;

/// <summary>Runs an undo once, when disposed: the end of a scope that changed something for its duration.</summary>
public sealed class ScopeExit(Action undo) : IDisposable
{
    Action? pending = undo;

    public void Dispose()
    {
        Action? run = pending;
        pending = null;
        run?.Invoke();
    }
}
