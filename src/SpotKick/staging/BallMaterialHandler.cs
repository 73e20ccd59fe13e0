using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>Puts the chosen ball's look on a ball.</summary>
public sealed class BallMaterialHandler : Component
{
    public MeshRenderer? meshRenderer;

    public void SetMaterial(string? attributeID) { }
}
