/*
 * Holds friend-room codes in one concurrent dictionary, each with the UTC tick its keeping ends.
 * Adding a code also triggers the sweep, so no timer runs, and a lapsed entry can linger until a
 * later add.
 */
using System.Collections.Concurrent;

namespace SpotKick.Server.Rooms;

/// <summary>The codes of one machine. Entries past their keeping time are swept out now and then.</summary>
public sealed class MemoryFriendCodes(TimeProvider clock) : IFriendCodes
{
    readonly ConcurrentDictionary<string, (FriendCode entry, long keepUntil)> codes = new(StringComparer.Ordinal);
    long nextSweep;

    public ValueTask<bool> TryAddAsync(string code, FriendCode entry, TimeSpan keep)
    {
        long now = clock.GetUtcNow().UtcTicks;
        if (now >= Interlocked.Read(ref nextSweep))
            Sweep(now);
        var value = (entry, now + keep.Ticks);
        if (codes.TryAdd(code, value))
            return new(true);
        // A code whose keeping time is over may be given out again.
        return new(codes.TryGetValue(code, out var old) && old.keepUntil <= now && codes.TryUpdate(code, value, old));
    }

    /// <summary>
    /// Checks the keeping time itself, because a lapsed entry may still await the sweep.
    /// </summary>
    public ValueTask<FriendCode?> FindAsync(string code) =>
        new(codes.TryGetValue(code, out var kept) && kept.keepUntil > clock.GetUtcNow().UtcTicks ? kept.entry : null);

    public ValueTask SettleAsync(string code, FriendCodeState state)
    {
        // The swap needs the value just read, so of two racing settlements one wins and the other
        // changes nothing.
        if (codes.TryGetValue(code, out var kept) && kept.entry.State == FriendCodeState.Open)
            codes.TryUpdate(code, (kept.entry with { State = state }, kept.keepUntil), kept);
        return ValueTask.CompletedTask;
    }

    void Sweep(long now)
    {
        // Moved forward before the loop, so adds arriving meanwhile skip the sweep.
        Interlocked.Exchange(ref nextSweep, now + TimeSpan.TicksPerMinute);
        foreach ((string code, var kept) in codes)
        {
            if (kept.keepUntil <= now)
                codes.TryRemove(new KeyValuePair<string, (FriendCode, long)>(code, kept));
        }
    }
}
