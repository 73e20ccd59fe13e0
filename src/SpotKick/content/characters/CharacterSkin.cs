using SpotKick.Content.Items;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// The surface of one character model: its bones, its pieces' renderers and the material of each
/// slot (<see cref="MaterialSlot"/>). Every model has materials of its own, shared by its pieces,
/// so painting a slot changes this character only.
/// </summary>
public sealed class CharacterSkin : Component
{
    readonly Dictionary<string, Transform> bones = new();
    readonly List<(MeshRenderer renderer, int slot)> pieces = new();

    /// <summary>This model's material of each slot.</summary>
    public readonly Material[] materials = new Material[MaterialSlot.Count];

    public CharacterKind kind { get; internal set; }

    public SkinLook? look { get; internal set; }

    /// <summary>The model's size against the standard figure (its root's scale).</summary>
    public float heightScale { get; internal set; } = 1f;

    public int vertexCount => pieces.Sum(p => p.renderer.mesh?.vertexCount ?? 0);

    public int pieceCount => pieces.Count;

    /// <summary>A bone by its name ("FootR"), or null.</summary>
    public Transform? Bone(string name) => bones.TryGetValue(name, out Transform? t) ? t : null;

    /// <summary>The renderers painted by <paramref name="slot"/>.</summary>
    public IEnumerable<MeshRenderer> RenderersOf(int slot) => pieces.Where(p => p.slot == slot).Select(p => p.renderer);

    /// <summary>Puts <paramref name="texture"/> on this model's material of <paramref name="slot"/>.</summary>
    public void SetTexture(int slot, Texture texture)
    {
        if ((uint)slot >= (uint)materials.Length)
            throw new ArgumentOutOfRangeException(nameof(slot), $"{name} has no material slot {slot}");
        materials[slot].mainTexture = texture;
        materials[slot].color = System.Numerics.Vector4.One;
    }

    internal void AddBone(string boneName, Transform t) => bones[boneName] = t;

    internal void AddPiece(MeshRenderer renderer, int slot) => pieces.Add((renderer, slot));
}
