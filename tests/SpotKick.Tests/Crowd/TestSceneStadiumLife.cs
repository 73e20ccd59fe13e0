/*
 * Builds the whole free-kick stadium and checks what moves in it: crowds, flags, advert boards,
 * the drone and the practice target. Each test makes and disposes its own scene, so no state
 * passes between them. Objects are found by the names FreeKickScene gives them or by their
 * component type, then compared with the numbers in StadiumLifeData. Tests that need running
 * scripts tick the scene first; the others look at it as built.
 */
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Practice;
using System.Numerics;
using SpotKick.Ads;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Scenes;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class TestSceneStadiumLife
{
    /// <summary>
    /// The scene comes back built but not ticked, and the caller must dispose it.
    /// </summary>
    static CrowdFixture Scene()
    {
        var f = new CrowdFixture();
        FreeKickScene.Build(f.Engine);
        return f;
    }

    static Transform Stadium(CrowdFixture f) => f.Engine.Find(FreeKickScene.StadiumName)!.transform;

    static List<T> All<T>(CrowdFixture f) where T : class => f.Engine.FindObjectsOfType<T>();

    [Fact]
    public void Every_stand_is_seated_on_both_tiers_by_animated_crowds_in_place_of_the_still_ones()
    {
        using CrowdFixture f = Scene();
        Transform stadium = Stadium(f);

        foreach ((string name, _, _, float length) in FreeKickScene.Stands)
        {
            Transform stand = stadium.Find(name)!;
            // The still crowds stay in the scene as inactive children, so the check is that they
            // are hidden, not that they are gone.
            Assert.All(stand.Children.Where(c => c.Find("Crowd") is not null), s => Assert.False(s.Find("Crowd")!.gameObject.activeSelf));
            List<MeshRenderer> crowds = stand.Children.Where(c => c.gameObject.GetComponent<ViewerScript>() is not null)
                .Select(c => c.gameObject.GetComponent<MeshRenderer>()!).ToList();
            // Each crowd mesh spans both tiers, as the loop below checks, so its width along X
            // counts once and the sum is the length seated. A stand 50 m long needs more than 45
            // m.
            float seated = crowds.Sum(c => c.mesh!.vertices.Max(v => v.X) - c.mesh.vertices.Min(v => v.X));
            Assert.True(seated > 0.9f * length, $"{name}: {seated:0} m of {length:0} m seated");
            foreach (StadiumLifeData.CrowdTier tier in StadiumLifeData.Tiers)
            {
                // The X of a tier's edge is compared with the Y of a vertex, so the tier data
                // keeps height in X. The loop demands that each mesh has vertices at the bottom
                // and top of each tier.
                Assert.All(crowds, c => Assert.Contains(c.mesh!.vertices, v => MathF.Abs(v.Y - tier.bottom.X) < 1e-3f));
                Assert.All(crowds, c => Assert.Contains(c.mesh!.vertices, v => MathF.Abs(v.Y - tier.top.X) < 1e-3f));
            }
        }
    }

    [Fact]
    public void Every_crowd_shows_a_cell_of_its_sheet_and_moves_within_a_second()
    {
        using CrowdFixture f = Scene();
        List<ViewerScript> viewers = All<ViewerScript>(f);
        // Cells are noted before the first tick and compared a second later, so a crowd whose
        // cycle brought it back to the same cell at that moment would fail too.
        var first = viewers.ToDictionary(v => v, v => v.frame);

        f.TickSeconds(1f);

        Assert.True(viewers.Count >= 20, $"only {viewers.Count} crowd billboards");
        Assert.All(viewers, v =>
        {
            Assert.NotEqual(first[v], v.frame);
            // The scale cuts one cell out of the sheet and the offset chooses which, so these two
            // lines tie what is drawn to the frame number.
            Assert.Equal(SpotKick.Content.Textures.CrowdTextures.CellScale, v.myMatrial!.mainTextureScale);
            Assert.Equal(SpotKick.Content.Textures.CrowdTextures.CellOffset(v.frame, false), v.myMatrial.mainTextureOffset);
        });
    }

    [Fact]
    public void Every_stand_waves_flags_of_its_own_team_mostly()
    {
        using CrowdFixture f = Scene();
        Transform stadium = Stadium(f);
        // One tick lets the flags' scripts start their tweens, which the last check in the loop
        // needs.
        f.Tick();

        foreach ((string name, _, _, _) in FreeKickScene.Stands)
        {
            List<ParchamScript> flags = stadium.Find(name)!.gameObject.GetComponentsInChildren<ParchamScript>();
            Assert.True(flags.Count >= 4, $"{name} has {flags.Count} flags");
            // The halving is in whole numbers: of 4 flags at least 3 must be the stand's own
            // team's, and of 5 also at least 3.
            Assert.True(flags.Count(p => p.typeGoal == StadiumLifeData.StandTeam(name)) > flags.Count / 2);
            Assert.All(flags, p => Assert.True(f.Engine.Tweens.IsTweening(p.gameObject), $"{p.name} in {name} is still"));
        }
    }

    [Fact]
    public void Every_board_carries_a_running_advert_instead_of_its_still_face()
    {
        using CrowdFixture f = Scene();
        Transform boards = Stadium(f).Find("Boards")!;
        f.Tick();

        Assert.All(boards.Children.Where(c => c.name.StartsWith("BoardFaces", StringComparison.Ordinal)), c => Assert.False(c.gameObject.activeSelf));
        List<AdsScript> strips = boards.gameObject.GetComponentsInChildren<AdsScript>();
        List<TileMover> rolling = boards.gameObject.GetComponentsInChildren<TileMover>();
        // A strip joins several board faces in one mesh at four vertices a face, while a rolling
        // board is one face. A strip of 40 vertices therefore counts as 10, and the total must
        // match the number of board places.
        int faces = strips.Sum(s => s.GetComponent<MeshRenderer>()!.mesh!.vertexCount / 4) + rolling.Count;
        Assert.Equal(2, strips.Count);
        Assert.Equal(FreeKickScene.BoardPlaces().Count(), faces);
        Assert.All(strips, s => Assert.Equal(StadiumLifeData.StripScale, s.material!.mainTextureScale));
    }

    [Fact]
    public void The_drone_flies_its_round_and_changes_its_panel()
    {
        using CrowdFixture f = Scene();
        QuadCopterScript drone = All<QuadCopterScript>(f).Single();
        Assert.NotNull(drone.canvasGroup);
        Assert.NotNull(drone.particle);

        f.TickSeconds(3f);
        Assert.Equal(QuadCopterScript.DavarText, drone.messege!.text);
        Assert.Equal(0.9f, drone.canvasGroup!.alpha, 1e-3f);
        // This makes 13.5 s in all, since the 3 s above have already run.
        f.TickSeconds(10.5f);

        // While the player must act the board's line says what to do; the advert's picture still comes up.
        Assert.Equal(drone.status ?? QuadCopterScript.AdsText, drone.messege.text);
        Assert.Equal(1f, drone.adsImage!.alpha, 1e-3f);
        Assert.True(Vector3.Distance(drone.transform.position, StadiumLifeData.DroneSpotRight) < 0.5f);
    }

    [Fact]
    public void The_practice_target_waits_hidden_with_its_trigger()
    {
        using CrowdFixture f = Scene();

        // The ring starts inactive, so it is looked up with the call that includes inactive
        // objects.
        GameObject? ring = f.Engine.FindIncludingInactive(FreeKickScene.SeibelName);

        Assert.NotNull(ring);
        Assert.False(ring.activeSelf);
        Assert.NotNull(ring.GetComponent<SeibelScript>());
        Assert.True(ring.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(StadiumLifeData.SeibelPosition, ring.transform.position);
    }

    [Fact]
    public void The_stadium_life_stays_a_small_share_of_the_frame_budget()
    {
        using CrowdFixture f = Scene();
        f.Tick();

        // Everything that could be drawn at once, whatever the camera culls.
        int all = 0, life = 0;
        // Hidden objects, such as the still crowds and the waiting ring, are left out by the
        // activeInHierarchy test.
        foreach (GameObject go in f.Engine.Objects.Where(o => o.activeInHierarchy))
        {
            // A billboard counts as one quad, 4 vertices, on top of any mesh the object carries.
            int n = (go.GetComponent<MeshRenderer>()?.mesh?.vertexCount ?? 0) + (go.GetComponent<Billboard>() is null ? 0 : 4);
            all += n;
            // Drone and flags are matched through their parents so that child parts count as well.
            // The tests are joined by "or", so an object matching several is still added once.
            if (go.GetComponent<ViewerScript>() is not null || go.GetComponentInParent<QuadCopterScript>() is not null
                || go.GetComponentInParent<ParchamScript>() is not null || go.GetComponent<AdsScript>() is not null || go.GetComponent<TileMover>() is not null)
                life += n;
        }

        Assert.True(all < 100_000, $"{all} vertices in the whole scene");
        Assert.True(life < 6_000, $"{life} vertices of stadium life");
    }

    [Fact]
    public void The_crowds_flags_and_target_of_one_stadium_read_that_stadiums_match()
    {
        using CrowdFixture f = Scene();
        PenaltySceneScript scene = f.Engine.FindObjectOfType<PenaltySceneScript>()!;
        // The crowd state is taken before the match fields are set, so the last check passes only
        // if it reads them live. They are set on the scene's own script, not through the fixture's
        // Scored and State, which feed a different CrowdState.
        CrowdState crowd = All<ViewerScript>(f)[0].crowd!;
        scene.typeGoal = TypeGoal.BlueTeamGoal;
        scene.gameState = GameState.Aiming;

        Assert.All(All<ViewerScript>(f), v => Assert.Same(crowd, v.crowd));
        Assert.All(All<ParchamScript>(f), p => Assert.Same(crowd, p.crowd));
        Assert.Same(crowd, f.Engine.FindIncludingInactive(FreeKickScene.SeibelName)!.GetComponent<SeibelScript>()!.crowd);
        Assert.Equal((TypeGoal.BlueTeamGoal, GameState.Aiming), (crowd.typeGoal, crowd.gameState));
    }
}
