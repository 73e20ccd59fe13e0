using SpotKick.Online;
using SpotKick.Platform.Runtime;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Kicker dress and skin of each team the computer can play, by team number.</summary>
    static readonly (string dress, string skin)[] aiTeamKits =
    [
        ("", ""),
        ("defaultDressRussiaKicker", "defaultSkinKicker"),
        ("KickerDressJapan", "KickerSkin1"),
        ("KickerDressMorocco", "KickerSkin1"),
        ("KickerDressKolumbien", "KickerSkin2"),
        ("KickerDressMexico", "KickerSkin2"),
        ("KickerDressArgentina", "KickerSkin3"),
        ("KickerDressEngland", "KickerSkin3"),
        ("KickerDressFrench", "KickerSkin3"),
        ("KickerDressPortugal", "KickerSkin4"),
        ("KickerDressBrazil", "KickerSkin4"),
        ("KickerDressSpain", "KickerSkin5"),
        ("KickerDressGermany", "KickerSkin6"),
    ];

    /// <summary>The three teams the computer may play against each team: never the player's own.</summary>
    static readonly int[][] aiTeamOptions =
    [
        [],
        [2, 3, 4],
        [1, 3, 4],
        [1, 2, 4],
        [1, 2, 5],
        [4, 2, 6],
        [4, 5, 7],
        [6, 5, 8],
        [6, 5, 9],
        [6, 8, 10],
        [6, 8, 11],
        [9, 8, 12],
        [9, 8, 11],
    ];

    static readonly string[] aiWomenNames =
        ["Mina", "Sara", "Leila", "Nora", "Elena", "Yuki", "Amara", "Lucia", "Hana"];

    const string AiFurtherWomanName = "Zoe";

    static readonly string[] aiMenNames =
    [
        "Arman", "Babak", "Carlos", "Dario", "Emil", "Farid", "Goran", "Hiro", "Ivan", "Jonas",
        "Kaveh", "Luca", "Marek", "Nilo", "Omar", "Pavel", "Quinn", "Rafael", "Sami", "Taro",
        "Umar", "Viktor", "Wout", "Xavi", "Yusuf", "Zoran", "Ali", "Bruno", "Dmitri",
    ];

    /// <summary>The nickname every computer opponent may also get; it keeps the sticker replies quiet.</summary>
    public const string DefaultAiName = "default";

    /// <summary>
    /// Fills the computer opponent's card: attributes drawn close to the player's own bases, the
    /// default kit, a sex, and a team (with its dress and skin) other than <paramref name="userTeam"/>.
    /// </summary>
    public static void SetAiProperty(UserProperty property, int userTeam, RandomSource random)
    {
        RandomSource r = random;
        property.baseReactionSpeed = Clamp20(KeeperAttribute.baseReactionSpeed + r.Int(-1, 2));
        property.totalReactionSpeed = Clamp20(property.baseReactionSpeed + r.Int(2, 3));
        property.baseSharpness = Clamp20(KeeperAttribute.baseSharpness + r.Int(-1, 3));
        property.totalSharpness = Clamp20(property.baseSharpness + r.Int(0, 3));
        property.baseDefenderNumber = Clamp20(KeeperAttribute.baseDefenderNumber + r.Int(-1, 3));
        property.totalDefenderNumber = Clamp20(property.baseDefenderNumber + r.Int(0, 3));
        property.baseDefenderHeight = Clamp20(KeeperAttribute.baseDefenderHeight + r.Int(-1, 3));
        property.totalDefenderHeight = Clamp20(property.baseDefenderHeight + r.Int(0, 3));
        property.basePower = Clamp20(KickerAttribute.basePower + r.Int(-1, 3));
        property.totalPower = Clamp20(property.basePower + r.Int(0, 3));
        property.baseInKat = Clamp20(KickerAttribute.baseInKat + r.Int(-1, 3));
        property.totalInKat = Clamp20(property.baseInKat + r.Int(0, 3));
        property.baseOutKat = Clamp20(KickerAttribute.baseOutKat + r.Int(-1, 3));
        property.totalOutKat = Clamp20(property.baseOutKat + r.Int(0, 3));
        property.baseArc = Clamp20(KickerAttribute.baseArc + r.Int(0, 3));
        property.totalArc = Clamp20(property.baseArc + r.Int(3, 4));

        property.selectedKeeperSkinID = KeeperAttribute.DefaultSkinId;
        property.selectedKeeperShoesID = KeeperAttribute.DefaultShoesId;
        property.selectedKeeperDressID = KeeperAttribute.DefaultDressId;
        property.selectedKickerSkinID = KickerAttribute.DefaultSkinId;
        property.selectedKickerShoesID = KickerAttribute.DefaultShoesId;
        property.selectedKickerBallID = KickerAttribute.DefaultBallId;

        property.userSex = r.Int(0, 10) > 8 ? 1 : 0;

        int option = r.Int(0, 2);
        if (userTeam < 1 || userTeam >= aiTeamOptions.Length)
        {
            // No team to play against: the computer wears the default dress.
            property.selectedKickerDressID ??= KickerAttribute.DefaultDressId;
            return;
        }
        int team = aiTeamOptions[userTeam][option];
        property.team = team;
        property.selectedKickerDressID = aiTeamKits[team].dress;
        property.selectedKickerSkinID = aiTeamKits[team].skin;
    }

    /// <summary>A nickname for a computer opponent of sex <paramref name="userSex"/> (1 woman); sometimes "default".</summary>
    public static string GetUserNameOpponent(int userSex, RandomSource random)
    {
        RandomSource r = random;
        if (userSex == 1)
        {
            int n = r.Int(-12, -1);
            return n <= -10 ? AiFurtherWomanName : aiWomenNames[n + 9];
        }
        int m = r.Int(0, 39);
        return m < aiMenNames.Length ? aiMenNames[m] : DefaultAiName;
    }

    /// <summary>
    /// The name a player card shows: its own, except that the computer's quiet nickname (which
    /// only tells the sticker replies to stay away) shows as one of the men's names, the same one
    /// for the same card in every label.
    /// </summary>
    public static string ShownName(string? userName, int team)
    {
        if (userName != DefaultAiName)
            return userName ?? "";
        return aiMenNames[(int)((uint)team % (uint)aiMenNames.Length)];
    }

    /// <summary>Ten free-kick spots [x, z], one per pair of kicks, drawn once per match by the master.</summary>
    public static int[][] MasterClientSetFreekickPos(RandomSource random)
    {
        RandomSource r = random;
        var spots = new int[10][];
        for (int i = 0; i < spots.Length; i++)
        {
            int x = r.Int(-25, 24);
            int z = r.Int(10, 34);
            spots[i] = [x, z];
        }
        return spots;
    }

    static int Clamp20(int value) => Math.Clamp(value, 0, 20);
}
