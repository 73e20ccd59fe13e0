/*
 * Defines the wall player's two motions and the controller that switches between them.
 * MakeController bakes WallMotion and JumpMotion into states, and the constants Idle and Jump are
 * the triggers that reach them. Both motions key the trunk over time but work out the limbs from
 * the pose, so Folded can keep the hands on the hips wherever the body goes.
 */
using System.Numerics;
using SpotKick.Platform.Animation;

namespace SpotKick.Content.Characters;

/// <summary>The wall player's clips: standing in the wall with the hands folded in front, and the jump as the ball is struck.</summary>
public static class DefenderAnimations
{
    public const string Idle = "IdleDivar";
    public const string Jump = "Jump";

    /// <summary>Seconds from the jump's trigger to its highest point.</summary>
    public const float JumpPeak = 0.45f;

    /// <summary>
    /// Built on the first read of Controller and then shared by every reader.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(MakeController);

    /// <summary>States "Wall" (the default, on "IdleDivar") and "Jump" (on "Jump", back to the wall when it ends).</summary>
    public static AnimatorController Controller => controller.Value;

    static AnimatorController MakeController()
    {
        var c = new AnimatorController("Defender");
        c.AddState("Wall", WallMotion().Bake("Defender Wall"));
        c.AddState("Jump", JumpMotion().Bake("Defender Jump")).Then("Wall", 0.2f);
        c.AddTrigger(Idle, "Wall", 0.25f);
        c.AddTrigger(Jump, "Jump", 0.06f);
        return c;
    }

    static LimbTarget Folded(Pose pose, bool left)
    {
        // The right hand over the left, both over the groin, palms in.
        float side = left ? -1f : 1f;
        (Vector3 hips, Quaternion turn) = RigSolver.Frame(pose, RigBones.Hips);
        // Each wrist crosses the middle by 0.025 towards the other side. The right is 0.03 higher
        // and 0.03 further forward, which keeps the hands from passing through each other.
        Vector3 wrist = hips + Vector3.Transform(new Vector3(-0.025f * side, left ? -0.05f : -0.02f, left ? 0.16f : 0.19f), turn);
        Quaternion hand = RigSolver.HandTurn(Vector3.Transform(new Vector3(-0.35f * side, -1f, 0.1f), turn), Vector3.Transform(-Vector3.UnitZ, turn), left);
        return new LimbTarget(wrist, hand, Vector3.Transform(new Vector3(side, 0f, -0.6f), turn));
    }

    /// <summary>
    /// Spine and chest move twice in each loop, hips and head once. The arms ignore the time and
    /// follow the hips alone.
    /// </summary>
    public static Motion WallMotion() => new Motion(2.4f, loop: true)
        .Hips((0f, 0f, 0.95f, 0f), (1.2f, 0.008f, 0.945f, 0f))
        .Turn("Hips", (0f, 2f, 0f, 0f), (1.2f, 2f, 2f, -1f))
        .Turn("Spine", (0f, 4f, 0f, 0f), (0.6f, 5f, 0f, 0f), (1.2f, 4f, 0f, 0f), (1.8f, 5f, 0f, 0f))
        .Turn("Chest", (0f, 2f, 0f, 0f), (0.6f, 0f, 0f, 0f), (1.2f, 2f, 0f, 0f), (1.8f, 0f, 0f, 0f))
        .TurnBoth("ShoulderR", (0f, 0f, 0f, -3f), (0.6f, 0f, 0f, -1.5f), (1.2f, 0f, 0f, -3f), (1.8f, 0f, 0f, -1.5f))
        .Turn("Head", (0f, 2f, 0f, 0f), (1.2f, 4f, -4f, 0f))
        .Foot(RigBones.ThighL, (0f, -0.12f, 0f, 0.02f, 0f, -5f))
        .Foot(RigBones.ThighR, (0f, 0.12f, 0f, 0.02f, 0f, 5f))
        .Limb(RigBones.UpperArmL, (_, pose) => Folded(pose, true))
        .Limb(RigBones.UpperArmR, (_, pose) => Folded(pose, false));

    public static Motion JumpMotion()
    {
        const float crouch = 0.12f, takeOff = 0.22f, land = 0.68f, end = 1.1f;
        // JumpPeak must stay between takeOff and land, since it also places the hip keys below.
        var lift = new Curve().Key(0f, Vector3.Zero).Key(takeOff, Vector3.Zero).Key(JumpPeak, new Vector3(0f, 0.42f, 0f)).Key(land, Vector3.Zero);
        LimbTarget Foot(Pose pose, float t, float x, float yaw)
        {
            // The check on takeOff matters: the smooth curve dips before its rise, to about -0.026
            // at 0.11 s, and would push the feet into the ground.
            float up = t > takeOff && t < land ? lift.Sample(t).Y : 0f;
            // The toes point down as the foot rises, by 0.42 × 70, about 29°, at the peak.
            return Motion.FootTarget(pose, new Vector3(x, RigProportions.AnkleHeight + up, 0.02f), new Vector3(up * 70f, yaw, 0f));
        }
        // Trunk and head begin and end on the wall motion's first keys, so the return has no jolt.
        // At the peak the hips are up 0.41 and the feet 0.42, so the legs stay nearly as long as
        // in standing.
        return new Motion(end)
            .Hips((0f, 0f, 0.95f, 0f), (crouch, 0f, 0.8f, -0.03f), (takeOff, 0f, 1.0f, 0f), (JumpPeak, 0f, 1.36f, 0f), (land, 0f, 0.9f, 0f),
                (0.82f, 0f, 0.84f, -0.02f), (end, 0f, 0.95f, 0f))
            .Turn("Hips", (0f, 2f, 0f, 0f), (crouch, 20f, 0f, 0f), (takeOff, 4f, 0f, 0f), (JumpPeak, 6f, 0f, 0f), (0.82f, 18f, 0f, 0f), (end, 2f, 0f, 0f))
            .Turn("Spine", (0f, 4f, 0f, 0f), (crouch, 8f, 0f, 0f), (JumpPeak, 8f, 0f, 0f), (end, 4f, 0f, 0f))
            .Turn("Chest", (0f, 2f, 0f, 0f), (JumpPeak, 6f, 0f, 0f), (end, 2f, 0f, 0f))
            .Turn("Neck", (0f, 0f, 0f, 0f), (takeOff, 12f, 0f, 0f), (land, 10f, 0f, 0f), (end, 0f, 0f, 0f))
            .Turn("Head", (0f, 2f, 0f, 0f), (takeOff, 18f, 0f, 0f), (land, 12f, 0f, 0f), (end, 2f, 0f, 0f))
            .Limb(RigBones.ThighL, (t, pose) => Foot(pose, t, -0.12f, -5f))
            .Limb(RigBones.ThighR, (t, pose) => Foot(pose, t, 0.12f, 5f))
            .Limb(RigBones.UpperArmL, (_, pose) => Folded(pose, true))
            .Limb(RigBones.UpperArmR, (_, pose) => Folded(pose, false));
    }
}
