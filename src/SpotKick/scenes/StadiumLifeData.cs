using SpotKick.Model;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;
using static SpotKick.Scenes.FreeKickSceneData;

namespace SpotKick.Scenes;

/// <summary>
/// Where the stadium's life goes and how it looks: the crowd billboards on the tiers, the fans'
/// flags, the drone and its round, the advertising boards, the practice target and the murmur of
/// the stands. Metres in the match frame (or a stand's own frame, as <see cref="FreeKickScene.Stands"/>
/// builds it: x along the stand, y up from the pitch, z away from it).
/// </summary>
public static class StadiumLifeData
{
    // Teams: the end behind the goal and the west side follow blue, the rest red.
    public static readonly Color32 BlueTeam = CrowdTextures.DefaultHome;
    public static readonly Color32 RedTeam = CrowdTextures.DefaultAway;

    /// <summary>Whose goals each stand of <see cref="FreeKickScene.Stands"/> cheers, by stand name.</summary>
    public static TypeGoal StandTeam(string stand) => stand switch
    {
        "StandGoalEnd" or "StandWest" => TypeGoal.BlueTeamGoal,
        _ => TypeGoal.RedTeamGoal,
    };

    public static Color32 TeamColour(TypeGoal team) => team == TypeGoal.BlueTeamGoal ? BlueTeam : RedTeam;

    public static Color32 OtherColour(TypeGoal team) => team == TypeGoal.BlueTeamGoal ? RedTeam : BlueTeam;

    // Crowd billboards: one cell of the crowd sheet per seat block and tier.
    /// <summary>Width of one cell of the crowd sheet along the stand (32 seats).</summary>
    public const float CrowdCellMetres = 17.6f;
    /// <summary>Share of a cell, from the top, that is clear but for raised arms and flags.</summary>
    public const float CrowdCellMargin = CrowdTextures.TopMargin / (float)CrowdTextures.CellHeight;
    /// <summary>How far the billboard's lower edge floats over the first tread of its tier.</summary>
    public const float CrowdFrontLift = 0.2f;
    /// <summary>How far into the first row (from its front edge) the billboard's lower edge stands.</summary>
    public const float CrowdFrontInset = 0.3f;
    /// <summary>Height of the heads of the back row above its tread.</summary>
    public const float CrowdHeadHeight = CrowdHeight;
    public const int CrowdSeed = 5150;

    /// <summary>A tier's billboard in the stand's frame: lower and upper edge (y, z) and the light at each.</summary>
    public readonly record struct CrowdTier(string name, Vector2 bottom, Vector2 top, float bottomLight, float topLight);

    /// <summary>The lower tier in the sun at the front and under the roof's edge at the back, the upper tier under the roof.</summary>
    public static IReadOnlyList<CrowdTier> Tiers { get; } = MakeTiers();

    static CrowdTier[] MakeTiers()
    {
        float lowTop = FrontWallHeight + (LowerRows - 1) * LowerRowRise;
        float upperBase = lowTop + BalconyHeight;
        float back = RowDepth * 0.35f;
        var lowerBottom = new Vector2(FrontWallHeight + CrowdFrontLift, CrowdFrontInset);
        var lowerHeads = new Vector2(lowTop + CrowdHeadHeight, (LowerRows - 1) * RowDepth + back);
        var upperBottom = new Vector2(upperBase + CrowdFrontLift, LowerRows * RowDepth + CrowdFrontInset);
        var upperHeads = new Vector2(upperBase + (UpperRows - 1) * UpperRowRise + CrowdHeadHeight, (LowerRows + UpperRows - 1) * RowDepth + back);
        return
        [
            new("Lower", lowerBottom, WithMargin(lowerBottom, lowerHeads), 1f, 0.78f),
            new("Upper", upperBottom, WithMargin(upperBottom, upperHeads), 0.74f, 0.66f),
        ];
    }

    // The painted people end at the back row's heads; the clear top margin reaches past them.
    static Vector2 WithMargin(Vector2 bottom, Vector2 heads) => bottom + (heads - bottom) / (1f - CrowdCellMargin);

    // Fans' flags.
    public const int FlagsPerEnd = 9;
    public const int FlagsPerSide = 12;
    public const float FlagPoleHeight = 3f;
    public static readonly Vector2 FlagClothSize = new(1.8f, 1.2f);
    public const float FlagShakeMin = 2.4f;
    public const float FlagShakeMax = 3.4f;
    public const int FlagSeed = 3071;

    // The drone flies between two spots in front of the goal, to either side of the kicker's view.
    public static readonly Vector3 DroneSpotLeft = new(-8.5f, 1.6f, 40.5f);
    public static readonly Vector3 DroneSpotRight = new(8.5f, 2.2f, 42f);
    public const float DroneSpeed = 2.2f;
    /// <summary>One round of the drone's animation, in seconds; it loops.</summary>
    public const float DroneRound = 24f;
    public const float DroneBob = 0.16f;
    public const float DroneBobPeriod = 3f;
    public const float DroneSway = 2.5f;
    /// <summary>Where the panel hangs under the drone, in the drone's frame.</summary>
    public static readonly Vector3 DronePanelOffset = new(0f, -1.35f, 0f);
    /// <summary>
    /// The panel is lit from the first frame: the first blended, clamped pictures on screen cost
    /// the software rasteriser a long frame, better spent in the scene's first.
    /// </summary>
    public const float DronePanelStartOpacity = 0.9f;
    public static readonly Vector2 DronePanelSize = new(3.3f, 1.75f);
    /// <summary>Each of the panel's two rows: the picture above, the message below.</summary>
    public static readonly Vector2 DronePanelRow = new(3.05f, 0.76f);
    public static readonly Vector3 DroneLightOffset = new(0f, -0.4f, 0f);
    public const float DroneLightSize = 1.1f;
    public const int DroneAdvert = 3;

    // Boards: the boards behind both goals run one strip of every advert, slowly; the touchline
    // boards show two adverts each in turn.
    /// <summary>Main-texture scale that shows the strip unstretched on a board.</summary>
    public static readonly Vector2 StripScale = new(BoardLength / BoardHeight * AdBoardTextures.BoardHeight / AdBoardTextures.StripWidth, 1f);
    /// <summary>A board's face stands this far in front of its body.</summary>
    public const float BoardFaceLift = 0.008f;
    public static readonly Vector4 BoardFaceColour = new(0.93f, 0.93f, 0.93f, 1f);

    // Practice target ring.
    public static readonly Vector3 SeibelPosition = new(0f, -2.5f, 51f);
    public const float SeibelScale = 0.3f;
    /// <summary>Depth of the ring's trigger volume before its scale, so a fast ball cannot skip it in one physics step.</summary>
    public const float SeibelTriggerDepth = 4f;
}
