/*
 * Checks the bobbing arrow of the HUD by stepping frames and reading its local position.
 * PlacedArrow puts the arrow at a known place before it is activated, and that place is the rest
 * position the bob must return to. The tests cover full cycles, switching off in mid-bob, a move
 * by the owner and delayed activation.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public class ArrowControllerTests
{
    /// <summary>
    /// An empty component whose purpose is to run a coroutine on an object other than the arrow.
    /// </summary>
    sealed class Host : Component;

    /// <summary>
    /// The fixture is handed back along with the arrow because the caller has to dispose it.
    /// </summary>
    static (HudFixture f, ArrowController arrow) PlacedArrow(Vector3 at)
    {
        var f = new HudFixture();
        ArrowController arrow = f.Refs.arrow!;
        arrow.transform.localPosition = at;
        return (f, arrow);
    }

    [Fact]
    public void BobRisesOneAndComesBackToWhereTheArrowWasPutEveryCycle()
    {
        var start = new Vector3(0.5f, 2f, 38.9f);
        (HudFixture f, ArrowController arrow) = PlacedArrow(start);
        using var _ = f;
        arrow.gameObject.SetActive(true);

        float highest = float.MinValue, lowest = float.MaxValue;
        int returns = 0;
        bool up = false;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            f.Tick();
            float y = arrow.transform.localPosition.Y - start.Y;
            highest = MathF.Max(highest, y);
            lowest = MathF.Min(lowest, y);
            // A return counts after the arrow has risen above 0.9 and come back to within 0.0001
            // of its start. Clearing the flag keeps several frames at rest from counting as
            // several returns.
            if (y > 0.9f)
                up = true;
            else if (up && MathF.Abs(y) < 1e-4f)
            {
                returns++;
                up = false;
            }
        }

        // The exact peak of 1 may fall between two frames, so the highest sample may be slightly
        // lower.
        Assert.InRange(highest, 0.98f, 1.0001f);
        Assert.InRange(lowest, -1e-4f, 1e-4f);
        // A cycle is 1.1 s: three have ended within 4 s.
        Assert.Equal(3, returns);
        Assert.Equal(start.X, arrow.transform.localPosition.X);
        Assert.Equal(start.Z, arrow.transform.localPosition.Z);
    }

    [Fact]
    public void DeactivatedMidBobTheArrowRestsWhereItWasPut()
    {
        var start = new Vector3(0f, 2f, 0f);
        (HudFixture f, ArrowController arrow) = PlacedArrow(start);
        using var _ = f;
        arrow.gameObject.SetActive(true);
        f.Run(0.4f);
        Assert.True(arrow.transform.localPosition.Y > start.Y + 0.3f);

        arrow.gameObject.SetActive(false);
        f.Run(1f);

        Assert.Equal(start.Y, arrow.transform.localPosition.Y, 4);
    }

    [Fact]
    public void ArrowMovedByItsOwnerMidBobKeepsBobbingFromTheNewPlace()
    {
        (HudFixture f, ArrowController arrow) = PlacedArrow(new Vector3(0f, 2f, 0f));
        using var _ = f;
        arrow.gameObject.SetActive(true);
        f.Run(0.4f);
        // The owner moves the arrow by adding the current bob height to the new place. With the
        // rest height at 5, the arrow is set to 5 plus this offset and must later sink to exactly
        // 5.
        float offset = arrow.transform.localPosition.Y - 2f;

        arrow.transform.localPosition = new Vector3(3f, 5f + offset, 10f);
        f.Run(1.2f);
        float lowest = float.MaxValue;
        // The 1.2 s before this outlast the cycle in progress, and 90 frames are 1.5 s, longer
        // than the 1.1 s cycle, so the lowest point is certain to be sampled.
        for (int frame = 0; frame < 90; frame++)
        {
            f.Tick();
            lowest = MathF.Min(lowest, arrow.transform.localPosition.Y);
        }

        Assert.Equal(5f, lowest, 3);
    }

    [Fact]
    public void DelayedActivateShowsTheArrowAfterTheDelay()
    {
        using var f = new HudFixture();
        ArrowController arrow = f.Refs.arrow!;
        Host host = new GameObject(f.Engine, "Match").AddComponent<Host>();

        // The wait runs on the host because the arrow stays inactive until the delay is over. The
        // checks at 1.9 s and 2.1 s enclose the 2 s.
        host.StartCoroutine(arrow.delayedActivate(2f));
        f.Run(1.9f);
        Assert.False(arrow.gameObject.activeSelf);
        f.Run(0.2f);

        Assert.True(arrow.gameObject.activeSelf);
    }
}
