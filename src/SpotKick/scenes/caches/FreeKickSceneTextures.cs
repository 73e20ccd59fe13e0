using System.Collections.Concurrent;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Scenes.Caches;

/// <summary>
/// Where the match scene gets each of its textures: one method per texture, built once per run
/// and shared. Point a method at another factory to change that texture everywhere in the scene.
/// </summary>
public static class FreeKickSceneTextures
{
    static Texture? grass, lines, crowd, ribbon, net, ball, glow, shadow;
    // Scenes built side by side (simulated matches on threads, tests) may paint at once.
    static readonly ConcurrentDictionary<int, Texture> boards = new();

    /// <summary>Grass detail for the pitch, tiled every <see cref="GrassTileMetres"/>; the mesh adds the mowing stripes.</summary>
    public static Texture Grass() => grass ??= GrassTextures.Plain();

    public const float GrassTileMetres = 6f;

    /// <summary>
    /// The profile of a painted line across its quad (u, left to right; the same all along v):
    /// white, solid over the middle <c>1 / LineQuadWidening</c>, clear at both edges.
    /// </summary>
    public static Texture LineProfile() => lines ??= SimpleTextures.LineProfile(1f / FreeKickSceneData.LineQuadWidening);

    /// <summary>Seated people, <see cref="FreeKickSceneData.CrowdSheetPeople"/> across and <see cref="CrowdSheetRows"/> rows of variants down.</summary>
    public static Texture Crowd() => crowd ??= SimpleTextures.Crowd(FreeKickSceneData.CrowdSheetPeople, CrowdSheetRows);

    public const int CrowdSheetRows = 4;

    /// <summary>The face of advertising board number <paramref name="index"/> (any number; it wraps).</summary>
    public static Texture AdBoard(int index)
    {
        int k = ((index % AdBoardCount) + AdBoardCount) % AdBoardCount;
        if (!boards.TryGetValue(k, out Texture? t))
            boards[k] = t = AdBoardTextures.Board(k);
        return t;
    }

    public const int AdBoardCount = 8;

    /// <summary>The light ribbon along the balconies.</summary>
    public static Texture Ribbon() => ribbon ??= SimpleTextures.Ribbon();

    /// <summary>One cell of the goal net (it repeats per cell).</summary>
    public static Texture Net() => net ??= SimpleTextures.Net();

    public static Texture Ball() => ball ??= BallTextures.Classic();

    /// <summary>The halo round the floodlight heads.</summary>
    public static Texture FloodlightGlow() => glow ??= FloodlightTextures.Glow();

    /// <summary>Soft shadow under the ball.</summary>
    public static Texture BallShadow() => shadow ??= SimpleTextures.SoftShadow();
}
