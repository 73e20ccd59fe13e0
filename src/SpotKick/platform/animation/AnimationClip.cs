using System.Numerics;

namespace SpotKick.Platform.Animation;

/// <summary>
/// A keyframed motion of a rig, written in code: per bone path ("Hips/Spine/ArmL") local
/// rotation keys and optional local position keys, plus events at given times. Bones the clip
/// has no keys for stay in their rest pose while it plays. Finish a clip before an animator
/// plays it; a mirrored copy is taken once.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<BoneCurve> curveList = new();
    internal readonly List<AnimationEvent> eventList = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        this.loop = loop;
        if (this.length != length)
            Log.Warning("Animation", $"Clip {name} cannot last {length} s; it lasts {this.length} s");
    }

    public string name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    /// <summary>Whether the clip starts again when it ends; otherwise its state moves on.</summary>
    public bool loop { get; }

    /// <summary>How bones move between keys, unless a bone's curve says otherwise.</summary>
    public Interpolation interpolation { get; set; } = Interpolation.Linear;

    public IReadOnlyList<BoneCurve> curves => curveList;

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>The curve of the bone at <paramref name="path"/>, made if it is new.</summary>
    public BoneCurve Bone(string path)
    {
        foreach (BoneCurve c in curveList)
        {
            if (c.path == path)
                return c;
        }
        var curve = new BoneCurve(this, path);
        curveList.Add(curve);
        return curve;
    }

    /// <summary>A local rotation key in Euler degrees (applied roll, then pitch, then yaw).</summary>
    public AnimationClip RotationKey(string path, float time, Vector3 eulerDegrees)
    {
        Bone(path).RotationKey(time, eulerDegrees);
        return this;
    }

    public AnimationClip RotationKey(string path, float time, Quaternion rotation)
    {
        Bone(path).RotationKey(time, rotation);
        return this;
    }

    public AnimationClip PositionKey(string path, float time, Vector3 localPosition)
    {
        Bone(path).PositionKey(time, localPosition);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> each time a pass reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action action) => AddEvent(new AnimationEvent(ClampTime(time, "event"), action, null));

    /// <summary>Passes <paramref name="eventName"/> to the playing animator's <see cref="Animator.EventFired"/> each time a pass reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string eventName) => AddEvent(new AnimationEvent(ClampTime(time, eventName), null, eventName));

    AnimationClip AddEvent(AnimationEvent e)
    {
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time)
            i--;
        eventList.Insert(i, e);
        return this;
    }

    /// <summary>
    /// The same motion seen in a mirror across the rig's x = 0 plane: left and right bones swap
    /// (<see cref="MirrorPath"/>, or <paramref name="mirrorPath"/> for another naming), rotations
    /// keep their pitch and negate their yaw and roll, positions negate x. Rigs built symmetric,
    /// with each left bone's rest frame the mirror of its right twin's, mirror exactly.
    /// </summary>
    public AnimationClip Mirrored(string? mirroredName = null, Func<string, string>? mirrorPath = null)
    {
        mirrorPath ??= MirrorPath;
        var copy = new AnimationClip(mirroredName ?? name + " (mirrored)", length, loop) { interpolation = interpolation };
        foreach (BoneCurve c in curveList)
            copy.curveList.Add(c.MirroredInto(copy, mirrorPath(c.path)));
        copy.eventList.AddRange(eventList);
        return copy;
    }

    /// <summary>
    /// Swaps the side of every name in a bone path: a final L or R after a lower-case letter, dot,
    /// underscore or hyphen ("ArmL", "Arm.L", "Arm_L"), and the words Left and Right ("LeftHand", "FootRight").
    /// </summary>
    public static string MirrorPath(string path)
    {
        if (path.Length == 0)
            return path;
        string[] parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
            parts[i] = MirrorName(parts[i]);
        return string.Join('/', parts);
    }

    static string MirrorName(string part)
    {
        if (part.Contains("Left", StringComparison.Ordinal) || part.Contains("Right", StringComparison.Ordinal))
            return part.Replace("Left", "\0", StringComparison.Ordinal).Replace("Right", "Left", StringComparison.Ordinal).Replace("\0", "Right", StringComparison.Ordinal);
        if (part.Length < 2)
            return part;
        char last = part[^1];
        char before = part[^2];
        if ((last == 'L' || last == 'R') && (char.IsLower(before) || before is '.' or '_' or '-'))
            return part[..^1] + (last == 'L' ? 'R' : 'L');
        return part;
    }

    /// <summary>A local rotation seen in the x = 0 mirror.</summary>
    public static Quaternion MirrorRotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>A local position seen in the x = 0 mirror.</summary>
    public static Vector3 MirrorPosition(Vector3 p) => new(-p.X, p.Y, p.Z);

    internal float ClampTime(float time, string what)
    {
        float clamped = float.IsFinite(time) ? Math.Clamp(time, 0f, length) : 0f;
        if (clamped != time)
            Log.Warning("Animation", $"Clip {name}: a key or event of {what} at {time} s is outside 0 to {length} s; it is placed at {clamped} s");
        return clamped;
    }

    public override string ToString() => name;
}
