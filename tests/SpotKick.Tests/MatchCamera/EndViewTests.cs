/*
 * Ends a match at once and then rolls a loose ball through the slow volume, to check that neither
 * the field of view nor the time scale reacts once the end view is up.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.MatchCamera;

public class EndViewTests
{
    [Theory]
    [InlineData(GameType.Penalty)]
    [InlineData(GameType.FreeKick)]
    public void ABallRollingThroughTheSlowVolumeAfterTheEndLeavesTheEndViewAlone(GameType type)
    {
        using var m = new MatchFixture(type);
        m.UntilLocalKick();
        m.scene.ImmediateEnd();
        m.Seconds(2f);
        Assert.Equal(45f, m.camera.fieldOfView, 3);

        // The last kick's ball, still loose on the pitch.
        m.ball.kickerPlayer = m.scene.myPlayerHandler;
        // A kinematic body ignores its velocity, so this must be off before the ball is sent
        // rolling.
        m.ball.rigidbody!.isKinematic = false;
        m.ball.transform.position = new Vector3(0f, -3.9f, 45.5f);
        m.ball.rigidbody.velocity = new Vector3(0f, 0f, 12f);
        m.Seconds(1.5f);

        Assert.True(m.ball.transform.position.Z > 48f, $"the ball went through the slow volume, it is at {m.ball.transform.position}");
        Assert.Equal(45f, m.camera.fieldOfView, 3);
        Assert.Equal(1f, m.Engine.Time.timeScale, 3);
    }
}
