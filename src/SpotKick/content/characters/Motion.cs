using System.Numerics;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// A clip as it is written: curves of the hips' place and of bones' turns in degrees, and
/// targets for feet and hands that are reached by bending the limb. <see cref="Bake"/> samples
/// it into an <see cref="AnimationClip"/> that keys every bone, so each state sets the whole
/// figure and nothing is left over from the one before.
/// </summary>
public sealed class Motion
{
    readonly Curve hips;
    readonly Dictionary<string, Curve> turns = new();
    readonly List<(string upper, Func<float, Pose, LimbTarget> target)> limbs = new();
    readonly List<Action<float, Pose>> finishers = new();

    public Motion(float length, bool loop = false)
    {
        this.length = length;
        this.loop = loop;
        hips = new Curve(loop, length);
    }

    public float length { get; }

    public bool loop { get; }

    /// <summary>Keys of the hips' position in the model: (time, x, y, z).</summary>
    public Motion Hips(params (float t, float x, float y, float z)[] keys)
    {
        foreach (var k in keys)
            hips.Key(k.t, new Vector3(k.x, k.y, k.z));
        return this;
    }

    /// <summary>Keys of a bone's local turn in degrees: (time, pitch, yaw, roll).</summary>
    public Motion Turn(string bone, params (float t, float pitch, float yaw, float roll)[] keys)
    {
        if (!turns.TryGetValue(bone, out Curve? curve))
            turns[bone] = curve = new Curve(loop, length);
        foreach (var k in keys)
            curve.Key(k.t, new Vector3(k.pitch, k.yaw, k.roll));
        return this;
    }

    /// <summary>The same turn keys for a bone and, mirrored, for its twin on the other side.</summary>
    public Motion TurnBoth(string boneR, params (float t, float pitch, float yaw, float roll)[] keys)
    {
        Turn(boneR, keys);
        return Turn(AnimationClip.MirrorPath(boneR), keys.Select(k => (k.t, k.pitch, -k.yaw, -k.roll)).ToArray());
    }

    /// <summary>Bends the limb whose upper bone is <paramref name="upperPath"/> to reach a target worked out for each moment from the pose so far.</summary>
    public Motion Limb(string upperPath, Func<float, Pose, LimbTarget> target)
    {
        limbs.RemoveAll(l => l.upper == upperPath);
        limbs.Add((upperPath, target));
        return this;
    }

    /// <summary>Adjusts each sampled pose last, after the limbs have reached (a head that follows the ball).</summary>
    public Motion After(Action<float, Pose> finish)
    {
        finishers.Add(finish);
        return this;
    }

    /// <summary>
    /// Puts the ankle on the keyed points of the model, (time, x, y, z, pitch, yaw): y = 0 means
    /// the sole is on the ground, pitch lifts the toe (negative) or the heel (positive).
    /// </summary>
    public Motion Foot(string upperPath, params (float t, float x, float y, float z, float pitch, float yaw)[] keys)
    {
        var place = new Curve(loop, length);
        var angle = new Curve(loop, length);
        foreach (var k in keys)
        {
            place.Key(k.t, new Vector3(k.x, k.y + RigProportions.AnkleHeight, k.z));
            angle.Key(k.t, new Vector3(k.pitch, k.yaw, 0f));
        }
        return Limb(upperPath, (t, pose) => FootTarget(pose, place.Sample(t), angle.Sample(t)));
    }

    /// <summary>A foot target: the ankle at <paramref name="ankle"/>, the foot pitched and turned by the degrees in <paramref name="angles"/>, the knee over the toes.</summary>
    public static LimbTarget FootTarget(Pose pose, Vector3 ankle, Vector3 angles)
    {
        Quaternion foot = MathUtil.Euler(angles.X, angles.Y, 0f);
        Vector3 toes = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, angles.Y, 0f));
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, pose["Hips"]);
        facing.Y = 0f;
        return new LimbTarget(ankle, foot, Vector3.Normalize(toes + facing + new Vector3(0f, 0.05f, 0f)));
    }

    /// <summary>The pose at <paramref name="time"/>.</summary>
    public Pose Sample(float time)
    {
        var pose = new Pose();
        if (hips.count > 0)
            pose.hips = hips.Sample(time);
        foreach ((string bone, Curve curve) in turns)
        {
            Vector3 e = curve.Sample(time);
            pose.Turn(bone, e.X, e.Y, e.Z);
        }
        foreach ((string upper, Func<float, Pose, LimbTarget> target) in limbs)
        {
            LimbTarget aim = target(time, pose);
            if (aim.weight <= 0f)
                continue;
            string a = RigBones.NameOf(upper);
            string b = LowerOf(a), c = LowerOf(b);
            (Quaternion ka, Quaternion kb, Quaternion kc) = (pose[a], pose[b], pose[c]);
            RigSolver.Reach(pose, upper, aim.end, aim.rotation, aim.pole);
            if (aim.weight < 1f)
            {
                pose[a] = Quaternion.Slerp(ka, pose[a], aim.weight);
                pose[b] = Quaternion.Slerp(kb, pose[b], aim.weight);
                pose[c] = Quaternion.Slerp(kc, pose[c], aim.weight);
            }
        }
        foreach (Action<float, Pose> finish in finishers)
            finish(time, pose);
        return pose;
    }

    static string LowerOf(string bone) => bone switch
    {
        "ThighL" => "ShinL",
        "ThighR" => "ShinR",
        "ShinL" => "FootL",
        "ShinR" => "FootR",
        "UpperArmL" => "ForeArmL",
        "UpperArmR" => "ForeArmR",
        "ForeArmL" => "HandL",
        "ForeArmR" => "HandR",
        _ => throw new ArgumentException($"{bone} does not start a limb", nameof(bone)),
    };

    /// <summary>Samples <paramref name="rate"/> times a second, and at each of <paramref name="exactTimes"/>, into a clip.</summary>
    public AnimationClip Bake(string name, float rate = 30f, params float[] exactTimes)
    {
        var clip = new AnimationClip(name, length, loop) { interpolation = Interpolation.Linear };
        int steps = Math.Max(1, (int)MathF.Ceiling(length * rate));
        var times = new SortedSet<float>();
        for (int i = 0; i <= steps; i++)
            times.Add(MathF.Min(length, i / rate));
        foreach (float t in exactTimes)
            times.Add(t);
        foreach (float t in times)
            Write(clip, t, Sample(t));
        return clip;
    }

    static void Write(AnimationClip clip, float time, Pose pose)
    {
        clip.PositionKey(RigBones.Hips, time, pose.hips);
        foreach (string path in RigBones.All)
            clip.RotationKey(path, time, pose[RigBones.NameOf(path)]);
    }
}
