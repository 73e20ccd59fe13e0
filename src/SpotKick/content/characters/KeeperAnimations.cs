using System.Numerics;
using SpotKick.Platform.Animation;

namespace SpotKick.Content.Characters;

/// <summary>
/// The keeper's clips and controller. The dives all go to the keeper's right (+x of the model);
/// a dive to the left plays the same clip on a model mirrored in x. Each dive is built so that
/// the leading glove reaches, at <see cref="ReachTime"/>, the part of the goal that chooses it,
/// for a keeper at its place on the line and of the usual dive size.
/// </summary>
public static class KeeperAnimations
{
    public const string IdleTrigger = "idleTrigger";
    public const string DownTrigger = "downTrigger";
    public const string TopTrigger = "topTrigger";
    public const string SideTopTrigger = "SideTopTrigger";
    public const string MiddleTopTrigger = "middleTopTrigger";
    public const string SideMiddleTrigger = "sideMiddleTrigger";
    public const string SideDownTrigger = "sideDownTrigger";

    /// <summary>Seconds at normal speed from a dive's trigger to its full stretch.</summary>
    public const float ReachTime = 0.45f;

    /// <summary>Seconds from the trigger to the hands' lowest point in the low block.</summary>
    public const float DownReachTime = 0.28f;

    /// <summary>The model's ground: the keeper stands on the goal line a little above the pitch.</summary>
    public const float Ground = -0.085f;

    /// <summary>The size the dives are made for: the usual dive scale times the standard keeper's height.</summary>
    public const float DesignScale = 1.2f * 1.85f / RigProportions.StandardHeight;

    /// <summary>Where each dive's leading glove reaches, from the keeper's place on the goal line (across, up), in metres at <see cref="DesignScale"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2> Reach = new Dictionary<string, Vector2>
    {
        [SideTopTrigger] = new(4.5f, 4.4f),
        [MiddleTopTrigger] = new(1.8f, 4.4f),
        [SideMiddleTrigger] = new(4.4f, 3.6f),
        [SideDownTrigger] = new(4.3f, 1.1f),
        [TopTrigger] = new(0.3f, 4.45f),
        [DownTrigger] = new(0.12f, 0.35f),
    };

    static readonly Lazy<AnimatorController> controller = new(MakeController);

    /// <summary>The keeper's states ("Ready" by default) and the triggers that start them.</summary>
    public static AnimatorController Controller => controller.Value;

    static AnimatorController MakeController()
    {
        var c = new AnimatorController("Keeper");
        c.AddState("Ready", ReadyMotion().Bake("Keeper Ready"));
        c.AddState("Down", DownMotion().Bake("Keeper Down", 30f, DownReachTime)).Hold();
        c.AddState("Top", TopMotion().Bake("Keeper Top", 30f, ReachTime)).Hold();
        c.AddState("SideTop", SideDive(SideTopTrigger, bodyRoll: -45f, landRoll: -88f).Bake("Keeper SideTop", 30f, ReachTime)).Hold();
        c.AddState("TopMiddle", SideDive(MiddleTopTrigger, bodyRoll: -18f, landRoll: -80f).Bake("Keeper TopMiddle", 30f, ReachTime)).Hold();
        c.AddState("Side", SideDive(SideMiddleTrigger, bodyRoll: -70f, landRoll: -90f).Bake("Keeper Side", 30f, ReachTime)).Hold();
        c.AddState("SideDown", SideDive(SideDownTrigger, bodyRoll: -88f, landRoll: -92f).Bake("Keeper SideDown", 30f, ReachTime)).Hold();
        c.AddTrigger(IdleTrigger, "Ready", 0.3f);
        c.AddTrigger(DownTrigger, "Down", 0.08f);
        c.AddTrigger(TopTrigger, "Top", 0.08f);
        c.AddTrigger(SideTopTrigger, "SideTop", 0.08f);
        c.AddTrigger(MiddleTopTrigger, "TopMiddle", 0.08f);
        c.AddTrigger(SideMiddleTrigger, "Side", 0.08f);
        c.AddTrigger(SideDownTrigger, "SideDown", 0.08f);
        return c;
    }

    /// <summary>The reach target of a dive in the model.</summary>
    public static Vector3 ReachInModel(string trigger) => new(Reach[trigger] / DesignScale, 0.06f);

    /// <summary>Crouched on the line, weight forward, hands ready in front, bouncing on the toes.</summary>
    public static Motion ReadyMotion()
    {
        static LimbTarget Hand(Pose pose, bool left, float t)
        {
            float side = left ? -1f : 1f;
            float bob = 0.015f * MathF.Sin(MathF.Tau * 2f * t);
            Vector3 wrist = new(0.34f * side, 1.02f + Ground + bob, 0.42f);
            Quaternion turn = RigSolver.HandTurn(new Vector3(0.35f * side, 1f, 0.3f), Vector3.UnitZ, left);
            return new LimbTarget(wrist, turn, new Vector3(side, -0.8f, -0.5f));
        }
        return new Motion(1f, loop: true)
            .Hips((0f, -0.02f, 0.8f + Ground, -0.04f), (0.25f, 0f, 0.765f + Ground, -0.04f), (0.5f, 0.02f, 0.8f + Ground, -0.04f), (0.75f, 0f, 0.765f + Ground, -0.04f))
            .Turn("Hips", (0f, 18f, 0f, 1f), (0.5f, 18f, 0f, -1f))
            .Turn("Spine", (0f, 8f, 0f, 0f), (0.25f, 9f, 0f, 0f), (0.5f, 8f, 0f, 0f), (0.75f, 9f, 0f, 0f))
            .Turn("Chest", (0f, 4f, 0f, 0f))
            .Turn("Neck", (0f, -8f, 0f, 0f))
            .Turn("Head", (0f, -16f, 0f, 0f), (0.5f, -15f, 2f, 0f))
            .Foot(RigBones.ThighL, (0f, -0.24f, Ground, 0.02f, 0f, -14f))
            .Foot(RigBones.ThighR, (0f, 0.24f, Ground, 0.02f, 0f, 14f))
            .Limb(RigBones.UpperArmL, (t, pose) => Hand(pose, true, t))
            .Limb(RigBones.UpperArmR, (t, pose) => Hand(pose, false, t));
    }

    /// <summary>
    /// A dive to the right: a step and a dip, the push off the far foot, the body flying out with
    /// both arms stretched, then the fall onto the right side. The body's roll at full stretch
    /// sets the dive's angle: near upright for a high ball close in, flat for a low one.
    /// </summary>
    static Motion SideDive(string trigger, float bodyRoll, float landRoll)
    {
        const float load = 0.1f, push = 0.22f, hold = 0.58f, land = 0.9f, end = 1.3f;
        var m = new Motion(end)
            .Turn("Hips", (0f, 18f, 0f, 0f), (load, 22f, 0f, -8f), (push, 10f, 0f, bodyRoll * 0.6f), (ReachTime, 0f, 0f, bodyRoll),
                (hold, 0f, 0f, bodyRoll - 8f), (land, 5f, 0f, landRoll), (end, 8f, 0f, landRoll - 2f))
            .Turn("Spine", (0f, 8f, 0f, 0f), (push, 4f, 0f, -6f), (ReachTime, 0f, 0f, -6f), (land, 5f, 0f, -4f), (end, 6f, 0f, -3f))
            .Turn("Chest", (0f, 4f, 0f, 0f), (push, 2f, 0f, -4f), (ReachTime, -4f, 0f, -4f), (land, 0f, 0f, -2f))
            .Turn("Neck", (0f, -8f, 0f, 0f), (ReachTime, -6f, 0f, 6f), (land, 0f, 0f, 10f))
            .Turn("Head", (0f, -16f, 0f, 0f), (ReachTime, -12f, 0f, 8f), (land, -5f, 0f, 12f))
            .Turn("UpperArmR", (0f, -45f, 0f, 30f), (load, -60f, 0f, 45f), (push, -30f, 0f, 120f), (ReachTime, -12f, 0f, 168f),
                (hold, -12f, 0f, 168f), (land, -30f, 0f, 150f), (end, -35f, 0f, 140f))
            .Turn("ForeArmR", (0f, -50f, 0f, 0f), (load, -40f, 0f, 0f), (push, -20f, 0f, 0f), (ReachTime, -5f, 0f, 0f), (land, -25f, 0f, 0f))
            .Turn("HandR", (0f, -30f, 90f, 0f), (ReachTime, -10f, 90f, 0f))
            .Turn("UpperArmL", (0f, -45f, 0f, -30f), (load, -55f, 0f, -35f), (push, -40f, 0f, -100f), (ReachTime, -18f, 0f, -160f),
                (hold, -18f, 0f, -160f), (land, -40f, 0f, -150f), (end, -45f, 0f, -140f))
            .Turn("ForeArmL", (0f, -50f, 0f, 0f), (load, -40f, 0f, 0f), (push, -25f, 0f, 0f), (ReachTime, -8f, 0f, 0f), (land, -30f, 0f, 0f))
            .Turn("HandL", (0f, -30f, -90f, 0f), (ReachTime, -10f, -90f, 0f))
            .Turn("ThighR", (push, -20f, 0f, 10f), (ReachTime, -15f, 0f, 5f), (land, -25f, 0f, 0f))
            .Turn("ShinR", (push, 40f, 0f, 0f), (ReachTime, 20f, 0f, 0f), (land, 40f, 0f, 0f))
            .Turn("FootR", (push, 30f, 0f, 0f))
            .Turn("ThighL", (push, 15f, 0f, -5f), (ReachTime, 5f, 0f, -12f), (land, -5f, 0f, -5f))
            .Turn("ShinL", (push, 60f, 0f, 0f), (ReachTime, 35f, 0f, 0f), (land, 60f, 0f, 0f))
            .Turn("FootL", (push, 30f, 0f, 0f))
            .Limb(RigBones.ThighR, (t, pose) => Planted(pose, t, 0.24f, 0.42f, 14f, 0.16f))
            .Limb(RigBones.ThighL, (t, pose) => Planted(pose, t, -0.24f, -0.24f, -14f, push));
        Vector3 atReach = Solve(m, RigBones.HandR, ReachInModel(trigger), ReachTime,
            (0f, -0.02f, 0.8f + Ground, -0.04f), (load, 0.12f, 0.7f + Ground, 0f), (push, 0.55f, 0.95f + Ground, 0.05f));
        return m.Hips((hold, atReach.X + 0.25f, atReach.Y - 0.2f, atReach.Z), (land, atReach.X + 0.45f, 0.2f + Ground, 0.05f),
            (end, atReach.X + 0.5f, 0.17f + Ground, 0.05f));
    }

    /// <summary>Straight up: a dip, the jump with both arms high, the landing back on both feet.</summary>
    static Motion TopMotion()
    {
        const float dip = 0.12f, takeOff = 0.22f, land = 0.85f, end = 1.2f;
        var m = new Motion(end)
            .Turn("Hips", (0f, 18f, 0f, 0f), (dip, 25f, 0f, 0f), (takeOff, 5f, 0f, -2f), (ReachTime, 0f, 0f, -4f), (land, 15f, 0f, 0f), (end, 16f, 0f, 0f))
            .Turn("Spine", (0f, 8f, 0f, 0f), (dip, 12f, 0f, 0f), (ReachTime, -3f, 0f, 0f), (land, 8f, 0f, 0f))
            .Turn("Chest", (0f, 4f, 0f, 0f), (ReachTime, -4f, 0f, 0f), (land, 4f, 0f, 0f))
            .Turn("Head", (0f, -16f, 0f, 0f), (ReachTime, -22f, 0f, 0f), (land, -15f, 0f, 0f))
            .TurnBoth("UpperArmR", (0f, -45f, 0f, 30f), (dip, 30f, 0f, 20f), (takeOff, -60f, 0f, 60f), (ReachTime, -8f, 0f, 172f),
                (0.6f, -8f, 0f, 168f), (land, -40f, 0f, 40f), (end, -45f, 0f, 30f))
            .TurnBoth("ForeArmR", (0f, -50f, 0f, 0f), (dip, -20f, 0f, 0f), (ReachTime, -5f, 0f, 0f), (land, -45f, 0f, 0f))
            .TurnBoth("HandR", (0f, -30f, 90f, 0f), (ReachTime, -10f, 90f, 0f))
            .TurnBoth("ThighR", (takeOff, 0f, 0f, 4f), (ReachTime, -8f, 0f, 4f), (0.7f, -25f, 0f, 4f))
            .TurnBoth("ShinR", (takeOff, 10f, 0f, 0f), (ReachTime, 18f, 0f, 0f), (0.7f, 40f, 0f, 0f))
            .TurnBoth("FootR", (takeOff, 40f, 0f, 0f), (ReachTime, 30f, 0f, 0f))
            .Limb(RigBones.ThighR, (t, pose) => Landing(pose, t, 0.22f, 14f, takeOff, land))
            .Limb(RigBones.ThighL, (t, pose) => Landing(pose, t, -0.22f, -14f, takeOff, land));
        Vector3 atReach = Solve(m, RigBones.HandR, ReachInModel(TopTrigger), ReachTime,
            (0f, -0.02f, 0.8f + Ground, -0.04f), (dip, 0f, 0.62f + Ground, -0.02f), (takeOff, 0.02f, 1.0f + Ground, 0f));
        return m.Hips((0.6f, atReach.X, atReach.Y - 0.28f, atReach.Z), (land, 0.08f, 0.7f + Ground, 0f), (end, 0.08f, 0.8f + Ground, -0.04f));
    }

    /// <summary>A low ball at the feet: knees together and down, both hands scooping in front.</summary>
    static Motion DownMotion()
    {
        const float end = 1.0f;
        static LimbTarget Hand(Pose pose, bool left, float t)
        {
            float side = left ? -1f : 1f;
            float reach = Math.Clamp(t / DownReachTime, 0f, 1f);
            reach = reach * reach * (3f - 2f * reach);
            Vector3 palm = Vector3.Lerp(new Vector3(0.36f * side, 0.95f + Ground, 0.28f), ReachInModel(DownTrigger) * new Vector3(side, 1f, 1f) + new Vector3(0f, Ground, 0.22f), reach);
            Quaternion turn = RigSolver.HandTurn(Vector3.Normalize(new Vector3(-0.1f * side, -0.75f, 0.65f)), Vector3.Normalize(new Vector3(0f, 0.55f, 0.85f)), left);
            return new LimbTarget(palm - Vector3.Transform(RigProportions.PalmPoint, turn), turn, new Vector3(side, 0.2f, -1f));
        }
        return new Motion(end)
            .Hips((0f, -0.02f, 0.8f + Ground, -0.04f), (0.12f, 0f, 0.66f + Ground, -0.1f), (DownReachTime, 0f, 0.5f + Ground, -0.14f), (end, 0f, 0.52f + Ground, -0.13f))
            .Turn("Hips", (0f, 18f, 0f, 0f), (DownReachTime, 40f, 0f, 0f), (end, 38f, 0f, 0f))
            .Turn("Spine", (0f, 8f, 0f, 0f), (DownReachTime, 18f, 0f, 0f))
            .Turn("Chest", (0f, 4f, 0f, 0f), (DownReachTime, 10f, 0f, 0f))
            .Turn("Head", (0f, -16f, 0f, 0f), (DownReachTime, -30f, 0f, 0f))
            .Foot(RigBones.ThighL, (0f, -0.24f, Ground, 0.02f, 0f, -14f), (DownReachTime, -0.2f, Ground, 0.0f, 0f, -8f))
            .Foot(RigBones.ThighR, (0f, 0.24f, Ground, 0.02f, 0f, 14f), (DownReachTime, 0.2f, Ground, 0.0f, 0f, 8f))
            .Limb(RigBones.UpperArmL, (t, pose) => Hand(pose, true, t))
            .Limb(RigBones.UpperArmR, (t, pose) => Hand(pose, false, t));
    }

    /// <summary>A foot on the ground until it leaves at <paramref name="leave"/>, stepping from x <paramref name="from"/> to <paramref name="to"/> first; then the keyed leg.</summary>
    static LimbTarget Planted(Pose pose, float t, float from, float to, float yaw, float leave)
    {
        float step = Math.Clamp(t / 0.1f, 0f, 1f);
        var ankle = new Vector3(from + (to - from) * step, RigProportions.AnkleHeight + Ground, 0.02f + 0.06f * step);
        float weight = Math.Clamp(1f - (t - leave) / 0.1f, 0f, 1f);
        return Motion.FootTarget(pose, ankle, new Vector3(0f, yaw, 0f)) with { weight = weight };
    }

    /// <summary>A foot on the ground, off it between <paramref name="leave"/> and <paramref name="land"/>.</summary>
    static LimbTarget Landing(Pose pose, float t, float x, float yaw, float leave, float land)
    {
        float weight = t < leave ? 1f : t > land ? 1f : MathF.Max(0f, 1f - MathF.Min(t - leave, land - t) / 0.08f);
        var ankle = new Vector3(x, RigProportions.AnkleHeight + Ground, 0.02f);
        return Motion.FootTarget(pose, ankle, new Vector3(0f, yaw, 0f)) with { weight = weight };
    }

    /// <summary>
    /// Keys the hips through <paramref name="before"/> and then at <paramref name="time"/> where
    /// they must be for the palm of <paramref name="hand"/> to be at <paramref name="target"/>.
    /// Returns that place.
    /// </summary>
    static Vector3 Solve(Motion m, string hand, Vector3 target, float time, params (float t, float x, float y, float z)[] before)
    {
        m.Hips(before);
        m.Hips((time, 0f, 0f, 0f));
        Vector3 palm = RigSolver.PointOf(m.Sample(time), hand, RigProportions.PalmPoint);
        Vector3 hips = target - palm;
        m.Hips((time, hips.X, hips.Y, hips.Z));
        return hips;
    }
}
