namespace SpotKick.Server.Hub;

/// <summary>Counts connections against the ceiling of concurrent users.</summary>
public sealed class ConnectionGate
{
    int count;

    public int Count => Volatile.Read(ref count);

    /// <summary>Takes a seat; false (and no seat) when <paramref name="ceiling"/> are taken.</summary>
    public bool TryEnter(int ceiling)
    {
        while (true)
        {
            int now = Volatile.Read(ref count);
            if (now >= ceiling)
                return false;
            if (Interlocked.CompareExchange(ref count, now + 1, now) == now)
                return true;
        }
    }

    public void Leave() => Interlocked.Decrement(ref count);
}
