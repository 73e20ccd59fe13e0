using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>The physics of one engine: bodies, colliders, triggers and ray casts on Jitter2.</summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Advances the simulation one fixed step and delivers this step's contacts and trigger events.</summary>
    internal void Step(float dt) { }

    public override string ToString() => $"Physics of {engine}";
}
