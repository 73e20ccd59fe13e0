namespace SpotKick.Platform.Physics;

/// <summary>A trigger overlapping a solid collider during one step.</summary>
internal readonly record struct TriggerPair(Collider trigger, Collider other, long key)
{
    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Both colliders are still in the world as they were when the pair was seen.</summary>
    public bool IsAlive => trigger.body is not null && other.body is not null && Key(trigger.id, other.id) == key;
}
