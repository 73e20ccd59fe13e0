/*
 * Adds the moving parts to a stadium that is already built. BuildLife paints the large textures
 * first, since the crowds and boards use them, then runs the builders one after another. One
 * CrowdState goes to the crowd blocks, the flags and the practice target, and comes back to the
 * caller with the sound. The builders find stands and boards by name under the stadium, hide the
 * still pictures and put their own in place. Seeded random numbers vary the crowds and flags, so
 * adding or reordering draws shifts the ones that follow.
 */
using SpotKick.Model;
using SpotKick.Practice;
using SpotKick.Scenes.Caches;
using System.Numerics;
using SpotKick.Ads;
using SpotKick.Content.Meshes;
using SpotKick.Content.Textures;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Staging.Crowd;
using static SpotKick.Scenes.FreeKickSceneData;
using static SpotKick.Scenes.StadiumLifeData;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    public const string DroneName = "QuadCupter";
    public const string SeibelName = "Seibel";
    public const string CrowdSoundName = "CrowdSound";

    /// <summary>
    /// Static, so a later build of the scene finds the pictures already painted.
    /// BuildScrollingBoards can also fill advertStrip if it is still null.
    /// </summary>
    static Texture? blueCrowd, redCrowd, advertStrip;

    /// <summary>
    /// The moving stadium over the built one: animated crowds on every tier in place of the still
    /// ones, fans' flags, scrolling boards, the drone, the stands' sound and the (hidden) practice target.
    /// Returns the stadium's view of the match and its sound, for the match to drive.
    /// </summary>
    static (CrowdState crowd, CrowdSound sound) BuildLife(Engine engine, Transform stadium)
    {
        var crowd = new CrowdState();
        PaintLifeTextures();
        BuildCrowds(stadium, crowd);
        BuildFanFlags(stadium, crowd);
        BuildScrollingBoards(stadium);
        BuildDrone(engine);
        CrowdSound sound = BuildCrowdSound(stadium);
        BuildPracticeTarget(engine, crowd);
        return (crowd, sound);
    }

    /// <summary>The big pictures, painted side by side the first time the scene is built: one after another they take about a second.</summary>
    static void PaintLifeTextures()
    {
        if (blueCrowd is not null && redCrowd is not null && advertStrip is not null)
            return;
        // Each painter writes its own local, so they share none of these. Parallel.Invoke returns
        // when all have ended, and throws if one failed; the fields are then left as they were,
        // and the next build paints again.
        Texture? blue = null, red = null, strip = null;
        Parallel.Invoke(
            () => blue = CrowdTextures.Sheet(BlueTeam, RedTeam),
            () => red = CrowdTextures.Sheet(RedTeam, BlueTeam),
            () => strip = AdBoardTextures.ScrollingStrip(),
            StadiumArt.PaintBoards);
        blueCrowd = blue;
        redCrowd = red;
        advertStrip = strip;
    }

    /// <summary>
    /// Picks the sheet whose first colour is the team's own. The fallback paints a sheet without
    /// storing it, so a call made before PaintLifeTextures pays for the painting again each time.
    /// </summary>
    static Texture CrowdSheet(TypeGoal team) =>
        (team == TypeGoal.BlueTeamGoal ? blueCrowd : redCrowd) ?? CrowdTextures.Sheet(TeamColour(team), OtherColour(team));

    static void BuildCrowds(Transform stadium, CrowdState crowd)
    {
        var shape = new StandShape();
        for (int i = 0; i < Stands.Length; i++)
        {
            (string name, _, _, float length) = Stands[i];
            if (stadium.Find(name) is not Transform stand)
            {
                Log.Warning("Scenes", $"No stand {name} to seat a crowd in");
                continue;
            }
            foreach (Transform section in stand.Children)
                section.Find("Crowd")?.gameObject.SetActive(false);
            TypeGoal team = StandTeam(name);
            Texture sheet = CrowdSheet(team);
            // One generator per stand, seeded by its index: a stand that is missing or changes its
            // number of blocks does not disturb the crowds of the others.
            var rng = new RandomSource(CrowdSeed + i);
            int n = 0;
            foreach ((float x0, float x1) in SeatBlocks(length, shape.blockWidth, shape.aisleWidth))
            {
                // Both tiers of a block are one billboard, so one material and one draw.
                var go = new GameObject($"Crowd{n++}", stand);
                MeshRenderer mr = go.AddComponent<MeshRenderer>();
                var b = new MeshBuilder("crowd-block");
                foreach (CrowdTier tier in Tiers)
                    AddCrowdQuad(b, x0, x1, tier, rng.Float(0f, 1f));
                mr.mesh = b.Build();
                mr.material = new Material("crowd") { mainTexture = sheet, mainTextureScale = CrowdTextures.CellScale, alphaClip = 0.5f };
                // Drawn before the stand behind it, so the hidden concrete is never shaded.
                mr.sortingOrder = -1;
                mr.castShadows = false;
                ViewerScript viewers = go.AddComponent<ViewerScript>();
                viewers.typeGoal = team;
                viewers.crowd = crowd;
            }
        }
    }

    /// <summary>The seat blocks along a stand of <paramref name="length"/>, with the aisles between them left out, as the stands are built.</summary>
    internal static IEnumerable<(float x0, float x1)> SeatBlocks(float length, float blockWidth, float aisleWidth)
    {
        // The count comes from the nominal widths, then the block width is worked out afresh so
        // that blocks and aisles fill the length exactly. For length 100, block 12 and aisle 2,
        // 100 / 14 rounds to 7, and a block is (100 − 12) / 7 ≈ 12.57 wide. The first runs from
        // −50 to −37.43 and the next starts at −35.43. A very short stand still gets one block.
        int count = Math.Max(1, (int)MathF.Round(length / (blockWidth + aisleWidth)));
        float block = (length - (count - 1) * aisleWidth) / count;
        float x = -length / 2f;
        for (int i = 0; i < count; i++)
        {
            yield return (x, x + block);
            x += block + aisleWidth;
        }
    }

    /// <summary>
    /// A block of a tier in the stand's frame, leaning back with the tier. It shows a part of a
    /// cell as wide as the block, from <paramref name="start"/> of the way across, so
    /// neighbouring blocks seat different people.
    /// </summary>
    static void AddCrowdQuad(MeshBuilder b, float x0, float x1, CrowdTier tier, float start)
    {
        float span = MathF.Min(1f, (x1 - x0) / CrowdCellMetres);
        // Half a texel in from the cell's edges, so its neighbours in the atlas never bleed in.
        const float inset = 0.5f / CrowdTextures.CellHeight;
        // Slides the window across the width that the block leaves free. With span 0.25 and start
        // 0.5, u0 is 0.375 and u1 is 0.625, the middle of the cell.
        float u0 = inset + start * (1f - span - 2f * inset);
        float u1 = u0 + span;
        // A tier's points hold height in X and depth in Y. Turning the slope by a quarter gives
        // the normal: a slope of (0.6, 0.8) yields (0, 0.8, −0.6), which points up and towards the
        // front of the stand.
        Vector2 slope = Vector2.Normalize(tier.top - tier.bottom);
        var normal = Vector3.Normalize(new Vector3(0f, slope.Y, -slope.X));
        Color32 top = Color32.FromFloats(tier.topLight, tier.topLight, tier.topLight);
        Color32 bottom = Color32.FromFloats(tier.bottomLight, tier.bottomLight, tier.bottomLight);
        b.color = top;
        int tl = b.AddVertex(new Vector3(x0, tier.top.X, tier.top.Y), normal, new Vector2(u0, inset));
        int tr = b.AddVertex(new Vector3(x1, tier.top.X, tier.top.Y), normal, new Vector2(u1, inset));
        b.color = bottom;
        int br = b.AddVertex(new Vector3(x1, tier.bottom.X, tier.bottom.Y), normal, new Vector2(u1, 1f - inset));
        int bl = b.AddVertex(new Vector3(x0, tier.bottom.X, tier.bottom.Y), normal, new Vector2(u0, 1f - inset));
        b.AddTriangleOriented(tl, tr, br);
        b.AddTriangleOriented(tl, br, bl);
    }

    static void BuildFanFlags(Transform stadium, CrowdState crowd)
    {
        // One generator serves all the stands here, unlike in BuildCrowds, so a stand that is
        // skipped changes the flags of those after it.
        var rng = new RandomSource(FlagSeed);
        Mesh mesh = StadiumProps.FanFlag(FlagClothSize.X, FlagClothSize.Y, FlagPoleHeight);
        var shape = new StandShape();
        foreach ((string name, _, _, float length) in Stands)
        {
            if (stadium.Find(name) is not Transform stand)
                continue;
            TypeGoal team = StandTeam(name);
            // A stand whose length is within 30 of the pitch's counts as a side; the others count
            // as ends.
            int count = MathF.Abs(length - PitchLength) < 30f ? FlagsPerSide : FlagsPerEnd;
            var blocks = SeatBlocks(length, shape.blockWidth, shape.aisleWidth).ToList();
            // Spreads the flags evenly over the blocks, with a random step added. With 12 blocks
            // and 5 flags, flag 3 starts from 3 × 12 / 5 = 7; the remainder wraps a step past the
            // last block to the first.
            for (int k = 0; k < count; k++)
            {
                (float x0, float x1) = blocks[(k * blocks.Count / count + rng.Int(0, 1)) % blocks.Count];
                // Keeps the flag 1 in from the block's x0 edge and 2.5 from its x1 edge, so the
                // block has to be wider than 3.5 for the range to hold.
                float x = rng.Float(x0 + 1f, x1 - 2.5f);
                bool upper = rng.Chance(0.4f);
                int row = upper ? rng.Int(1, UpperRows - 3) : rng.Int(2, LowerRows - 2);
                float y = upper
                    ? FrontWallHeight + (LowerRows - 1) * LowerRowRise + BalconyHeight + row * UpperRowRise
                    : FrontWallHeight + row * LowerRowRise;
                // Upper rows are counted on behind the lower ones, and the flag stands 0.4 of a
                // row in: lower row 5 gives 5.4 row depths, upper row 2 gives LowerRows + 2.4.
                float z = ((upper ? LowerRows : 0) + row + 0.4f) * RowDepth;
                // Most fans wave their own team's colours; a few carry the visitors'.
                TypeGoal flagTeam = rng.Chance(0.15f) ? (team == TypeGoal.BlueTeamGoal ? TypeGoal.RedTeamGoal : TypeGoal.BlueTeamGoal) : team;
                Color32 second = rng.Chance(0.6f) ? new Color32(246, 246, 246) : OtherColour(flagTeam);

                MeshRenderer flag = Renderer(stand, $"FanFlag{k}", mesh,
                    new Material("fan-flag") { mainTexture = StadiumArt.Flag(TeamColour(flagTeam), second, rng.Int(0, 3)), doubleSided = true });
                flag.transform.localPosition = new Vector3(x, y, z);
                flag.transform.localRotation = MathUtil.Euler(0f, rng.Float(-25f, 25f), 0f);
                ParchamScript p = flag.gameObject.AddComponent<ParchamScript>();
                p.typeGoal = flagTeam;
                p.crowd = crowd;
                p.shakeDuration = rng.Float(FlagShakeMin, FlagShakeMax);
            }
        }
    }

    static void BuildScrollingBoards(Transform stadium)
    {
        if (stadium.Find("Boards") is not Transform boards)
        {
            Log.Warning("Scenes", "No boards to put adverts on");
            return;
        }
        foreach (Transform face in boards.Children)
        {
            if (face.name.StartsWith("BoardFaces", StringComparison.Ordinal))
                face.gameObject.SetActive(false);
        }
        // Gathers the boards behind the goals into one mesh per facing. The key is a float
        // compared exactly, so the boards of one end need the very same facing.Z to share a strip.
        var ends = new Dictionary<float, MeshBuilder>();
        int touchline = 0;
        // Sorted along the direction in which a board's texture runs, so that at one end the strip
        // carries on from the right edge of a board to the left edge of the next.
        foreach ((Vector3 center, Vector3 facing, int advert) in BoardPlaces().OrderBy(p => Vector3.Dot(p.center, Vector3.Cross(p.facing, Vector3.UnitY))))
        {
            Vector3 front = center + facing * (BoardDepth / 2f + BoardFaceLift);
            Vector3 right = Vector3.Cross(facing, Vector3.UnitY);
            Vector3 h = right * (BoardLength / 2f), v = Vector3.UnitY * (BoardHeight / 2f);
            if (MathF.Abs(facing.Z) > 0.5f)
            {
                // Behind the goals one strip runs on from board to board.
                if (!ends.TryGetValue(facing.Z, out MeshBuilder? end))
                    ends[facing.Z] = end = new MeshBuilder("board-strip-faces");
                // A quad adds four vertices, so this is the number of boards already in the strip.
                // The third finds 8 / 4 = 2 and covers u from 2 to 3. Adding anything but quads to
                // this builder would break the count.
                float u = end.vertexCount / 4;
                end.AddQuad(front - h + v, front + h + v, front + h - v, front - h - v, facing, new Vector2(u, 0f), new Vector2(u + 1f, 1f));
                continue;
            }
            // Along the touchlines each board takes turns with two adverts.
            var b = new MeshBuilder("board-face");
            b.AddQuad(front - h + v, front + h + v, front + h - v, front - h - v, facing);
            MeshRenderer mr = Renderer(boards, $"RollingBoard{touchline++}", b.Build(), new Material("rolling-board")
            {
                lit = false,
                mainTexture = StadiumArt.AdvertPair(advert, advert + 3),
                mainTextureScale = new Vector2(0.5f, 1f),
                color = BoardFaceColour,
            });
            mr.gameObject.AddComponent<TileMover>();
        }
        foreach ((float z, MeshBuilder end) in ends)
        {
            MeshRenderer mr = Renderer(boards, z < 0f ? "StripBoardsGoalEnd" : "StripBoardsFarEnd", end.Build(), new Material("strip-board")
            {
                lit = false,
                mainTexture = advertStrip ??= AdBoardTextures.ScrollingStrip(),
                mainTextureScale = StripScale,
                color = BoardFaceColour,
            });
            mr.gameObject.AddComponent<AdsScript>();
        }
    }

    static void BuildDrone(Engine engine)
    {
        var drone = new GameObject(engine, DroneName);
        drone.transform.position = DroneSpotLeft;
        QuadCopterScript q = drone.AddComponent<QuadCopterScript>();
        // Hover sits between the drone and its parts so that two movements can add up:
        // QuadCopterScript is told where the drone goes, while the clip keys Hover's local pose.
        var hover = new GameObject("Hover", drone.transform);
        Renderer(hover.transform, "Body", StadiumProps.Drone, new Material("drone") { specular = 0.4f });
        var rotorMaterial = new Material("rotor") { specular = 0.2f };
        for (int i = 0; i < 4; i++)
        {
            MeshRenderer rotor = Renderer(hover.transform, $"Rotor{i}", StadiumProps.Rotor, rotorMaterial);
            rotor.transform.localPosition = StadiumProps.MotorPosition(i) + new Vector3(0f, 0.02f, 0f);
            // Neighbouring rotors turn opposite ways, as on a real quadcopter.
            rotor.gameObject.AddComponent<RotorSpin>().degreesPerSecond = i % 2 == 0 ? 1400f : -1400f;
        }

        // The panel faces the way the drone looks: at the camera.
        var panel = new GameObject("Panel", hover.transform);
        panel.transform.localPosition = DronePanelOffset;
        panel.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.alpha = DronePanelStartOpacity;
        // The background in two halves, each right behind what it carries: transparent quads are
        // drawn far to near by their centres, so a picture in front of the centre of one big
        // background could be drawn under it.
        float row = DronePanelSize.Y / 4f;
        var half = new Vector2(DronePanelSize.X, DronePanelSize.Y / 2f);
        PanelPart<WorldPanelImage>(panel.transform, "FrameTop", StadiumArt.PanelFrame(), half, new Vector2(0f, row), 0f).Renderer!.material.mainTextureScale = new Vector2(1f, 0.5f);
        MeshRenderer bottom = PanelPart<WorldPanelImage>(panel.transform, "FrameBottom", StadiumArt.PanelFrame(), half, new Vector2(0f, -row), 0f).Renderer!;
        bottom.material.mainTextureScale = new Vector2(1f, 0.5f);
        bottom.material.mainTextureOffset = new Vector2(0f, 0.5f);
        // Ads and Davar share the upper half at slightly different lifts. Ads starts at opacity 0,
        // so the two pictures do not show over each other at the start.
        WorldPanelImage ads = PanelPart<WorldPanelImage>(panel.transform, "Ads", StadiumArt.AdvertCard(DroneAdvert), DronePanelRow, new Vector2(0f, row), 0.02f);
        WorldPanelImage davar = PanelPart<WorldPanelImage>(panel.transform, "Davar", StadiumArt.Referee(), DronePanelRow, new Vector2(0f, row), 0.03f);
        WorldPanelLabel label = PanelPart<WorldPanelLabel>(panel.transform, "Messege", null, DronePanelRow, new Vector2(0f, -row), 0.02f);
        ads.alpha = 0f;
        label.text = QuadCopterScript.DavarText;
        q.canvasGroup = group;
        q.adsImage = ads;
        q.davarImage = davar;
        q.messege = label;

        var light = new GameObject(engine, DroneName + "Light");
        light.transform.position = drone.transform.position + DroneLightOffset;
        Billboard glow = light.AddComponent<Billboard>();
        glow.material = new Material("drone-light")
        {
            lit = false,
            additive = true,
            receivesFog = false,
            mainTexture = FreeKickSceneTextures.FloodlightGlow(),
            color = new Vector4(1f, 0.35f, 0.25f, 0.5f),
        };
        glow.size = new Vector2(DroneLightSize, DroneLightSize);
        q.particle = light.AddComponent<DroneLight>();
        light.AddComponent<TransformFollower>().followWithCurrentOffset(drone);

        var shadow = new GameObject(engine, DroneName + "Shadow");
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.target = drone.transform;
        blob.groundY = PitchY;
        blob.radius = 0.8f;
        blob.fadeHeight = 14f;
        blob.opacity = 0.25f;
        blob.texture = FreeKickSceneTextures.BallShadow();

        var controller = new AnimatorController("Drone");
        controller.AddState("Round", DroneRoundClip(q));
        drone.AddComponent<Animator>().controller = controller;
    }

    /// <summary>
    /// Makes one flat part of the panel from a shared quad scaled to size. The renderer is added
    /// before T, whose Renderer BuildDrone reads straight away, and the material is new for each
    /// part, so the frame halves can show different parts of a texture.
    /// </summary>
    static T PanelPart<T>(Transform panel, string name, Texture? texture, Vector2 size, Vector2 at, float lift) where T : WorldPanelGraphic, new()
    {
        var go = new GameObject(name, panel);
        // The quad's front looks down its −z, towards the drone's camera side.
        go.transform.localPosition = new Vector3(at.X, at.Y, -lift);
        go.transform.localScale = new Vector3(size.X, size.Y, 1f);
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Billboard.Quad;
        mr.material = new Material(name) { lit = false, transparent = true, receivesFog = false, mainTexture = texture };
        mr.castShadows = false;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The drone's round: a gentle bob and sway of its hover, while it shows the referee panel,
    /// crosses to the other side, shows an advert, comes back and blinks its panel.
    /// </summary>
    static AnimationClip DroneRoundClip(QuadCopterScript q)
    {
        var clip = new AnimationClip("DroneRound", DroneRound, loop: true) { interpolation = Interpolation.Smooth };
        // Four keys to a bob: 0, up, 0, down. The 1e-3 lets the last key at DroneRound through
        // despite float rounding. The loop joins smoothly if DroneRound is a whole number of bob
        // periods.
        for (float t = 0f; t <= DroneRound + 1e-3f; t += DroneBobPeriod / 4f)
        {
            int quarter = (int)MathF.Round(t / (DroneBobPeriod / 4f)) % 4;
            float y = quarter switch { 1 => DroneBob, 3 => -DroneBob, _ => 0f };
            clip.PositionKey("Hover", t, new Vector3(0f, y, 0f));
        }
        // Pitch and roll take turns over four steps of 2 seconds. At t = 2 roll is DroneSway and
        // pitch 0; at t = 4 roll is 0 and pitch −DroneSway / 2. The cycle lasts 8 seconds, so the
        // clip loops without a jump if DroneRound is a multiple of 8.
        for (float t = 0f; t <= DroneRound + 1e-3f; t += 2f)
        {
            int step = (int)MathF.Round(t / 2f) % 4;
            float roll = step switch { 1 => DroneSway, 3 => -DroneSway, _ => 0f };
            float pitch = step switch { 0 => DroneSway * 0.5f, 2 => -DroneSway * 0.5f, _ => 0f };
            clip.RotationKey("Hover", t, new Vector3(pitch, 0f, roll));
        }
        clip.AddEvent(0.1f, () =>
        {
            q.ShowDavar();
            q.LightOn(1.5f);
        });
        // The events go by the clip's time and do not wait for the flight: the crossing has 5
        // seconds before ShowAds. DroneRound has to reach past 22.5 for the last event to come.
        clip.AddEvent(5f, () => q.Go2Position(DroneSpotRight, DroneSpeed));
        clip.AddEvent(10f, q.ShowAds);
        clip.AddEvent(15f, () => q.Go2Position(DroneSpotLeft, DroneSpeed));
        clip.AddEvent(20f, q.ShowDavar);
        clip.AddEvent(22.5f, () => q.LightOf(0.6f));
        return clip;
    }

    static CrowdSound BuildCrowdSound(Transform stadium)
    {
        var go = new GameObject(CrowdSoundName, stadium);
        // Two sources on separate objects, so a reaction can sound over the ambience instead of
        // replacing it; neither starts by itself.
        var ambience = new GameObject("Ambience", go.transform).AddComponent<AudioSource>();
        ambience.playOnAwake = false;
        var reactions = new GameObject("Reactions", go.transform).AddComponent<AudioSource>();
        reactions.playOnAwake = false;
        CrowdSound sound = go.AddComponent<CrowdSound>();
        sound.ambience = ambience;
        sound.reactions = reactions;
        return sound;
    }

    /// <summary>The practice target ring, hidden until a practice level shows it.</summary>
    static GameObject BuildPracticeTarget(Engine engine, CrowdState crowd)
    {
        var go = new GameObject(engine, SeibelName);
        // Hidden before its collider is added, so the physics world does not start for it.
        go.SetActive(false);
        go.transform.position = SeibelPosition;
        go.transform.localScale = new Vector3(SeibelScale, SeibelScale, SeibelScale);
        MeshRenderer mr = go.AddComponent<MeshRenderer>();
        mr.mesh = StadiumProps.Ring;
        mr.material = new Material("target-ring") { emission = new Vector3(0.25f, 0.12f, 0.04f), specular = 0.3f };
        BoxCollider volume = go.AddComponent<BoxCollider>();
        // The width of the hole, twice the distance from the centre to the tube's inner side: a
        // ring radius of 1 and a tube of 0.1 give 1.8.
        float inner = (StadiumProps.RingRadius - StadiumProps.RingTube) * 2f;
        volume.size = new Vector3(inner, inner, SeibelTriggerDepth);
        volume.isTrigger = true;
        go.AddComponent<SeibelScript>().crowd = crowd;
        return go;
    }
}
