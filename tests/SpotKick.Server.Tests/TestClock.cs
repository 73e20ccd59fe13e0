namespace SpotKick.Server.Tests;

/// <summary>A wall clock the test sets; timestamps (rates, timers) stay real so the server runs normally.</summary>
public sealed class TestClock : TimeProvider
{
    long ticks = DateTimeOffset.UtcNow.UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

    public void Set(DateTimeOffset at) => Interlocked.Exchange(ref ticks, at.UtcTicks);
}
