using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes.Caches;

/// <summary>
/// The match scene's meshes that never change, built on first use and shared by every load of
/// the scene (the net is not here: each goal bends its own).
/// </summary>
public static class SharedMeshes
{
    static Mesh? ball, post, crossbar, netFrame, pitch, markings, sky, land, boardBodies, flagPole, flag, mast, frame, lamps;
    static List<Mesh>? boardFaces;
    static readonly IReadOnlyList<StandMeshes>?[] stands = new IReadOnlyList<StandMeshes>?[FreeKickScene.Stands.Length];

    public static Mesh Ball => ball ??= Primitives.Sphere(BallRadius, 24, 16, "ball");

    public static Mesh Post => post ??= FreeKickScene.PostMesh();

    public static Mesh Crossbar => crossbar ??= FreeKickScene.CrossbarMesh();

    public static Mesh NetFrame => netFrame ??= FreeKickScene.NetFrameMesh();

    public static Mesh Pitch => pitch ??= FreeKickScene.PitchMesh();

    public static Mesh Markings => markings ??= FreeKickScene.MarkingsMesh();

    // The low sky is always behind the stands or the land, where the cleared background (the
    // horizon colour) stands in for it; leaving it out saves rasterising the whole screen twice.
    public static Mesh Sky => sky ??= Primitives.SkyDome(SkyRadius, SkyColor, 24, 8, SkyLowestElevation);

    public static Mesh Land => land ??= LandMesh();

    public static Mesh FlagPole => flagPole ??= Primitives.Cylinder(0.025f, 0.025f, 1.6f, 6, true, "flag-pole");

    public static Mesh Flag => flag ??= FlagMesh();

    public static Mesh FloodlightMast => mast ??= Primitives.Cylinder(1.1f, 0.55f, FloodlightHeight, 8, false, "floodlight-mast");

    public static Mesh FloodlightFrame => frame ??= FloodlightFrameMesh();

    public static Mesh FloodlightLamps => lamps ??= FloodlightLampsMesh();

    public static Mesh BoardBodies
    {
        get
        {
            if (boardBodies is null)
                BuildBoards();
            return boardBodies!;
        }
    }

    /// <summary>The board faces grouped by advert, one mesh per advert.</summary>
    public static IReadOnlyList<Mesh> BoardFaces
    {
        get
        {
            if (boardFaces is null)
                BuildBoards();
            return boardFaces!;
        }
    }

    /// <summary>The sections of stand <paramref name="index"/> of <see cref="FreeKickScene.Stands"/>.</summary>
    public static IReadOnlyList<StandMeshes> Stand(int index)
    {
        if (stands[index] is IReadOnlyList<StandMeshes> built)
            return built;
        (string name, _, float yaw, float length) = FreeKickScene.Stands[index];
        Vector3 localSun = Vector3.Transform(SunDirection, Quaternion.Inverse(MathUtil.Euler(0f, yaw, 0f)));
        var shape = new StandShape
        {
            length = length,
            frontWallHeight = FrontWallHeight,
            lowerRows = LowerRows,
            upperRows = UpperRows,
            rowDepth = RowDepth,
            lowerRise = LowerRowRise,
            upperRise = UpperRowRise,
            balconyHeight = BalconyHeight,
            roofClearance = RoofClearance,
            roofOverhang = RoofOverhang,
            roofThickness = RoofThickness,
            crowdHeight = CrowdHeight,
            crowdPersonWidth = CrowdPersonWidth,
            crowdSheetPeople = CrowdSheetPeople,
            crowdSheetRows = FreeKickSceneTextures.CrowdSheetRows,
            concrete = Concrete,
            concreteDark = ConcreteDark,
            seats = SeatPrimary,
            seatsAccent = SeatSecondary,
            roofTop = RoofTop,
            facadeGlass = FacadeGlass,
            roofUnder = RoofUnder,
            steel = Steel,
        };
        IReadOnlyList<StandMeshes> m = StandBuilder.Build(shape, localSun, 100 + index, name);
        stands[index] = m;
        return m;
    }

    // The land round the stadium, with a hole where the pitch lies (it would never be seen
    // there): paved close to the stands, fields further out.
    static Mesh LandMesh()
    {
        float px = PitchHalfWidth + ApronSide, pz0 = FarGoalLineZ - ApronEnd, pz1 = GoalLineZ + ApronEnd;
        float plaza = StandDepth + PlazaWidth;
        float[] xs = [-GroundRadius, -480f, -px - plaza - 60f, -px - plaza, -px + 0.5f, px - 0.5f, px + plaza, px + plaza + 60f, 480f, GroundRadius];
        float[] zs = [-GroundRadius, -480f, pz0 - plaza - 60f, pz0 - plaza, pz0 + 0.5f, pz1 - 0.5f, pz1 + plaza, pz1 + plaza + 60f, 480f, GroundRadius];
        return Primitives.Ground(xs, zs, (i, j) => i == 4 && j == 4, p =>
        {
            bool paved = MathF.Abs(p.X) <= px + plaza + 1f && p.Y >= pz0 - plaza - 1f && p.Y <= pz1 + plaza + 1f;
            return paved ? Plaza : Fields;
        }, "land");
    }

    static Color32 SkyColor(float elevation)
    {
        if (elevation < 0f)
            return Color32.Lerp(SkyHorizon, SkyBelow, Math.Clamp(-elevation / 0.12f, 0f, 1f));
        float t = MathF.Pow(Math.Clamp(elevation / (MathF.PI / 2f), 0f, 1f), 0.55f);
        return Color32.Lerp(SkyHorizon, SkyZenith, t);
    }

    static void BuildBoards()
    {
        var bodies = new MeshBuilder("board-bodies");
        var faces = new MeshBuilder[FreeKickSceneTextures.AdBoardCount];
        for (int i = 0; i < faces.Length; i++)
            faces[i] = new MeshBuilder($"board-faces-{i}");
        foreach ((Vector3 c, Vector3 facing, int advert) in FreeKickScene.BoardPlaces())
        {
            Vector3 size = MathF.Abs(facing.X) > 0.5f ? new Vector3(BoardDepth, BoardHeight, BoardLength) : new Vector3(BoardLength, BoardHeight, BoardDepth);
            Primitives.AddBox(bodies, c - facing * 0.02f, size);
            // The face: its texture's left edge on the viewer's left.
            Vector3 front = c + facing * (BoardDepth / 2f + 0.005f);
            Vector3 right = Vector3.Cross(facing, Vector3.UnitY);
            Vector3 h = right * (BoardLength / 2f), v = Vector3.UnitY * (BoardHeight / 2f);
            faces[advert % faces.Length].AddQuad(front - h + v, front + h + v, front + h - v, front - h - v, facing);
        }
        boardBodies = bodies.Build();
        boardFaces = faces.Select(f => f.Build()).ToList();
    }

    static Mesh FlagMesh()
    {
        var b = new MeshBuilder("flag");
        b.AddQuad(new(0f, 1.6f, 0f), new(0.45f, 1.55f, 0.05f), new(0.45f, 1.25f, 0.05f), new(0f, 1.3f, 0f), null);
        return b.Build();
    }

    // The head's frame sits behind the lamps; the head looks down its +z at the pitch.
    static Mesh FloodlightFrameMesh()
    {
        var b = new MeshBuilder("floodlight-frame");
        Vector2 s = FloodlightHeadSize;
        Primitives.AddBox(b, new Vector3(0f, 0f, -0.35f), new Vector3(s.X + 0.6f, s.Y + 0.6f, 0.5f));
        Primitives.AddRod(b, new Vector3(0f, -s.Y / 2f, -0.4f), new Vector3(0f, -s.Y / 2f - 3f, -1.2f), 0.3f, 6);
        return b.Build();
    }

    static Mesh FloodlightLampsMesh()
    {
        var b = new MeshBuilder("floodlight-lamps");
        Vector2 s = FloodlightHeadSize;
        int cols = FloodlightLampColumns, rows = FloodlightLampRows;
        float cw = s.X / cols, ch = s.Y / rows;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                float x0 = -s.X / 2f + c * cw + 0.12f, x1 = x0 + cw - 0.24f;
                float y1 = s.Y / 2f - r * ch - 0.12f, y0 = y1 - ch + 0.24f;
                // Seen from the pitch (looking down −z of the head), +x is on the viewer's left.
                b.AddQuad(new(x1, y1, -0.05f), new(x0, y1, -0.05f), new(x0, y0, -0.05f), new(x1, y0, -0.05f), Vector3.UnitZ);
            }
        }
        return b.Build();
    }
}
