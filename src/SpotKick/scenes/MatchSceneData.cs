using System.Numerics;

namespace SpotKick.Scenes;

/// <summary>
/// Every value of the match objects in the stadium: ball, goal frame and net, detection volumes,
/// dive and aim surfaces, camera trigger. Tuning the feel of a match is an edit here.
/// </summary>
public sealed class MatchSceneData
{
    /// <summary>The layer of volumes that touches and aims see through (detectors, slow motion, camera trigger).</summary>
    public int ignoreRaycastLayer { get; init; } = 2;

    public float pitchHeight { get; init; } = -4.1f;

    public float ballRadius { get; init; } = 0.2f;

    /// <summary>Sets the launch speed: a strike force acts for one physics step on this mass.</summary>
    public float ballMass { get; init; } = 0.43f;

    public float ballDrag { get; init; } = 0.08f;

    public float ballAngularDrag { get; init; } = 0.6f;

    public float ballBounciness { get; init; } = 0.45f;

    public float ballFriction { get; init; } = 0.5f;

    /// <summary>Radius of the ball's touch volume, so a finger finds it.</summary>
    public float ballTouchRadius { get; init; } = 0.6f;

    /// <summary>x of the inner faces of the posts (either side).</summary>
    public float postInnerX { get; init; } = 5.5f;

    /// <summary>Height of the crossbar's underside.</summary>
    public float crossbarHeight { get; init; } = 0.6f;

    public float goalLineZ { get; init; } = 50f;

    public float frameThickness { get; init; } = 0.12f;

    public float frameBounciness { get; init; } = 0.55f;

    /// <summary>The net runs from the line back to here.</summary>
    public float netBackZ { get; init; } = 53f;

    public float netBounciness { get; init; } = 0f;

    public float netFriction { get; init; } = 1f;

    /// <summary>The goal volume starts where the whole ball is over the line.</summary>
    public float goalVolumeFrontZ { get; init; } = 50.25f;

    /// <summary>Out volumes: wide of this x on either side, above this y, from the line to <see cref="outVolumeBackZ"/>.</summary>
    public float outSideX { get; init; } = 5.6f;

    public float outUpY { get; init; } = 0.7f;

    public float outVolumeBackZ { get; init; } = 60f;

    public float outVolumeFarX { get; init; } = 60f;

    public float outVolumeTopY { get; init; } = 40f;

    /// <summary>The dive surface across the goal mouth.</summary>
    public float diveSurfaceZ { get; init; } = 51.3f;

    public float diveSurfaceHalfWidth { get; init; } = 6.5f;

    public float diveSurfaceTop { get; init; } = 1.6f;

    /// <summary>The slow-motion volume across the goal mouth.</summary>
    public float slowFrontZ { get; init; } = 47f;

    public float slowBackZ { get; init; } = 49f;

    public float slowHalfWidth { get; init; } = 8f;

    public float slowTop { get; init; } = 3f;

    /// <summary>The large aim plane behind the goal.</summary>
    public float aimPlaneZ { get; init; } = 54f;

    public float aimPlaneHalfWidth { get; init; } = 300f;

    public float aimPlaneTop { get; init; } = 200f;

    public float cameraTriggerRadius { get; init; } = 1.5f;

    /// <summary>The touch volume that a press on the keeper finds.</summary>
    public float keeperTouchRadius { get; init; } = 0.7f;

    public float keeperTouchHeight { get; init; } = 2.1f;

    /// <summary>The foot of the goal on its line, the camera's reference point.</summary>
    public Vector3 gatePosition { get; init; } = new(0f, -4.1f, 50f);

    /// <summary>Whether to lay a pitch collider (the stadium may bring its own).</summary>
    public bool buildPitchCollider { get; init; } = true;

    public static MatchSceneData Default { get; } = new();
}
