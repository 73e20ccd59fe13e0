using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Scenes;
using SpotKick.Staging.Camera;
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.MatchCamera;

/// <summary>The stadium gives way to the match's camera: no view stands among the seats, and the end view shows the kickers whole.</summary>
public class ViewClearanceTests
{
    // The views behind the goal look back up the pitch, so the stand behind them stays out of the
    // picture as long as the lens is in front of its wall; a metre leaves room for a shake.
    const float Clearance = 1f;

    public static TheoryData<string, Vector3> ViewsBehindTheGoal()
    {
        var views = new TheoryData<string, Vector3>
        {
            { "penalty keeper view", CameraHandler.penaltyCameraPosition },
            { "left behind-goal view", CameraHandler.cameraLeftGoalPosition },
            { "right behind-goal view", CameraHandler.cameraRightGoalPosition },
        };
        // The corners of the free-kick spots the master draws (x -25..24, z 10..34) and the penalty spot.
        foreach (Vector2 spot in new Vector2[] { new(-25f, 10f), new(24f, 10f), new(-25f, 34f), new(24f, 34f), new(0f, 10f), new(-0.064f, 38.93f) })
        {
            var ball = new Vector3(spot.X, -3.88f, spot.Y);
            views.Add($"free-kick keeper view, ball at {spot}", CameraHandler.KeeperViewPosition(ball, 15f, 6.5f, 5.2f));
            views.Add($"keeper-head view, ball at {spot}", CameraHandler.KeeperViewPosition(ball, 5f, 2.5f, 1.2f));
        }
        return views;
    }

    [Theory]
    [MemberData(nameof(ViewsBehindTheGoal))]
    public void EveryViewBehindTheGoalStandsInFrontOfTheStand(string view, Vector3 position)
    {
        float standFront = FreeKickScene.Stands.Single(s => s.name == "StandGoalEnd").front.Z;
        Assert.True(position.Z <= standFront - Clearance, $"the {view} at {position} is within {Clearance} m of the stand's front wall at z = {standFront}");
    }

    [Fact]
    public void TheEndViewShowsBothKickersWholeBelowTheResultCard()
    {
        const float width = 1280f, height = 720f;
        Matrix4x4 view = CameraMath.View(CameraHandler.endGameCameraPosition, MathUtil.Euler(CameraHandler.endGameCameraRotation));
        Matrix4x4 projection = CameraMath.Projection(45f, width / height, 0.3f, 2200f);
        float cardBottom = height - (MatchHudBuilder.EndCardTop + MatchHudBuilder.EndCardSize.Y);
        foreach (Vector3 feet in new[] { PenaltySceneScript.endGamePlayer1Pos, PenaltySceneScript.endGamePlayer2Pos })
        {
            // A celebration lifts the arms over the head; the head itself must stay clear.
            Vector3 head = CameraMath.WorldToScreen(feet + new Vector3(0f, FreeKickSceneData.KickerHeight, 0f), view, projection, width, height);
            Vector3 boots = CameraMath.WorldToScreen(feet, view, projection, width, height);
            Assert.True(head.Y < cardBottom, $"a head at y = {head.Y:0} px is under the card, which ends at {cardBottom:0} px");
            Assert.True(boots.Y > 0f, $"the boots at y = {boots.Y:0} px are below the screen");
            Assert.InRange(head.X, 0f, width);
        }
    }
}
