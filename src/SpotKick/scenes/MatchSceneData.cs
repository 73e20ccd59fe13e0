using System.Numerics;

namespace SpotKick.Scenes;

/// <summary>
/// Every value of the match objects in the stadium: ball, goal frame and net, detection volumes,
/// dive and aim surfaces, camera trigger. Sizes the stadium shares come from
/// <see cref="FreeKickSceneData"/>; tuning the feel of a match is an edit in one of the two.
/// </summary>
public sealed class MatchSceneData
{
    /// <summary>The layer of volumes that touches and aims see through (detectors, slow motion, camera trigger).</summary>
    public int ignoreRaycastLayer { get; init; } = 2;

    public float pitchHeight { get; init; } = FreeKickSceneData.PitchY;

    public float ballRadius { get; init; } = FreeKickSceneData.BallRadius;

    /// <summary>Sets the launch speed: a strike force acts for one physics step on this mass.</summary>
    public float ballMass { get; init; } = FreeKickSceneData.BallMass;

    public float ballDrag { get; init; } = FreeKickSceneData.BallLinearDrag;

    public float ballAngularDrag { get; init; } = FreeKickSceneData.BallAngularDrag;

    public float ballBounciness { get; init; } = 0.45f;

    public float ballFriction { get; init; } = 0.5f;

    /// <summary>Radius of the ball's touch volume, so a finger finds it.</summary>
    public float ballTouchRadius { get; init; } = FreeKickSceneData.BallTriggerRadius;

    /// <summary>x of the inner faces of the posts (either side).</summary>
    public float postInnerX { get; init; } = FreeKickSceneData.PostInnerX;

    /// <summary>Height of the crossbar's underside.</summary>
    public float crossbarHeight { get; init; } = FreeKickSceneData.CrossbarUndersideY;

    public float goalLineZ { get; init; } = FreeKickSceneData.GoalLineZ;

    public float frameThickness { get; init; } = FreeKickSceneData.PostThickness;

    public float frameBounciness { get; init; } = 0.55f;

    /// <summary>The net runs from the line back to here.</summary>
    public float netBackZ { get; init; } = FreeKickSceneData.NetBackZ;

    public float netBounciness { get; init; } = 0f;

    public float netFriction { get; init; } = 1f;

    /// <summary>Thickness of the net's side, roof and back colliders.</summary>
    public float netWallThickness { get; init; } = FreeKickSceneData.NetWallThickness;

    /// <summary>The goal volume starts where the whole ball is over the line.</summary>
    public float goalVolumeFrontZ { get; init; } = FreeKickSceneData.GoalVolume.min.Z;

    /// <summary>
    /// Out volumes: wide of this x on either side, above this y, from the line to
    /// <see cref="outVolumeBackZ"/>; the defaults are the outer faces of the net.
    /// </summary>
    public float outSideX { get; init; } = FreeKickSceneData.OutRightX;

    public float outUpY { get; init; } = FreeKickSceneData.OutUpY;

    public float outVolumeBackZ { get; init; } = FreeKickSceneData.OutVolumeEndZ;

    public float outVolumeFarX { get; init; } = 60f;

    public float outVolumeTopY { get; init; } = 40f;

    /// <summary>The dive surface across the goal mouth.</summary>
    public float diveSurfaceZ { get; init; } = FreeKickSceneData.DiveSurfaceZ;

    public float diveSurfaceHalfWidth { get; init; } = FreeKickSceneData.PostInnerX + FreeKickSceneData.DiveSurfaceMargin;

    public float diveSurfaceTop { get; init; } = FreeKickSceneData.CrossbarUndersideY + FreeKickSceneData.DiveSurfaceMargin;

    /// <summary>The slow-motion volume across the goal mouth.</summary>
    public float slowFrontZ { get; init; } = FreeKickSceneData.SlowVolumeStartZ;

    public float slowBackZ { get; init; } = FreeKickSceneData.SlowVolumeEndZ;

    public float slowHalfWidth { get; init; } = 8f;

    public float slowTop { get; init; } = 3f;

    /// <summary>The large aim plane behind the goal.</summary>
    public float aimPlaneZ { get; init; } = FreeKickSceneData.AimPlaneZ;

    public float aimPlaneHalfWidth { get; init; } = 300f;

    public float aimPlaneTop { get; init; } = 200f;

    public float cameraTriggerRadius { get; init; } = FreeKickSceneData.CameraTriggerRadius;

    /// <summary>The touch volume that a press on the keeper finds.</summary>
    public float keeperTouchRadius { get; init; } = 0.7f;

    public float keeperTouchHeight { get; init; } = 2.1f;

    /// <summary>The foot of the goal on its line, the camera's reference point.</summary>
    public Vector3 gatePosition { get; init; } = FreeKickSceneData.GatePosition;

    /// <summary>How far back the net's roof runs level before it slopes down to <see cref="netBackZ"/>.</summary>
    public float netRoofDepth { get; init; } = FreeKickSceneData.NetRoofDepth;

    public static MatchSceneData Default { get; } = new();
}
