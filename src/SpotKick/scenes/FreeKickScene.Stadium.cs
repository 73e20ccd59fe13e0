/*
 * Puts up the surroundings of the pitch under the stadium transform: sky and land, advertising
 * boards, four stands with corner flags, and floodlight towers. The build methods take shared
 * geometry from SharedMeshes, make their materials and pass both to the Renderer helper, which
 * creates the scene objects. Stands, BoardPlaces and FloodlightBases hold placement apart from
 * object creation, all worked out from the constants in FreeKickSceneData. BuildStands also calls
 * BuildCornerFlags, so a second call elsewhere would double the flags.
 */
using SpotKick.Scenes.Caches;
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    /// <summary>
    /// Where each stand's front wall stands and which way its back faces. Every stand runs on into
    /// the corners, where it meets its neighbour, so no view sees sky between two stands.
    /// </summary>
    internal static readonly (string name, Vector3 front, float yaw, float length)[] Stands =
    [
        ("StandGoalEnd", new(0f, PitchY, GoalLineZ + ApronEnd), 0f, (PitchHalfWidth + ApronSide + StandDepth) * 2f),
        ("StandFarEnd", new(0f, PitchY, FarGoalLineZ - ApronEnd), 180f, (PitchHalfWidth + ApronSide + StandDepth) * 2f),
        ("StandEast", new(PitchHalfWidth + ApronSide, PitchY, (GoalLineZ + FarGoalLineZ) / 2f), 90f, PitchLength + (ApronEnd + StandDepth) * 2f),
        ("StandWest", new(-PitchHalfWidth - ApronSide, PitchY, (GoalLineZ + FarGoalLineZ) / 2f), -90f, PitchLength + (ApronEnd + StandDepth) * 2f),
    ];

    /// <summary>
    /// Low sorting orders draw first, as with the crowd at -1, so the land at 900 and then the sky
    /// at 1000 come after the stadium and fill what it leaves open. The sky ignores fog because its
    /// dome, at a radius of 1800, lies far beyond FogStart at 80 and would be tinted by it.
    /// </summary>
    static void BuildSky(Transform stadium)
    {
        Renderer(stadium, "Sky", SharedMeshes.Sky, new Material("sky") { lit = false, receivesFog = false }, sortingOrder: 1000);
        var ground = Renderer(stadium, "Land", SharedMeshes.Land, new Material("land"), sortingOrder: 900);
        // The 5 cm drop keeps the land from sharing a height with surfaces laid at PitchY, where
        // the two would flicker.
        ground.transform.position = new Vector3(0f, PitchY - 0.05f, 0f);
    }

    /// <summary>
    /// The bodies are one mesh under one material, while the faces come as one mesh per advert
    /// because each needs its own texture. No transform is set here, so the meshes must already
    /// hold the boards' places in stadium coordinates. Face mesh k and AdBoard(k) have to mean the
    /// same advert.
    /// </summary>
    static void BuildBoards(Transform stadium)
    {
        var parent = new GameObject("Boards", stadium);
        var body = new Material("board-body") { color = Rgba(new Color32(40, 42, 48)) };
        Renderer(parent.transform, "BoardBodies", SharedMeshes.BoardBodies, body);
        IReadOnlyList<Mesh> faces = SharedMeshes.BoardFaces;
        for (int k = 0; k < faces.Count; k++)
        {
            // Unlit: the faces are screens and shine on their own.
            var face = new Material($"board-{k}") { lit = false, mainTexture = FreeKickSceneTextures.AdBoard(k), color = new Vector4(0.93f, 0.93f, 0.93f, 1f) };
            Renderer(parent.transform, $"BoardFaces{k}", faces[k], face);
        }
    }

    /// <summary>Every board along the touchlines and behind both goals: centre, the way its face looks, and which advert it shows.</summary>
    internal static IEnumerable<(Vector3 center, Vector3 facing, int advert)> BoardPlaces()
    {
        // Runs on across both touchlines and both ends without restarting, so neighbouring boards
        // get consecutive numbers and a changed count shifts the adverts that follow.
        int advert = 0;
        float step = BoardLength + 0.1f;
        float y = PitchY + BoardHeight / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The cast rounds down, so only whole boards are placed: 109 / 6.1 gives 17 for each
            // touchline.
            int count = (int)((PitchLength + 4f) / step);
            // Centres the row on the halfway line. With the goal line at z = 50 the middle is
            // -2.5, and 17 boards start at -2.5 - 16 * 6.1 / 2 = -51.3 and end at 46.3.
            float start = (GoalLineZ + FarGoalLineZ) / 2f - (count - 1) * step / 2f;
            for (int i = 0; i < count; i++)
                yield return (new Vector3(side * TouchlineBoardX, y, start + i * step), new Vector3(-side, 0f, 0f), advert++);
        }
        // Both facings point back at the pitch: -z from behind the near goal, +z from behind the
        // far one.
        foreach ((float z, float facing) in new[] { (GoalBoardZ, -1f), (FarBoardZ, 1f) })
        {
            // The 6 m taken off keeps these rows short of the corners: 62 / 6.1 gives 10 boards,
            // with centres from x = -27.45 to 27.45.
            int count = (int)((PitchHalfWidth * 2f - 6f) / step);
            float start = -(count - 1) * step / 2f;
            for (int i = 0; i < count; i++)
                yield return (new Vector3(start + i * step, y, z), new Vector3(0f, 0f, facing), advert++);
        }
    }

    static void BuildStands(Transform stadium)
    {
        // Concrete and roofs are plain vertex colours: a texture read on that much of the
        // screen costs more than the grain would show.
        Material concrete = new("stand-concrete");
        // The alpha clip drops texels below half opacity, so the crowd sheet shows gaps between
        // people without blending.
        Material crowd = new("crowd") { mainTexture = FreeKickSceneTextures.Crowd(), alphaClip = 0.5f };
        Material roof = new("stand-roof") { doubleSided = true };
        Material ribbon = new("ribbon") { lit = false, mainTexture = FreeKickSceneTextures.Ribbon() };
        for (int i = 0; i < Stands.Length; i++)
        {
            (string name, Vector3 front, float yaw, _) = Stands[i];
            // The stand's object carries position and yaw, so its section meshes are in the
            // stand's own space. The length is discarded here, and the meshes are fetched by
            // index, so the order of Stands must agree with SharedMeshes.Stand.
            var stand = new GameObject(name, stadium);
            stand.transform.position = front;
            stand.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
            IReadOnlyList<StandMeshes> sections = SharedMeshes.Stand(i);
            for (int k = 0; k < sections.Count; k++)
            {
                StandMeshes meshes = sections[k];
                var section = new GameObject($"Section{k}", stand.transform);
                // The materials are set up once above and act as templates; each renderer is given
                // its own clone instead of the template.
                Renderer(section.transform, "Structure", meshes.structure, concrete.Clone());
                // Drawn before the stands behind them, so the hidden concrete is never shaded.
                Renderer(section.transform, "Crowd", meshes.crowd, crowd.Clone(), sortingOrder: -1);
                Renderer(section.transform, "Roof", meshes.roof, roof.Clone());
                Renderer(section.transform, "Ribbon", meshes.ribbon, ribbon.Clone());
            }
        }
        BuildCornerFlags(stadium);
    }

    /// <summary>
    /// Sets one flag where each touchline meets a goal line, four in all. The cloth is double-sided
    /// because it is seen from both faces as the camera moves.
    /// </summary>
    static void BuildCornerFlags(Transform stadium)
    {
        var pole = new Material("flag-pole") { color = Rgba(new Color32(240, 240, 240)) };
        var flag = new Material("flag") { color = Rgba(new Color32(250, 210, 30)), doubleSided = true };
        foreach (float x in new[] { -PitchHalfWidth, PitchHalfWidth })
        {
            foreach (float z in new[] { GoalLineZ, FarGoalLineZ })
            {
                MeshRenderer p = Renderer(stadium, "CornerFlag", SharedMeshes.FlagPole, pole.Clone());
                p.transform.position = new Vector3(x, PitchY, z);
                // Parented to the pole, so the cloth follows the pole's position and needs none of
                // its own.
                Renderer(p.transform, "Flag", SharedMeshes.Flag, flag.Clone());
            }
        }
    }

    /// <summary>The towers stand behind the corners, outside the stands, their heads turned to the centre spot.</summary>
    internal static IEnumerable<Vector3> FloodlightBases()
    {
        // Adds up outwards from the pitch: 34 + 8 + 29 + 4 = 75 m to either side. The z values do
        // the same with ApronEnd, giving 100 and -105 for a goal line at z = 50.
        float x = PitchHalfWidth + ApronSide + StandDepth + FloodlightCornerOut;
        foreach (float z in new[] { GoalLineZ + ApronEnd + StandDepth + FloodlightCornerOut, FarGoalLineZ - ApronEnd - StandDepth - FloodlightCornerOut })
        {
            yield return new Vector3(-x, PitchY, z);
            yield return new Vector3(x, PitchY, z);
        }
    }

    static void BuildFloodlights(Transform stadium)
    {
        var steel = new Material("floodlight-steel") { color = Rgba(Steel), specular = 0.3f };
        var lamps = new Material("floodlight-lamps") { lit = false, color = Rgba(LampLight), emission = new Vector3(0.6f, 0.58f, 0.5f) };
        var glow = new Material("floodlight-glow")
        {
            lit = false,
            additive = true,
            receivesFog = false,
            mainTexture = FreeKickSceneTextures.FloodlightGlow(),
            color = new Vector4(1f, 0.96f, 0.85f, 0.55f),
        };
        var center = new Vector3(0f, PitchY, (GoalLineZ + FarGoalLineZ) / 2f);
        int n = 0;
        foreach (Vector3 foot in FloodlightBases())
        {
            var tower = new GameObject($"Floodlight{++n}", stadium);
            tower.transform.position = foot;
            Renderer(tower.transform, "Mast", SharedMeshes.FloodlightMast, steel.Clone());
            var head = new GameObject("Head", tower.transform);
            head.transform.position = foot + new Vector3(0f, FloodlightHeight, 0f);
            // Cannot be zero, since the towers stand 75 m off the centre line, so normalizing it
            // is well defined. It slopes down, because the head is FloodlightHeight above the
            // centre spot.
            Vector3 look = center - head.transform.position;
            head.transform.rotation = MathUtil.LookRotation(Vector3.Normalize(look));
            Renderer(head.transform, "Frame", SharedMeshes.FloodlightFrame, steel.Clone());
            Renderer(head.transform, "Lamps", SharedMeshes.FloodlightLamps, lamps.Clone());
            var halo = new GameObject("Glow", head.transform);
            // Local +z is the way the head looks, so the glow floats 1.5 m in front of the head on
            // the pitch side rather than inside the frame.
            halo.transform.localPosition = new Vector3(0f, 0f, 1.5f);
            Billboard bb = halo.AddComponent<Billboard>();
            bb.material = glow.Clone();
            bb.size = new Vector2(FloodlightGlowSize, FloodlightGlowSize);
        }
    }
}
