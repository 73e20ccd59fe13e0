using SpotKick.Content.Items;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// Builds a character under a model root: the bones of <see cref="RigBones"/> at their rest
/// offsets, the pieces of <see cref="CharacterMeshes"/> on them, and the materials of each slot
/// (skin and hair from the look, kit in neutral colours until a painter dresses it).
/// </summary>
public static class CharacterRig
{
    /// <summary>Heights of the figures before the look's own height: keepers are a little taller.</summary>
    public static float BaseHeight(CharacterKind kind) => kind == CharacterKind.Keeper ? 1.85f : 1.8f;

    public static CharacterSkin Build(GameObject root, CharacterKind kind, SkinLook look)
    {
        var skin = root.AddComponent<CharacterSkin>();
        skin.kind = kind;
        skin.look = look;
        float height = float.IsFinite(look.height) && look.height > 0f ? look.height : 1f;
        skin.heightScale = BaseHeight(kind) / RigProportions.StandardHeight * height;
        root.transform.localScale = new Vector3(skin.heightScale);

        skin.materials[MaterialSlot.Skin] = new Material("Skin") { mainTexture = SkinTextures.For(look) };
        skin.materials[MaterialSlot.Dress] = new Material("Dress") { color = new Vector4(0.85f, 0.85f, 0.88f, 1f) };
        skin.materials[MaterialSlot.Shoes] = new Material("Shoes") { color = new Vector4(0.1f, 0.1f, 0.12f, 1f) };
        skin.materials[MaterialSlot.Hair] = new Material("Hair") { color = look.hairColour.ToVector4() };
        skin.materials[MaterialSlot.Gloves] = new Material("Gloves") { color = new Vector4(0.92f, 0.92f, 0.9f, 1f) };

        foreach (string path in RigBones.All)
        {
            string boneName = RigBones.NameOf(path);
            string? parentPath = RigBones.ParentOf(path);
            Transform parent = parentPath is null ? root.transform : skin.Bone(RigBones.NameOf(parentPath))!;
            var bone = new GameObject(boneName, parent);
            bone.transform.localPosition = RigProportions.Offset(path);
            skin.AddBone(boneName, bone.transform);
        }

        foreach (CharacterPart part in CharacterMeshes.For(kind, look.bulk, look.hairStyle))
        {
            Transform bone = skin.Bone(RigBones.NameOf(part.bone))!;
            var piece = new GameObject(part.name, bone);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = part.mesh;
            renderer.material = skin.materials[part.slot];
            skin.AddPiece(renderer, part.slot);
        }
        return skin;
    }
}
