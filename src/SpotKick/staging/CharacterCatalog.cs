using SpotKick.Content.Characters;
using SpotKick.Content.Items;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Staging;

/// <summary>
/// The character models as templates: each kicker and keeper skin of the item registry gets one
/// (its <see cref="ItemAttributeScriptable.objectInstance"/>), and the wall has five looks of its own.
/// </summary>
public static class CharacterCatalog
{
    /// <summary>The wall players' looks: everyday builds, skin tones and hair, all of standard height.</summary>
    public static readonly IReadOnlyList<SkinLook> DefenderLooks =
    [
        new(1f, 1.05f, Color32.FromHex(0xE0AC69), Color32.FromHex(0x3B2A1A), HairStyle.Short),
        new(1f, 1.15f, Color32.FromHex(0x8D5524), Color32.FromHex(0x111111), HairStyle.Buzz),
        new(1f, 1.0f, Color32.FromHex(0xF1C27D), Color32.FromHex(0xB5822F), HairStyle.Curly),
        new(1f, 1.1f, Color32.FromHex(0xC68642), Color32.FromHex(0x1C1C1C), HairStyle.Bald),
        new(1f, 0.95f, Color32.FromHex(0xFFDBAC), Color32.FromHex(0x6D4C41), HairStyle.Long),
    ];

    /// <summary>Makes every kicker and keeper skin of <paramref name="registry"/> carry its model template.</summary>
    public static void Register(ItemAttributeManagerScript registry)
    {
        foreach (ItemAttributeScriptable item in registry.items)
        {
            if (MakeTemplate(item) is Template template)
                item.objectInstance = template;
        }
    }

    /// <summary>The model template of a skin item, made and kept in the item if it has none yet; null for an item that is not a skin.</summary>
    public static Template? TemplateOf(ItemAttributeScriptable item)
    {
        if (item.objectInstance is Template ready)
            return ready;
        Template? made = MakeTemplate(item);
        if (made is not null)
            item.objectInstance = made;
        return made;
    }

    static Template? MakeTemplate(ItemAttributeScriptable item) => (item.type, item.look) switch
    {
        (AttributeType.KickerSkin, SkinLook look) => Kicker(item.attributeID, look),
        (AttributeType.KeeperSkin, SkinLook look) => Keeper(item.attributeID, look),
        _ => null,
    };

    /// <summary>A kicker: the figure, its animator and its kit painter.</summary>
    public static Template Kicker(string name, SkinLook look) => new(name, root =>
    {
        CharacterRig.Build(root, CharacterKind.Kicker, look);
        root.AddComponent(new Animator(KickerAnimations.Controller));
        root.AddComponent<KickerMaterialHandler>();
    });

    /// <summary>A keeper: the figure with gloves, its animator, its kit painter and its tagged colliders.</summary>
    public static Template Keeper(string name, SkinLook look) => new(name, root =>
    {
        CharacterSkin skin = CharacterRig.Build(root, CharacterKind.Keeper, look);
        root.AddComponent(new Animator(KeeperAnimations.Controller));
        root.AddComponent<KeeperMaterialHandler>();
        CharacterColliders.AddKeeper(skin);
    });

    /// <summary>Wall player <paramref name="index"/> (0 to 4): the figure, its animator, a kit painter and tagged colliders.</summary>
    public static Template Defender(int index)
    {
        SkinLook look = DefenderLooks[Math.Clamp(index, 0, DefenderLooks.Count - 1)];
        return new Template("Defender" + (index + 1), root =>
        {
            CharacterSkin skin = CharacterRig.Build(root, CharacterKind.Defender, look);
            root.AddComponent(new Animator(DefenderAnimations.Controller));
            root.AddComponent<KickerMaterialHandler>();
            root.AddComponent<DefenderCharacter>();
            CharacterColliders.AddDefender(skin);
        });
    }
}
