using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// Where a posed figure's bones are, in the model's frame (standard size), and the two-bone
/// reach that puts a foot or a hand on a target with the knee or elbow towards a pole.
/// </summary>
public static class RigSolver
{
    /// <summary>The position and turn of <paramref name="bonePath"/> in the model.</summary>
    public static (Vector3 position, Quaternion rotation) Frame(Pose pose, string bonePath)
    {
        string name = RigBones.NameOf(bonePath);
        string? parent = RigBones.ParentOf(bonePath);
        if (parent is null)
            return (pose.hips, pose[name]);
        (Vector3 p, Quaternion r) = Frame(pose, parent);
        return (p + Vector3.Transform(RigProportions.Offset(name), r), Quaternion.Normalize(r * pose[name]));
    }

    /// <summary>A point given in the frame of <paramref name="bonePath"/>, in the model.</summary>
    public static Vector3 PointOf(Pose pose, string bonePath, Vector3 local)
    {
        (Vector3 p, Quaternion r) = Frame(pose, bonePath);
        return p + Vector3.Transform(local, r);
    }

    /// <summary>
    /// Turns <paramref name="upperPath"/> and its child so that the child's child (foot or hand)
    /// sits at <paramref name="end"/> in the model with the model turn <paramref name="endRotation"/>;
    /// the knee or elbow points towards <paramref name="pole"/>. A target out of reach is met as
    /// nearly as the limb allows.
    /// </summary>
    public static void Reach(Pose pose, string upperPath, Vector3 end, Quaternion endRotation, Vector3 pole)
    {
        string upper = RigBones.NameOf(upperPath);
        string parentPath = RigBones.ParentOf(upperPath)!;
        string lowerName = ChildName(upper);
        string endName = ChildName(lowerName);
        float l1 = -RigProportions.Offset(lowerName).Y;
        float l2 = -RigProportions.Offset(endName).Y;
        (Vector3 parentPos, Quaternion parentRot) = Frame(pose, parentPath);
        Vector3 joint = parentPos + Vector3.Transform(RigProportions.Offset(upper), parentRot);

        Vector3 toEnd = end - joint;
        float d = toEnd.Length();
        Vector3 along = d > 1e-5f ? toEnd / d : -Vector3.UnitY;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-4f);
        Vector3 side = pole - Vector3.Dot(pole, along) * along;
        if (side.LengthSquared() < 1e-8f)
            side = Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, along) * along;
        side = Vector3.Normalize(side);
        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vector3 middle = joint + l1 * (cosA * along + sinA * side);
        Vector3 tip = joint + d * along;

        // Knees bend to the bone's front, elbows to its back.
        Vector3 front = upper.StartsWith("Thigh", StringComparison.Ordinal) ? side : -side;
        Quaternion upperWorld = BoneTurn(joint - middle, front);
        Quaternion lowerWorld = BoneTurn(middle - tip, front);
        pose[upper] = Quaternion.Inverse(parentRot) * upperWorld;
        pose[lowerName] = Quaternion.Inverse(upperWorld) * lowerWorld;
        pose[endName] = Quaternion.Inverse(lowerWorld) * endRotation;
    }

    /// <summary>
    /// Turns <paramref name="bonePath"/> (a head) so it faces <paramref name="target"/> in the model,
    /// by at most <paramref name="maxDegrees"/> from its parent, blended in by <paramref name="weight"/>.
    /// </summary>
    public static void Aim(Pose pose, string bonePath, Vector3 target, float weight, float maxDegrees)
    {
        string name = RigBones.NameOf(bonePath);
        (Vector3 parentPos, Quaternion parentRot) = Frame(pose, RigBones.ParentOf(bonePath)!);
        Vector3 eyes = parentPos + Vector3.Transform(RigProportions.Offset(name) + new Vector3(0f, 0.1f, 0f), parentRot);
        Vector3 direction = target - eyes;
        if (direction.LengthSquared() < 1e-8f)
            return;
        Quaternion local = Quaternion.Normalize(Quaternion.Inverse(parentRot) * MathUtil.LookRotation(direction, Vector3.UnitY));
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(local.W), 0f, 1f)) * MathUtil.Rad2Deg;
        if (angle > maxDegrees)
            local = Quaternion.Slerp(Quaternion.Identity, local, maxDegrees / angle);
        pose[name] = Quaternion.Slerp(pose[name], local, Math.Clamp(weight, 0f, 1f));
    }

    /// <summary>
    /// The model turn of a hand whose fingers point along <paramref name="fingers"/> and whose palm
    /// faces <paramref name="palm"/>. The right hand's palm is its −x side, the mirrored left's its +x.
    /// </summary>
    public static Quaternion HandTurn(Vector3 fingers, Vector3 palm, bool left)
    {
        Vector3 up = Vector3.Normalize(-fingers);
        Vector3 side = left ? palm : -palm;
        side = Vector3.Normalize(side - Vector3.Dot(side, up) * up);
        return BoneTurn(up, Vector3.Cross(side, up));
    }

    /// <summary>The turn of a bone whose +y points along <paramref name="up"/> and +z as near <paramref name="forward"/> as it can.</summary>
    static Quaternion BoneTurn(Vector3 up, Vector3 forward)
    {
        Vector3 u = Vector3.Normalize(up);
        Vector3 f = forward - Vector3.Dot(forward, u) * u;
        if (f.LengthSquared() < 1e-8f)
            f = MathF.Abs(u.Z) < 0.9f ? Vector3.UnitZ - u.Z * u : Vector3.UnitX - u.X * u;
        f = Vector3.Normalize(f);
        Vector3 r = Vector3.Cross(u, f);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static string ChildName(string bone) => bone switch
    {
        "ThighL" => "ShinL",
        "ThighR" => "ShinR",
        "ShinL" => "FootL",
        "ShinR" => "FootR",
        "UpperArmL" => "ForeArmL",
        "UpperArmR" => "ForeArmR",
        "ForeArmL" => "HandL",
        "ForeArmR" => "HandR",
        _ => throw new ArgumentException($"{bone} is not the upper bone of a limb", nameof(bone)),
    };
}
