using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>Puts the chosen dress and shoes on a character model.</summary>
public sealed class KickerMatrerialHandler : Component
{
    public MeshRenderer? meshRenderer;

    public int dressMaterialIndex;

    public int shoesMaterialIndex;

    public void SetDress(string? attributeID) { }

    public void SetShoes(string? attributeID) { }
}
