using SpotKick.Platform;

namespace SpotKick.UI;

/// <summary>Raises events one listener at a time, so a listener that fails is logged and the others still run.</summary>
internal static class UiSafe
{
    public static void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers is null)
            return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                call((T)d);
            }
            catch (Exception e)
            {
                Log.Error("UI", $"A listener of {what} failed: {e}");
            }
        }
    }

    public static void Run(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("UI", $"{what} failed: {e}");
        }
    }
}
