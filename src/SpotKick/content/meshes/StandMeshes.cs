using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>The parts of one stand, each for its own material: concrete and seats, crowd, roof, and the light ribbon on the balcony.</summary>
public sealed record StandMeshes(Mesh structure, Mesh crowd, Mesh roof, Mesh ribbon);
