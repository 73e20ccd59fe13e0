using System.Collections.Concurrent;
using SpotKick.Content.Characters;
using SpotKick.Content.Items;
using SpotKick.Platform.Rendering;
using SpotKick.Profile;

namespace SpotKick.Staging;

/// <summary>
/// What the kit painters share: the texture of an item, made from its look the first time and
/// kept (in the item's <see cref="ItemAttributeScriptable.objectInstance"/> and by identifier),
/// and putting a texture on one model's own material of a slot.
/// </summary>
public static class KitPainter
{
    // Scenes built side by side (simulated matches on threads, tests) may paint at once.
    static readonly ConcurrentDictionary<string, Texture> made = new();

    /// <summary>The texture of the item <paramref name="attributeID"/> in the running registry; throws when there is none.</summary>
    public static Texture TextureOf(string? attributeID)
    {
        ItemAttributeScriptable item = Find(attributeID);
        if (item.objectInstance is Texture ready)
            return ready;
        if (!made.TryGetValue(item.attributeID, out Texture? texture))
        {
            texture = item.look switch
            {
                DressLook dress => KitTextures.Dress(dress),
                ShoesLook shoes => KitTextures.Shoes(shoes),
                BallLook ball => KitTextures.Ball(ball),
                _ => throw new InvalidOperationException($"Item {item.attributeID} has no kit look to paint"),
            };
            made[item.attributeID] = texture;
        }
        item.objectInstance = texture;
        return texture;
    }

    /// <summary>Keeper gloves in the colours of the dress <paramref name="attributeID"/>.</summary>
    public static Texture GlovesOf(string? attributeID)
    {
        ItemAttributeScriptable item = Find(attributeID);
        if (item.look is not DressLook dress)
            throw new InvalidOperationException($"Item {item.attributeID} is not a dress");
        string key = "gloves:" + item.attributeID;
        if (!made.TryGetValue(key, out Texture? texture))
            made[key] = texture = KitTextures.Gloves(dress);
        return texture;
    }

    /// <summary>
    /// Puts <paramref name="texture"/> on the model's own material of <paramref name="slot"/>: a
    /// character's slot through its skin, or a plain renderer's one material (slot 0).
    /// </summary>
    public static void Apply(CharacterSkin? skin, MeshRenderer? renderer, int slot, Texture texture)
    {
        if (skin is not null)
        {
            skin.SetTexture(slot, texture);
            return;
        }
        if (renderer is null)
            throw new InvalidOperationException("There is no mesh to paint");
        if (slot != 0)
            throw new ArgumentOutOfRangeException(nameof(slot), $"{renderer} has one material, not a slot {slot}");
        renderer.material.mainTexture = texture;
    }

    static ItemAttributeScriptable Find(string? attributeID)
    {
        ItemAttributeManagerScript registry = Setting.itemAttributeManager
            ?? throw new InvalidOperationException("The item registry is not made yet");
        return registry.FindItem(attributeID) ?? throw new InvalidOperationException($"No item {attributeID ?? "(none)"}");
    }
}
