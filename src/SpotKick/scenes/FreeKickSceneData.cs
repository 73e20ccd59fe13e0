using System.Numerics;
using SpotKick.Model;
using SpotKick.Platform.Rendering;

namespace SpotKick.Scenes;

/// <summary>
/// Every size, place and colour of the match scene in one place, so tuning is one edit. Metres,
/// y up, shots towards +z, the goal line at z = 50.
/// </summary>
public static class FreeKickSceneData
{
    // Pitch and markings.
    public const float PitchY = Pitch.SurfaceY;
    public const float GoalLineZ = Pitch.GoalLineZ;
    public const float PitchLength = 105f;
    public const float PitchHalfWidth = 34f;
    public const float FarGoalLineZ = GoalLineZ - PitchLength;
    public const float HalfwayZ = GoalLineZ - PitchLength / 2f;
    public const float LineWidth = 0.12f;
    public const float MarkingLift = 0.02f;
    /// <summary>Line quads are this much wider than the paint, for a soft, mip-mapped edge.</summary>
    public const float LineQuadWidening = 2.5f;
    public static readonly Vector3 PenaltySpot = Pitch.PenaltySpot;
    public const float PenaltySpotRadius = 0.15f;
    public const float GoalAreaDepth = 5.5f;
    public const float GoalAreaHalfWidth = PostInnerX + 5.5f;
    public const float PenaltyAreaDepth = 16.5f;
    public const float PenaltyAreaHalfWidth = PostInnerX + 16.5f;
    public const float ArcRadius = 9.15f;
    public const float CentreCircleRadius = 9.15f;
    public const float CornerArcRadius = 1f;
    public const float MowingStripeWidth = 5.25f;
    /// <summary>Grass beyond the lines, out to the boards and stands.</summary>
    public const float ApronSide = 8f;
    /// <summary>
    /// Behind the goals the stands stand back far enough that every camera view behind the goal
    /// (the keeper's views reach 15 m behind the line) is in front of the front rows, never among them.
    /// </summary>
    public const float ApronEnd = 17f;

    // Goal mouth.
    public const float PostInnerX = 5.5f;
    public const float CrossbarUndersideY = 0.6f;
    public const float PostThickness = 0.12f;
    public const float NetBackZ = 53f;
    /// <summary>Thickness of the colliders of the net's sides, roof and back.</summary>
    public const float NetWallThickness = 0.1f;
    /// <summary>How far back the roof of the net runs level before it slopes to the ground at <see cref="NetBackZ"/>.</summary>
    public const float NetRoofDepth = 1.9f;
    /// <summary>Size of a cell of the net's mesh; the one-hole net texture repeats <see cref="NetHolesPerCell"/> times across each.</summary>
    public const float NetCell = 0.44f;
    public const int NetHolesPerCell = 2;

    /// <summary>The goal's reference point for the camera views: the foot of the goal on the line.</summary>
    public static readonly Vector3 GatePosition = new(0f, PitchY, GoalLineZ);
    /// <summary>The goal point the kicker's run-up turns towards; not the camera's reference point.</summary>
    public static readonly Vector3 BlueGoalPos = new(0f, 3f, 50f);

    // Ball.
    public const float BallRadius = Pitch.BallRadius;
    public static readonly Vector3 BallPosition = Pitch.PenaltyBallPosition;
    /// <summary>Sets the launch speed: a strike force acts for one physics step on this mass.</summary>
    public const float BallMass = 0.28f;
    public const float BallLinearDrag = 0.05f;
    public const float BallAngularDrag = 0.2f;
    public const float BallTriggerRadius = 0.6f;

    // Detection volumes and helper surfaces (colliders come from the physics set-up).
    /// <summary>Inside the net behind the line; its tag list is ["Ball"].</summary>
    public static readonly (Vector3 min, Vector3 max) GoalVolume = (new(-PostInnerX, PitchY, GoalLineZ + 0.15f), new(PostInnerX, CrossbarUndersideY, NetBackZ));
    // The out volumes begin at the outer faces of the net's sides and roof, so a ball inside the
    // net, however hard against the netting, never touches one; a ball wide or over touches one.
    public const float OutRightX = PostInnerX + PostThickness + NetWallThickness;
    public const float OutLeftX = -OutRightX;
    public const float OutUpY = CrossbarUndersideY + PostThickness + NetWallThickness;
    public const float OutVolumeEndZ = 60f;
    public const float DiveSurfaceZ = 51.3f;
    /// <summary>How much wider and taller than the mouth the dive surface reaches.</summary>
    public const float DiveSurfaceMargin = 1.5f;
    public const float SlowVolumeStartZ = 47f;
    public const float SlowVolumeEndZ = 49f;
    public const float AimPlaneZ = 54f;
    public const float CameraTriggerRadius = 1.5f;

    // People.
    public static readonly Vector3 KeeperPosition = new(0f, -4f, 50f);
    public const float KeeperHeight = 1.85f;
    public const float KickerHeight = 1.8f;
    public const float DefenderHeight = 1.8f;

    // The kicker's view: 20 m behind the ball on the line from the goal, 1 m to −x and 4 m up.
    public const float KickerViewFieldOfView = 42f;
    public const float KickerViewNearClip = 0.3f;
    public const float KickerViewBehindBall = 20f;
    public static readonly Vector3 KickerViewOffset = new(-1f, 4f, 0f);
    public const float CameraFarClip = 2200f;

    /// <summary>The camera position of the kicker's view for a ball at <paramref name="ball"/>.</summary>
    public static Vector3 KickerViewPosition(Vector3 ball)
    {
        Vector3 v = ball - GatePosition;
        float len = v.Length();
        if (len < 1e-4f)
            return GatePosition + new Vector3(0f, 0f, -KickerViewBehindBall) + KickerViewOffset;
        return GatePosition + v * ((len + KickerViewBehindBall) / len) + KickerViewOffset;
    }

    // Boards round the pitch.
    public const float BoardHeight = 0.9f;
    public const float BoardDepth = 0.12f;
    public const float BoardLength = 6f;
    public const float TouchlineBoardX = PitchHalfWidth + 4.5f;
    public const float GoalBoardZ = 56.5f;
    public const float FarBoardZ = FarGoalLineZ - 6.5f;
    public const float BoardGlow = 0.25f;

    // Stands: a front wall, a lower tier, a balcony, an upper tier, a back wall and a roof.
    public const float StandGap = 3.2f;
    public const float FrontWallHeight = 1.4f;
    public const int LowerRows = 18;
    public const int UpperRows = 16;
    public const float RowDepth = 0.8f;
    public const float LowerRowRise = 0.36f;
    public const float UpperRowRise = 0.52f;
    public const float BalconyHeight = 2.2f;
    public const float BalconyDepth = 1.6f;
    public const float RoofClearance = 4.2f;
    public const float RoofOverhang = 6f;
    public const float RoofThickness = 0.7f;
    public const float CrowdHeight = 1.15f;
    public const float CrowdPersonWidth = 0.55f;
    public const int CrowdSheetPeople = 16;

    // Floodlights at the four corners, outside the stands.
    public const float FloodlightHeight = 46f;
    /// <summary>How far out from the back corner of the stands each tower stands.</summary>
    public const float FloodlightCornerOut = 4f;
    public static readonly Vector2 FloodlightHeadSize = new(9f, 5.5f);
    public const int FloodlightLampColumns = 6;
    public const int FloodlightLampRows = 4;
    public const float FloodlightGlowSize = 34f;

    // Sky and the land round the stadium.
    public const float SkyRadius = 1800f;
    /// <summary>Elevation (radians) where the sky dome ends; below it the background colour, the horizon's, shows.</summary>
    public const float SkyLowestElevation = 0.1f;
    /// <summary>Half the size of the land round the stadium.</summary>
    public const float GroundRadius = 1700f;
    /// <summary>How far a stand reaches back from its front wall (with its roof).</summary>
    public const float StandDepth = 29f;
    /// <summary>Paving round the stands before the fields begin.</summary>
    public const float PlazaWidth = 22f;
    public static readonly Color32 Plaza = new(150, 148, 140);
    public static readonly Color32 Fields = new(92, 118, 70);
    public static readonly Color32 SkyZenith = new(58, 104, 176);
    public static readonly Color32 SkyHorizon = new(190, 208, 226);
    public static readonly Color32 SkyBelow = new(120, 126, 120);
    public static readonly Color32 Background = SkyHorizon;

    // Light: a high sun behind the kicker, so the goal and the stand behind it are lit.
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.82f, 0.55f));
    public static readonly Color32 SunColor = new(255, 244, 226);
    public const float SunIntensity = 1.05f;
    public static readonly Color32 SkyAmbient = new(150, 172, 205);
    public static readonly Color32 GroundAmbient = new(92, 100, 84);
    public const float AmbientIntensity = 0.62f;
    public static readonly Color32 FogColor = new(182, 198, 218);
    public const float FogStart = 80f;
    public const float FogDensity = 0.0012f;

    // Colours of the build.
    public static readonly Color32 GrassLight = new(104, 168, 72);
    public static readonly Color32 GrassDark = new(82, 144, 58);
    public static readonly Color32 LineWhite = new(240, 242, 236);
    public static readonly Color32 PostWhite = new(246, 246, 242);
    public static readonly Color32 Concrete = new(158, 156, 150);
    public static readonly Color32 ConcreteDark = new(112, 112, 110);
    public static readonly Color32 SeatPrimary = new(36, 70, 150);
    public static readonly Color32 SeatSecondary = new(200, 40, 46);
    public static readonly Color32 RoofTop = new(146, 152, 162);
    public static readonly Color32 FacadeGlass = new(62, 76, 96);
    public static readonly Color32 RoofUnder = new(70, 74, 84);
    public static readonly Color32 Steel = new(150, 154, 160);
    public static readonly Color32 LampLight = new(255, 250, 226);
}
