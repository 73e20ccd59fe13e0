/*
 * Queues actions with a due time on a clock that sums unscaled frame time. Each Update runs those
 * that are due, in the order they were queued, not by due time.
 */
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Services;

/// <summary>Runs the sponsor service's delayed answers from the frame tick, in real time.</summary>
public sealed class SponsorCardRunner : Component
{
    readonly List<(float due, Action action)> pending = new();
    readonly List<Action> ready = new();
    float now;

    internal void Later(float seconds, Action action) => pending.Add((now + Math.Max(0f, seconds), action));

    protected override void Update()
    {
        now += gameObject.engine.Time.unscaledDeltaTime;
        ready.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due <= now)
            {
                ready.Add(pending[i].action);
                pending.RemoveAt(i);
                // Steps back because the next entry has moved into this slot.
                i--;
            }
        }
        // Walks a separate list, so a callback may call Later; its entry waits for a later Update.
        foreach (Action action in ready)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("ads", $"An advert callback failed: {e}");
            }
        }
    }
}
