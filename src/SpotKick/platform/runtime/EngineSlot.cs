namespace SpotKick.Platform.Runtime;

/// <summary>One engine's one <typeparamref name="T"/> (a scene component that exists once per run), and whether it was destroyed for good (the game closing).</summary>
public sealed class EngineSlot<T> where T : Component
{
    internal T? instance;
    internal bool quitting;
}
