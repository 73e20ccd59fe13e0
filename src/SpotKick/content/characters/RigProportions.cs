using System.Numerics;

namespace SpotKick.Content.Characters;

/// <summary>
/// Bone lengths and rest offsets of the standard 1.8 m figure, feet on y = 0, facing +z, arms
/// hanging. Every bone rests unrotated, and each left offset mirrors its right twin. A figure's
/// build changes only the thickness of its parts, so poses and reach work out the same for all;
/// its height scales the whole model.
/// </summary>
public static class RigProportions
{
    /// <summary>Height of the standard figure, crown to sole.</summary>
    public const float StandardHeight = 1.8f;

    public const float AnkleHeight = 0.075f;
    public const float ShinLength = 0.42f;
    public const float ThighLength = 0.44f;
    public const float UpperArmLength = 0.29f;
    public const float ForeArmLength = 0.255f;
    public const float HandLength = 0.17f;

    /// <summary>Where the hips bone (the middle of the pelvis) rests, from the ground between the feet.</summary>
    public static readonly Vector3 HipsRest = new(0f, 0.96f, 0f);

    /// <summary>Where the instep meets the ball, in the foot bone's frame.</summary>
    public static readonly Vector3 InstepPoint = new(0f, -0.035f, 0.09f);

    /// <summary>The middle of a closed hand or glove, in the hand bone's frame.</summary>
    public static readonly Vector3 PalmPoint = new(0f, -0.085f, 0f);

    /// <summary>The fingertips of a hand stretched out, in the hand bone's frame.</summary>
    public static readonly Vector3 FingertipPoint = new(0f, -HandLength, 0f);

    /// <summary>The rest offset of a bone from its parent.</summary>
    public static Vector3 Offset(string bone) => RigBones.NameOf(bone) switch
    {
        "Hips" => HipsRest,
        "Spine" => new Vector3(0f, 0.11f, 0f),
        "Chest" => new Vector3(0f, 0.19f, 0f),
        "Neck" => new Vector3(0f, 0.27f, 0f),
        "Head" => new Vector3(0f, 0.062f, 0f),
        "ShoulderR" => new Vector3(0.05f, 0.215f, 0f),
        "ShoulderL" => new Vector3(-0.05f, 0.215f, 0f),
        "UpperArmR" => new Vector3(0.135f, -0.015f, 0f),
        "UpperArmL" => new Vector3(-0.135f, -0.015f, 0f),
        "ForeArmR" or "ForeArmL" => new Vector3(0f, -UpperArmLength, 0f),
        "HandR" or "HandL" => new Vector3(0f, -ForeArmLength, 0f),
        "ThighR" => new Vector3(0.092f, -0.025f, 0f),
        "ThighL" => new Vector3(-0.092f, -0.025f, 0f),
        "ShinR" or "ShinL" => new Vector3(0f, -ThighLength, 0f),
        "FootR" or "FootL" => new Vector3(0f, -ShinLength, 0f),
        _ => throw new ArgumentException($"No bone called {bone}", nameof(bone)),
    };
}
