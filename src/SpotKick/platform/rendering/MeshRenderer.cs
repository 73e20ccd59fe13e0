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

    /// <summary>
    /// Renderers draw in ascending order: opaque ones nearer first within an order, transparent
    /// ones further first. Backdrops such as the sky take a high order so the pixels hidden behind
    /// the stadium are never shaded; decals on the ground a low one so they go under the rest.
    /// </summary>
    public int sortingOrder { get; set; }
}
