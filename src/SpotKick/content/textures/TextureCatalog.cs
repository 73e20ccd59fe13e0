/*
 * Pairs a name with a delegate that paints a texture, so listing the catalog costs nothing and a
 * caller such as TextureDump.WriteAll pays for each texture only when it invokes the delegate.
 */
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>Every texture factory by a file-friendly name, for the developer dump and for checks over all of them.</summary>
public static class TextureCatalog
{
    /// <summary>
    /// Names must be unique and valid in a file name, because WriteAll saves each entry as name
    /// plus ".png" and a repeated name would overwrite the earlier picture. The Func&lt;Texture&gt;
    /// type makes StandSeats bind to its overload without parameters, which paints the default seat
    /// colour.
    /// </summary>
    public static IReadOnlyList<(string name, Func<Texture> make)> All { get; } =
    [
        ("grass-striped", GrassTextures.Striped),
        ("grass", GrassTextures.Plain),
        ("crowd-sheet", CrowdTextures.Sheet),
        ("crowd-seated-0", () => CrowdTextures.Frame(0, false)),
        ("crowd-cheer-0", () => CrowdTextures.Frame(0, true)),
        ("board-strip", AdBoardTextures.ScrollingStrip),
        ("board-0", () => AdBoardTextures.Board(0)),
        ("board-1", () => AdBoardTextures.Board(1)),
        ("board-2", () => AdBoardTextures.Board(2)),
        ("board-3", () => AdBoardTextures.Board(3)),
        ("board-4", () => AdBoardTextures.Board(4)),
        ("board-5", () => AdBoardTextures.Board(5)),
        ("board-6", () => AdBoardTextures.Board(6)),
        ("ball", BallTextures.Classic),
        ("sky-day", SkyTextures.Day),
        ("sky-evening", SkyTextures.Evening),
        ("sky-night", SkyTextures.Night),
        ("floodlight-glow", FloodlightTextures.Glow),
        ("floodlight-panel", FloodlightTextures.Panel),
        ("stand-seats", StadiumTextures.StandSeats),
        ("roof-underside", StadiumTextures.RoofUnderside),
        ("concrete", StadiumTextures.Concrete),
        ("goal-net", StadiumTextures.GoalNet),
        ("goal-net-hex", StadiumTextures.GoalNetHex),
    ];
}
