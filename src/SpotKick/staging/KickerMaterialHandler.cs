using SpotKick.Content.Characters;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>Puts the chosen dress and shoes on a character model (a kicker or a wall player). A failure is logged and the old texture stays.</summary>
public sealed class KickerMaterialHandler : Component
{
    /// <summary>A plain mesh to paint, when the model has no <see cref="skin"/>: the first child of "Geometry/Model_Grp".</summary>
    public MeshRenderer? meshRenderer;

    public int dressMaterialIndex = MaterialSlot.Dress;

    public int shoesMaterialIndex = MaterialSlot.Shoes;

    /// <summary>The model's material slots, found at creation.</summary>
    public CharacterSkin? skin;

    protected override void Awake() => FindMesh();

    // Also looked up on first use: a model made under an inactive parent is painted before it wakes.
    void FindMesh()
    {
        skin ??= GetComponent<CharacterSkin>() ?? gameObject.GetComponentInChildren<CharacterSkin>(true);
        if (meshRenderer is null && transform.Find("Geometry/Model_Grp") is { childCount: > 0 } group)
            meshRenderer = group.GetChild(0).gameObject.GetComponent<MeshRenderer>();
    }

    public void SetDress(string? attributeID) => Paint(attributeID, dressMaterialIndex);

    public void SetShoes(string? attributeID) => Paint(attributeID, shoesMaterialIndex);

    void Paint(string? attributeID, int slot)
    {
        try
        {
            FindMesh();
            KitPainter.Apply(skin, meshRenderer, slot, KitPainter.TextureOf(attributeID));
        }
        catch (Exception)
        {
            Log.Error(nameof(KickerMaterialHandler), "Attribute not initialized: " + attributeID);
        }
    }
}
