/*
 * Runs a drone through timed engine ticks and checks where it points, where it flies and what its
 * panel shows. Each test makes its own CrowdFixture, gets a wired drone from the Drone helper,
 * usually calls one or more of the script's methods, advances time with TickSeconds and then reads
 * transforms, alphas, rates and label text. The turning test calls no method, because the drone
 * turns by itself. Waits run slightly past the nominal durations, so that end values are read
 * after a fade or flight has finished.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class QuadCopterScriptTests
{
    sealed class Rig
    {
        public required QuadCopterScript drone;
        public required Camera camera;
        public required CanvasGroup group;
        public required WorldPanelImage ads;
        public required WorldPanelImage davar;
        public required WorldPanelLabel label;
        public required DroneLight light;
    }

    static Rig Drone(CrowdFixture f)
    {
        // The camera is never handed to the drone. It only carries the main camera tag, so the
        // script has to find it by itself.
        var cam = new GameObject(f.Engine, "Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -20f);
        Camera camera = cam.AddComponent<Camera>();

        var go = new GameObject(f.Engine, "QuadCupter");
        go.transform.position = new Vector3(6f, 3f, 0f);
        QuadCopterScript q = go.AddComponent<QuadCopterScript>();
        var panel = new GameObject("Panel", go.transform);
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        // The panel starts invisible, which lets the LightOn test see a rise from 0 towards 0.9.
        group.alpha = 0f;
        // Parts hang under the object with the CanvasGroup, so an image's shownAlpha can be
        // compared with its own alpha times the group's.
        WorldPanelImage Part(string name)
        {
            var p = new GameObject(name, panel.transform);
            p.AddComponent<MeshRenderer>().material = new Material(name) { transparent = true };
            return p.AddComponent<WorldPanelImage>();
        }
        WorldPanelImage ads = Part("Ads"), davar = Part("Davar");
        var text = new GameObject("Messege", panel.transform);
        text.AddComponent<MeshRenderer>();
        WorldPanelLabel label = text.AddComponent<WorldPanelLabel>();
        var glow = new GameObject(f.Engine, "Light");
        glow.AddComponent<Billboard>();
        DroneLight light = glow.AddComponent<DroneLight>();
        q.canvasGroup = group;
        q.adsImage = ads;
        q.davarImage = davar;
        q.messege = label;
        q.particle = light;
        return new Rig { drone = q, camera = camera, group = group, ads = ads, davar = davar, label = label, light = light };
    }

    /// <summary>Degrees between the drone's nose and the way to <paramref name="point"/>.</summary>
    static float OffBy(QuadCopterScript q, Vector3 point)
    {
        Vector3 want = Vector3.Normalize(point - q.transform.position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN
        // and both kinds of angle check would fail. The clamp keeps it in range. A point at the
        // drone's own position would still give NaN, as it has no direction.
        float cos = Math.Clamp(Vector3.Dot(q.transform.forward, want), -1f, 1f);
        return MathF.Acos(cos) / MathUtil.Deg2Rad;
    }

    [Fact]
    public void Every_two_seconds_it_turns_over_one_second_to_above_the_camera()
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);
        // The point is (0, 4, -20), seen from a drone at (6, 3, 0).
        Vector3 first = r.camera.transform.position + new Vector3(0f, 4f, 0f);

        f.TickSeconds(0.5f);
        float halfway = OffBy(r.drone, first);
        // This brings the clock to 1.1 s, just past the end of the one-second turn.
        f.TickSeconds(0.6f);
        Assert.True(halfway > 5f, $"the turn was done by half time ({halfway}°)");
        Assert.True(OffBy(r.drone, first) < 0.5f, $"{OffBy(r.drone, first)}° off after the turn");

        // The camera moves while the drone waits; it finds it at the next two-second mark.
        r.camera.transform.position = new Vector3(-30f, 2f, -5f);
        Vector3 second = r.camera.transform.position + new Vector3(0f, 4f, 0f);
        f.TickSeconds(0.8f);
        Assert.True(OffBy(r.drone, first) < 0.5f, "it turned before two seconds were up");
        // The clock goes from 1.9 s to 3.1 s. The second turn starts at 2 s and ends at 3 s, which
        // leaves 0.1 s to spare.
        f.TickSeconds(1.2f);
        Assert.True(OffBy(r.drone, second) < 0.5f, $"{OffBy(r.drone, second)}° off the new point after the second turn");
    }

    [Fact]
    public void Go2Position_flies_there_at_the_given_speed_easing_in()
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);
        Vector3 from = r.drone.transform.position, to = from + new Vector3(-12f, 0f, 0f);

        // Twelve units at 4 a second take 3 s, so the waits below read the position at half time
        // and just after arrival. Halfway through the ease the drone moves at 3 units a second, so
        // the 0.15 tolerance forgives about 0.05 s of timing.
        r.drone.Go2Position(to, 4f);
        f.Tick();
        f.TickSeconds(1.5f);
        float atHalf = Vector3.Distance(from, r.drone.transform.position);
        f.TickSeconds(1.55f);

        // Cubic ease-in: an eighth of the way at half of the 3 s.
        Assert.InRange(atHalf, 12f / 8f - 0.15f, 12f / 8f + 0.15f);
        Assert.Equal(to, r.drone.transform.position);
    }

    /// <summary>
    /// Dividing the 5 unit distance by these speeds would give an infinite, a negative and a NaN
    /// duration. NaN needs its own case because it makes every ordered comparison false, so a plain
    /// check for speed &lt;= 0 lets it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Go2Position_without_a_speed_stays_put_and_says_so(float speed)
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);
        Vector3 from = r.drone.transform.position;

        r.drone.Go2Position(from + Vector3.UnitX * 5f, speed);
        f.TickSeconds(1f);

        Assert.Equal(from, r.drone.transform.position);
        Assert.Contains(f.Logged, l => l.source == "Drone");
    }

    [Fact]
    public void LightOn_and_LightOf_fade_the_panel_and_the_light_follows()
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);

        r.drone.LightOn(0.5f);
        f.TickSeconds(0.25f);
        float rising = r.group.alpha;
        f.TickSeconds(0.3f);
        // The wide range only proves that the fade is under way at half time; it does not fix the
        // easing curve.
        Assert.InRange(rising, 0.05f, 0.85f);
        Assert.Equal(0.9f, r.group.alpha, 1e-4f);
        Assert.Equal(10f, r.drone.emissionRate, 1e-3f);
        Assert.Equal(10f, r.light.rate, 1e-3f);
        // Dividing by the image's own alpha leaves just the group's share, so the check holds
        // whatever that alpha is.
        Assert.Equal(0.9f, r.ads.shownAlpha / r.ads.alpha, 1e-4f);

        r.drone.LightOf(1f);
        f.TickSeconds(1.05f);
        Assert.Equal(0f, r.group.alpha, 1e-4f);
        Assert.Equal(1f, r.light.rate, 1e-3f);
    }

    [Fact]
    public void ShowAds_and_ShowDavar_cross_fade_the_panels_over_a_second_and_set_the_message()
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);
        r.ads.alpha = 0f;

        r.drone.ShowAds();
        f.TickSeconds(0.5f);
        Assert.InRange(r.ads.alpha, 0.1f, 0.99f);
        f.TickSeconds(0.55f);
        // The tuples compare exactly, so the fade has to land on 1 and 0 and not merely near them.
        Assert.Equal((1f, 0f), (r.ads.alpha, r.davar.alpha));
        Assert.Equal(QuadCopterScript.AdsText, r.label.text);

        r.drone.ShowDavar();
        f.TickSeconds(1.05f);
        Assert.Equal((0f, 1f), (r.ads.alpha, r.davar.alpha));
        // The wording is spelled out here, so changing the message text fails this test.
        Assert.Equal("Waiting for the whistle", r.label.text);
    }

    [Fact]
    public void A_second_cross_fade_takes_over_from_the_first()
    {
        using var f = new CrowdFixture();
        Rig r = Drone(f);

        r.drone.ShowAds();
        f.TickSeconds(0.5f);
        r.drone.ShowDavar();
        // The first fade had half a second left when the second began. Were it still running, it
        // could write its own alphas or message over the second's within this wait.
        f.TickSeconds(1.1f);

        Assert.Equal((0f, 1f), (r.ads.alpha, r.davar.alpha));
        Assert.Equal(QuadCopterScript.DavarText, r.label.text);
    }
}
