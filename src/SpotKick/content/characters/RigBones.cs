namespace SpotKick.Content.Characters;

/// <summary>
/// The bones of every character and their paths from the model's root, as clips name them.
/// Left bones end in L and right ones in R, so a clip mirrors by swapping the two.
/// </summary>
public static class RigBones
{
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string ShoulderL = Chest + "/ShoulderL";
    public const string ShoulderR = Chest + "/ShoulderR";
    public const string UpperArmL = ShoulderL + "/UpperArmL";
    public const string UpperArmR = ShoulderR + "/UpperArmR";
    public const string ForeArmL = UpperArmL + "/ForeArmL";
    public const string ForeArmR = UpperArmR + "/ForeArmR";
    public const string HandL = ForeArmL + "/HandL";
    public const string HandR = ForeArmR + "/HandR";
    public const string ThighL = Hips + "/ThighL";
    public const string ThighR = Hips + "/ThighR";
    public const string ShinL = ThighL + "/ShinL";
    public const string ShinR = ThighR + "/ShinR";
    public const string FootL = ShinL + "/FootL";
    public const string FootR = ShinR + "/FootR";

    /// <summary>Every bone path, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Chest, Neck, Head,
        ShoulderL, UpperArmL, ForeArmL, HandL,
        ShoulderR, UpperArmR, ForeArmR, HandR,
        ThighL, ShinL, FootL,
        ThighR, ShinR, FootR,
    ];

    /// <summary>The last name of a path: "Hips/ThighL/ShinL" gives "ShinL".</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The path of the parent bone, or null for the hips.</summary>
    public static string? ParentOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? null : path[..slash];
    }
}
