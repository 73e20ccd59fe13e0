using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Physics;

/// <summary>The running engine's physics for components: ray casts and gravity (see <see cref="PhysicsWorld"/>).</summary>
public static class PhysicsQuery
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    static PhysicsWorld World => Engine.Current.Physics;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.RaycastAll(ray, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, includeTriggers);
}
