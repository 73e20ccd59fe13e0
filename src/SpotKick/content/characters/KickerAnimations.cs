using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// The kicker's clips and their controller. The run-up is played in place: the kicker's own
/// object is carried along <see cref="RunUpOffset"/> while "Shoot" plays, so that the right
/// instep meets the ball exactly <see cref="StrikeTime"/> after the trigger.
/// </summary>
public static class KickerAnimations
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Happy1 = "Happy1";
    public const string HappyOnPlace = "HappyOnPlace";
    public const string Lose = "Lose";

    /// <summary>Seconds from the "Shoot" trigger to the strike.</summary>
    public const float StrikeTime = Constant.shootAnimationTime;

    /// <summary>Where the right instep is at the strike, in the model of standard size.</summary>
    public static readonly Vector3 StrikeInstep = new(0.1f, 0.2f, 0.3f);

    /// <summary>Where on the ball the instep lands, from the ball's centre, in the kicker's frame.</summary>
    public static readonly Vector3 ContactOffset = new(0f, 0f, -0.17f);

    /// <summary>The ball's place in the kicker's frame after the kicker is put at the run-up spot.</summary>
    public static readonly Vector3 BallAtSpot = new(3.4f, 0.2f, 2.6f);

    /// <summary>How far the model is carried by the strike when the ball is where the run-up spot puts it.</summary>
    public static Vector3 NominalStrikeOffset => Flat(BallAtSpot + ContactOffset - StrikeInstep);

    // The run-up's pace: standing, speeding up, running, braking onto the planted foot, the strike,
    // and the steps after it. Speeds are relative to the top speed.
    const float RunStart = 0.45f;
    const float RunTop = 0.95f;
    const float Brake = 1.85f;
    const float Settle = 2.6f;
    const float ShootLength = 3.4f;

    /// <summary>After the strike the kicker carries on towards the goal, a little to his right.</summary>
    static readonly Vector3 afterStrike = Vector3.Normalize(new Vector3(0.29f, 0f, 0.96f));

    static readonly Lazy<AnimatorController> controller = new(MakeController);

    /// <summary>The kicker's states: "Idle" (the default), "Shoot", "Happy1", "HappyOnPlace", "Lose", each on the trigger of its name.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>
    /// Where the model's root is, in the kicker's frame, <paramref name="time"/> seconds into "Shoot",
    /// for a model that must be carried by <paramref name="strikeOffset"/> to the strike (at a scale of 1).
    /// </summary>
    public static Vector3 RunUpOffset(float time, Vector3 strikeOffset)
    {
        strikeOffset = Flat(strikeOffset);
        float toStrike = Distance(StrikeTime);
        if (time <= StrikeTime)
            return strikeOffset * (Distance(time) / toStrike);
        float metresPerUnit = NominalStrikeOffset.Length() / toStrike;
        return strikeOffset + afterStrike * ((Distance(time) - toStrike) * metresPerUnit);
    }

    /// <summary>Whether the run-up still moves the model at <paramref name="time"/>.</summary>
    public static bool IsRunningUp(float time) => time < Settle;

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Distance covered by <paramref name="time"/>, in units of top speed × seconds.</summary>
    static float Distance(float time)
    {
        const float ramp = RunTop - RunStart, brake = StrikeTime - Brake, after = Settle - StrikeTime;
        float t = Math.Clamp(time, 0f, Settle);
        float d = 0f;
        if (t > RunStart)
        {
            float a = MathF.Min(t, RunTop) - RunStart;
            d += 0.5f * a * a / ramp;
        }
        if (t > RunTop)
            d += MathF.Min(t, Brake) - RunTop;
        if (t > Brake)
        {
            float x = MathF.Min(t, StrikeTime) - Brake;
            d += x - 0.125f * x * x / brake;
        }
        if (t > StrikeTime)
        {
            float y = t - StrikeTime;
            d += 0.75f * (y - y * y / (2f * after));
        }
        return d;
    }

    static AnimatorController MakeController()
    {
        var c = new AnimatorController("Kicker");
        c.AddState(Idle, IdleMotion().Bake("Kicker Idle"));
        c.AddState(Shoot, ShootMotion().Bake("Kicker Shoot", 30f, StrikeTime)).Hold();
        c.AddState(Happy1, Happy1Motion().Bake("Kicker Happy1"));
        c.AddState(HappyOnPlace, HappyOnPlaceMotion().Bake("Kicker HappyOnPlace"));
        c.AddState(Lose, LoseMotion().Bake("Kicker Lose")).Hold();
        c.AddTrigger(Idle, Idle, 0.3f);
        c.AddTrigger(Shoot, Shoot, 0.15f);
        c.AddTrigger(Happy1, Happy1, 0.2f);
        c.AddTrigger(HappyOnPlace, HappyOnPlace, 0.25f);
        c.AddTrigger(Lose, Lose, 0.3f);
        return c;
    }

    /// <summary>Standing at ease: breathing, the weight moving from foot to foot, a look round.</summary>
    public static Motion IdleMotion() => new Motion(3.2f, loop: true)
        .Hips((0f, 0f, 0.955f, 0f), (0.8f, 0.012f, 0.95f, 0f), (1.6f, 0.02f, 0.948f, 0f), (2.4f, 0.008f, 0.952f, 0f))
        .Turn("Hips", (0f, 1f, 0f, 0f), (1.6f, 1f, 3f, -2f))
        .Turn("Spine", (0f, 2f, 0f, 0f), (0.8f, 3f, 0f, 0f), (1.6f, 2f, -2f, 1f), (2.4f, 3f, 0f, 0f))
        .Turn("Chest", (0f, 0f, 0f, 0f), (0.8f, -2f, 0f, 0f), (1.6f, 0f, 0f, 1f), (2.4f, -2f, 0f, 0f))
        .TurnBoth("ShoulderR", (0f, 0f, 0f, 0f), (0.8f, 0f, 0f, 2.5f), (1.6f, 0f, 0f, 0f), (2.4f, 0f, 0f, 2.5f))
        .Turn("Neck", (0f, 3f, 0f, 0f))
        .Turn("Head", (0f, 2f, 0f, 0f), (1.0f, 1f, 8f, 0f), (2.2f, 3f, -6f, 0f))
        .TurnBoth("UpperArmR", (0f, -3f, 0f, 7f), (1.6f, 2f, 0f, 6f))
        .TurnBoth("ForeArmR", (0f, -14f, 0f, 0f), (1.6f, -10f, 0f, 0f))
        .TurnBoth("HandR", (0f, -5f, 0f, 0f))
        .Foot(RigBones.ThighL, (0f, -0.12f, 0f, 0.01f, 0f, -8f))
        .Foot(RigBones.ThighR, (0f, 0.12f, 0f, -0.01f, 0f, 8f));

    /// <summary>
    /// The penalty: a breath at the spot, five running steps along the run-up, the left foot
    /// planted beside the ball, the right instep through the ball at the strike, follow-through,
    /// a step to stand and watch.
    /// </summary>
    public static Motion ShootMotion()
    {
        Vector3 strike = NominalStrikeOffset;
        Vector3 along = Vector3.Normalize(strike);
        var right = new Vector3(along.Z, 0f, -along.X);
        Vector3 Root(float t) => RunUpOffset(t, strike);
        Vector3 Under(float t, float side) => Root(t) + right * side;
        Vector3 AtStrike(float x, float z) => strike + new Vector3(x, 0f, z);
        float runYaw = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;

        Vector3 l1 = Under(0.82f, -0.085f), r1 = Under(1.12f, 0.085f), l2 = Under(1.42f, -0.085f), r2 = Under(1.72f, 0.085f);
        Vector3 plant = AtStrike(-0.2f, 0.45f), rightDown = AtStrike(0.28f, 0.62f), leftDown = AtStrike(0.05f, 0.58f);
        var left = new FootPlan(Root)
            .Stand(0f, RunStart, -0.11f, 0f, 0f)
            .Stand(0.72f, 0.92f, l1.X, l1.Z, runYaw)
            .Stand(1.32f, 1.52f, l2.X, l2.Z, runYaw)
            .Stand(1.92f, 2.42f, plant.X, plant.Z, 15f)
            .Stand(2.75f, ShootLength, leftDown.X, leftDown.Z, -4f);

        Quaternion strikeFoot = MathUtil.Euler(45f, 8f, 0f);
        Vector3 strikeAnkle = StrikeInstep - Vector3.Transform(RigProportions.InstepPoint, strikeFoot);
        var rightFoot = new FootPlan(Root)
            .Stand(0f, 0.78f, 0.11f, 0f, 0f)
            .Stand(1.02f, 1.22f, r1.X, r1.Z, runYaw)
            .Stand(1.62f, 1.80f, r2.X, r2.Z, runYaw)
            .Stand(2.5f, ShootLength, rightDown.X, rightDown.Z, 12f)
            .Keyed(1.80f, 2.5f,
                (1.92f, 0.16f, 0.42f, -0.42f, 75f, 30f),
                (2.0f, 0.13f, 0.34f, -0.06f, 60f, 15f),
                (StrikeTime, strikeAnkle.X, strikeAnkle.Y, strikeAnkle.Z, 45f, 8f),
                (2.13f, 0.13f, 0.42f, 0.6f, 25f, 5f),
                (2.28f, 0.16f, 0.6f, 0.76f, 5f, 5f),
                (2.42f, 0.22f, 0.26f, 0.66f, -10f, 10f));

        return new Motion(ShootLength)
            .Hips((0f, 0f, 0.96f, 0f), (0.3f, 0f, 0.93f, -0.02f), (RunStart, 0f, 0.92f, 0f),
                (0.82f, 0.01f, 0.895f, 0f), (0.97f, 0f, 0.945f, 0f), (1.12f, -0.01f, 0.895f, 0f), (1.27f, 0f, 0.945f, 0f),
                (1.42f, 0.01f, 0.895f, 0f), (1.57f, 0f, 0.945f, 0f), (1.72f, -0.01f, 0.9f, 0f),
                (1.92f, -0.03f, 0.88f, 0.02f), (StrikeTime, -0.05f, 0.84f, 0f), (2.25f, 0f, 0.86f, 0.05f),
                (2.5f, 0.02f, 0.92f, 0.02f), (2.8f, 0f, 0.95f, 0f), (ShootLength, 0f, 0.96f, 0f))
            .Turn("Hips", (0f, 0f, 0f, 0f), (0.3f, 4f, 15f, 0f), (0.6f, 6f, 45f, 0f),
                (0.72f, 8f, runYaw + 4f, 0f), (1.02f, 8f, runYaw - 4f, 0f), (1.32f, 8f, runYaw + 4f, 0f), (1.62f, 8f, runYaw - 4f, 0f),
                (1.85f, 4f, 42f, 4f), (StrikeTime, -6f, 22f, 9f), (2.3f, -2f, 14f, 4f), (2.8f, 0f, 8f, 0f), (ShootLength, 0f, 6f, 0f))
            .Turn("Spine", (0f, 2f, 0f, 0f), (RunStart, 6f, 0f, 0f), (0.72f, 6f, -8f, 0f), (1.02f, 6f, 6f, 0f), (1.32f, 6f, -8f, 0f),
                (1.62f, 6f, 6f, 0f), (1.92f, 0f, 6f, 0f), (StrikeTime, -4f, 10f, -3f), (2.3f, 4f, 6f, 0f), (2.8f, 3f, 0f, 0f), (ShootLength, 2f, 0f, 0f))
            .Turn("Chest", (0f, 1f, 0f, 0f), (RunStart, 4f, 0f, 0f), (0.72f, 4f, -6f, 0f), (1.02f, 4f, 5f, 0f), (1.32f, 4f, -6f, 0f),
                (1.62f, 4f, 5f, 0f), (1.92f, 2f, 8f, 0f), (StrikeTime, -2f, 12f, -4f), (2.3f, 6f, 4f, 0f), (2.8f, 2f, 0f, 0f), (ShootLength, 1f, 0f, 0f))
            .Turn("Neck", (0f, 4f, 0f, 0f))
            .Turn("UpperArmR", (0f, 0f, 0f, 8f), (RunStart, -5f, 0f, 14f), (0.72f, -40f, 0f, 12f), (1.02f, 30f, 0f, 14f), (1.32f, -40f, 0f, 12f),
                (1.62f, 30f, 0f, 14f), (1.92f, 10f, 0f, 20f), (StrikeTime, 35f, 10f, 20f), (2.3f, -25f, -20f, 25f), (2.8f, 0f, 0f, 10f), (ShootLength, 0f, 0f, 8f))
            .Turn("UpperArmL", (0f, 0f, 0f, -8f), (RunStart, -5f, 0f, -14f), (0.72f, 30f, 0f, -14f), (1.02f, -40f, 0f, -12f), (1.32f, 30f, 0f, -14f),
                (1.62f, -40f, 0f, -12f), (1.92f, -35f, 0f, -55f), (StrikeTime, -25f, 0f, -80f), (2.3f, -15f, 0f, -65f), (2.8f, 0f, 0f, -15f), (ShootLength, 0f, 0f, -8f))
            .Turn("ForeArmR", (0f, -12f, 0f, 0f), (RunStart, -30f, 0f, 0f), (0.72f, -85f, 0f, 0f), (1.02f, -60f, 0f, 0f), (1.32f, -85f, 0f, 0f),
                (1.62f, -60f, 0f, 0f), (1.92f, -50f, 0f, 0f), (StrikeTime, -40f, 0f, 0f), (2.3f, -70f, 0f, 0f), (2.8f, -20f, 0f, 0f), (ShootLength, -12f, 0f, 0f))
            .Turn("ForeArmL", (0f, -12f, 0f, 0f), (RunStart, -30f, 0f, 0f), (0.72f, -60f, 0f, 0f), (1.02f, -85f, 0f, 0f), (1.32f, -60f, 0f, 0f),
                (1.62f, -85f, 0f, 0f), (1.92f, -40f, 0f, 0f), (StrikeTime, -25f, 0f, 0f), (2.3f, -35f, 0f, 0f), (2.8f, -20f, 0f, 0f), (ShootLength, -12f, 0f, 0f))
            .Limb(RigBones.ThighL, left.At)
            .Limb(RigBones.ThighR, rightFoot.At)
            .After((t, pose) =>
            {
                // Eyes on the ball until it is struck, then up after it towards the goal.
                Vector3 ball = BallAtSpot - Root(t);
                Vector3 goal = new Vector3(0f, 1.2f, 30f) - Root(t);
                float up = Math.Clamp((t - StrikeTime) / 0.35f, 0f, 1f);
                RigSolver.Aim(pose, RigBones.Head, Vector3.Lerp(ball, goal, up), 0.85f, 70f);
            });
    }

    /// <summary>The celebration run, arms out like wings, played in place while the kicker is carried along.</summary>
    public static Motion Happy1Motion()
    {
        const float cycle = 0.6f, stance = 0.14f, stride = 0.5f;
        return new Motion(cycle, loop: true)
            .Hips((0f, 0f, 0.9f, 0f), (0.07f, 0f, 0.88f, 0f), (0.22f, 0f, 0.95f, 0f), (0.37f, 0f, 0.88f, 0f), (0.52f, 0f, 0.95f, 0f))
            .Turn("Hips", (0f, 10f, 6f, 0f), (0.3f, 10f, -6f, 0f))
            .Turn("Spine", (0f, 8f, -4f, 8f), (0.3f, 8f, 4f, -8f))
            .Turn("Chest", (0f, -6f, 0f, 4f), (0.3f, -6f, 0f, -4f))
            .Turn("Neck", (0f, -6f, 0f, 0f))
            .Turn("Head", (0f, -14f, 0f, 0f), (0.3f, -10f, 0f, 0f))
            .TurnBoth("UpperArmR", (0f, -12f, 0f, 82f), (0.3f, -4f, 0f, 86f))
            .TurnBoth("ForeArmR", (0f, -8f, 0f, 6f))
            .TurnBoth("HandR", (0f, 0f, 0f, 10f))
            .Limb(RigBones.ThighL, new RunInPlace(cycle, 0f, stance, stride, -0.09f).At)
            .Limb(RigBones.ThighR, new RunInPlace(cycle, cycle * 0.5f, stance, stride, 0.09f).At);
    }

    /// <summary>Jumping for joy on the spot, both fists punching the air.</summary>
    public static Motion HappyOnPlaceMotion()
    {
        const float length = 0.9f;
        var lift = new Curve(true, length).Key(0f, Vector3.Zero).Key(0.2f, Vector3.Zero).Key(0.42f, new Vector3(0f, 0.3f, 0f)).Key(0.62f, Vector3.Zero);
        return new Motion(length, loop: true)
            .Hips((0f, 0f, 0.92f, 0f), (0.15f, 0f, 0.82f, -0.02f), (0.26f, 0f, 0.98f, 0f), (0.42f, 0f, 1.25f, 0f), (0.6f, 0f, 0.96f, 0f), (0.72f, 0f, 0.84f, -0.02f))
            .Turn("Hips", (0f, 4f, 0f, 0f), (0.15f, 14f, 0f, 0f), (0.42f, -4f, 0f, 0f), (0.72f, 12f, 0f, 0f))
            .Turn("Spine", (0f, 4f, 0f, 0f), (0.15f, 10f, 0f, 0f), (0.42f, -8f, 0f, 0f), (0.72f, 10f, 0f, 0f))
            .Turn("Chest", (0f, 0f, 0f, 0f), (0.42f, -8f, 0f, 0f))
            .Turn("Head", (0f, -10f, 0f, 0f), (0.42f, -25f, 0f, 0f))
            .TurnBoth("UpperArmR", (0f, -30f, 0f, 60f), (0.15f, -20f, 0f, 40f), (0.42f, -15f, 0f, 160f), (0.72f, -25f, 0f, 50f))
            .TurnBoth("ForeArmR", (0f, -70f, 0f, 0f), (0.15f, -100f, 0f, 0f), (0.42f, -20f, 0f, 0f), (0.72f, -90f, 0f, 0f))
            .TurnBoth("HandR", (0f, -20f, 0f, 0f))
            .Limb(RigBones.ThighL, (t, pose) => Motion.FootTarget(pose, new Vector3(-0.13f, RigProportions.AnkleHeight, 0.02f) + lift.Sample(t), new Vector3(lift.Sample(t).Y * 60f, -6f, 0f)))
            .Limb(RigBones.ThighR, (t, pose) => Motion.FootTarget(pose, new Vector3(0.13f, RigProportions.AnkleHeight, 0.02f) + lift.Sample(t), new Vector3(lift.Sample(t).Y * 60f, 6f, 0f)));
    }

    /// <summary>A miss: both hands to the head, the body sagging, eyes on the ground.</summary>
    public static Motion LoseMotion()
    {
        const float length = 2.4f;
        LimbTarget Hand(Pose pose, bool leftHand, float t)
        {
            (Vector3 head, Quaternion turn) = RigSolver.Frame(pose, RigBones.Head);
            float reach = Math.Clamp(t / 0.55f, 0f, 1f);
            reach = reach * reach * (3f - 2f * reach);
            float side = leftHand ? -1f : 1f;
            Vector3 onHead = head + Vector3.Transform(new Vector3(0.075f * side, 0.21f, -0.01f), turn);
            Vector3 hanging = RigSolver.PointOf(pose, leftHand ? RigBones.ShoulderL : RigBones.ShoulderR, new Vector3(0.16f * side, -0.55f, 0.05f));
            Vector3 fingers = Vector3.Transform(new Vector3(-0.5f * side, 0.2f, 0.3f), turn);
            Quaternion hand = Quaternion.Slerp(
                RigSolver.HandTurn(-Vector3.UnitY, new Vector3(-side, 0f, 0f), leftHand),
                RigSolver.HandTurn(fingers, -Vector3.Transform(Vector3.UnitY, turn), leftHand), reach);
            Vector3 pole = Vector3.Transform(new Vector3(side * 1.2f, 0.4f, 0.4f), turn);
            return new LimbTarget(Vector3.Lerp(hanging, onHead, reach) - Vector3.Transform(new Vector3(0f, -0.07f, 0f), hand), hand, pole);
        }
        return new Motion(length)
            .Hips((0f, 0f, 0.955f, 0f), (0.6f, 0f, 0.94f, -0.02f), (length, 0f, 0.93f, -0.03f))
            .Turn("Hips", (0f, 0f, 0f, 0f), (0.6f, 6f, 0f, 0f), (length, 8f, 0f, 0f))
            .Turn("Spine", (0f, 2f, 0f, 0f), (0.6f, 10f, 0f, 0f), (length, 14f, 0f, 0f))
            .Turn("Chest", (0f, 0f, 0f, 0f), (0.4f, -10f, 0f, 0f), (0.8f, 6f, 0f, 0f), (length, 10f, 0f, 0f))
            .Turn("Neck", (0f, 3f, 0f, 0f), (0.8f, 12f, 0f, 0f), (length, 16f, 0f, 0f))
            .Turn("Head", (0f, 0f, 0f, 0f), (0.4f, -15f, 0f, 0f), (0.9f, 18f, 0f, 0f), (1.6f, 20f, 5f, 0f), (length, 24f, -3f, 0f))
            .Foot(RigBones.ThighL, (0f, -0.12f, 0f, 0.01f, 0f, -8f), (0.5f, -0.14f, 0f, 0.0f, 0f, -12f))
            .Foot(RigBones.ThighR, (0f, 0.12f, 0f, -0.01f, 0f, 8f), (0.5f, 0.14f, 0f, 0.02f, 0f, 12f))
            .Limb(RigBones.UpperArmL, (t, pose) => Hand(pose, true, t))
            .Limb(RigBones.UpperArmR, (t, pose) => Hand(pose, false, t));
    }
}
