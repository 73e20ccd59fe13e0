using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>One piece of a figure: the bone it rides on, its name, the material slot it is painted with and its mesh.</summary>
public sealed record CharacterPart(string bone, string name, int slot, Mesh mesh);
