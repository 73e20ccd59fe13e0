using SpotKick.Content.Characters;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>
/// Puts the chosen dress (and gloves to match) and shoes on a keeper model. Unlike the kicker's
/// painter it does not swallow a failure: an unknown item throws, and the keeper's set-up stops there.
/// </summary>
public sealed class KeeperMaterialHandler : Component
{
    public MeshRenderer? meshRenderer;

    public int dressMaterialIndex = MaterialSlot.Dress;

    public int shoesMaterialIndex = MaterialSlot.Shoes;

    /// <summary>The slot of the gloves, painted in the dress's colours.</summary>
    public int glovesMaterialIndex = MaterialSlot.Gloves;

    /// <summary>The model's material slots, found at creation.</summary>
    public CharacterSkin? skin;

    protected override void Awake() => FindMesh();

    void FindMesh() => skin ??= GetComponent<CharacterSkin>() ?? gameObject.GetComponentInChildren<CharacterSkin>(true);

    public void SetDress(string? attributeID)
    {
        FindMesh();
        KitPainter.Apply(skin, meshRenderer, dressMaterialIndex, KitPainter.TextureOf(attributeID));
        if (skin is not null)
            KitPainter.Apply(skin, null, glovesMaterialIndex, KitPainter.GlovesOf(attributeID));
    }

    public void SetShoes(string? attributeID)
    {
        FindMesh();
        KitPainter.Apply(skin, meshRenderer, shoesMaterialIndex, KitPainter.TextureOf(attributeID));
    }
}
