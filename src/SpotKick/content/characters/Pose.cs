using System.Numerics;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// One still frame of a figure: the hips' place in the model and every bone's local turn, by the
/// bone's own name ("ThighR"). Bones not set rest unturned.
/// </summary>
public sealed class Pose
{
    readonly Dictionary<string, Quaternion> turns = new();

    /// <summary>The hips bone's position in the model.</summary>
    public Vector3 hips = RigProportions.HipsRest;

    /// <summary>The local turn of <paramref name="bone"/> (a name, not a path).</summary>
    public Quaternion this[string bone]
    {
        get => turns.TryGetValue(bone, out Quaternion q) ? q : Quaternion.Identity;
        set => turns[bone] = Quaternion.Normalize(value);
    }

    /// <summary>Sets a local turn in degrees: pitch about x, yaw about y, roll about z.</summary>
    public Pose Turn(string bone, float pitch, float yaw, float roll)
    {
        this[bone] = MathUtil.Euler(pitch, yaw, roll);
        return this;
    }

    public Pose Clone()
    {
        var copy = new Pose { hips = hips };
        foreach ((string bone, Quaternion q) in turns)
            copy.turns[bone] = q;
        return copy;
    }

    /// <summary>The same pose seen in the x = 0 mirror: left and right swap.</summary>
    public Pose Mirrored()
    {
        var copy = new Pose { hips = AnimationClip.MirrorPosition(hips) };
        foreach ((string bone, Quaternion q) in turns)
            copy.turns[AnimationClip.MirrorPath(bone)] = AnimationClip.MirrorRotation(q);
        return copy;
    }
}
