namespace SpotKick.Content.Meshes;

/// <summary>
/// The box a goal net hangs in: from the goal line back to <see cref="backZ"/>, with a level roof
/// from the crossbar and a back that slopes to the ground. <see cref="halfWidth"/> is the net's x
/// at the posts. The texture repeats <see cref="holesPerCell"/> times across each mesh cell, so
/// the mesh can be coarser than the mesh of cords.
/// </summary>
public sealed record NetShape(float halfWidth, float lineZ, float topY, float groundY, float roofDepth, float backZ, float cell, int holesPerCell = 1);
