using SpotKick.Platform.Runtime;

namespace SpotKick.UI;

/// <summary>One engine's one <typeparamref name="T"/> (a <see cref="Singleton{T}"/>, the lobby), and whether it was destroyed for good (the game closing).</summary>
public sealed class EngineSlot<T> where T : Component
{
    internal T? instance;
    internal bool quitting;
}
