using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>Draws a mesh with the object's world transform. Each renderer owns its material copy.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own material: changing it affects this object only.</summary>
    public Material material { get; set; } = new("default");

    /// <summary>Cast into the shadow pass (when the renderer has one).</summary>
    public bool castShadows { get; set; } = true;
}
