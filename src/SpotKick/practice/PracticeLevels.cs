/*
 * Builds the fixed list of practice levels and the longer list that the level buttons carry. The
 * first read of All runs Build and keeps the result in a static field, so later reads share the
 * same level objects, whose properties are init-only. Buttons starts from that list and adds
 * numbered placeholders without shots. Inside Build, small helper methods turn a position and a
 * few settings into one shot, so a level reads as a series of shots in playing order. Settings
 * that a level or helper leaves out fall back to the defaults in PracticeProperty and
 * PracticeShootProperty, and some of those defaults, such as hasAim being true, have to be
 * switched off explicitly.
 */
using SpotKick.Model;
using System.Numerics;

namespace SpotKick.Practice;

/// <summary>
/// The practice levels, in one place: adding a level is one more entry in <see cref="Build"/>.
/// The level panel has <see cref="ButtonCount"/> buttons; those past the last authored level carry
/// a level without shots, which shows the coming-soon hint.
/// </summary>
public static class PracticeLevels
{
    /// <summary>Buttons on the level panel.</summary>
    public const int ButtonCount = 10;

    /// <summary>Ball height on a free-kick spot.</summary>
    const float Ground = -3.88f;

    /// <summary>The target rings stand just in front of the goal line, so the ball passes them before it counts as a goal.</summary>
    const float RingZ = 49.3f;

    /// <summary>
    /// Read once when the type is initialised; Vector3 is a value type, so this is a copy shared by
    /// the shots of levels 1 to 3.
    /// </summary>
    static readonly Vector3 penaltySpot = Pitch.PenaltyBallPosition;

    /// <summary>
    /// Null until All is first read; the list then stays for the life of the process.
    /// </summary>
    static IReadOnlyList<PracticeProperty>? levels;

    /// <summary>The playable levels, from 1 up.</summary>
    public static IReadOnlyList<PracticeProperty> All => levels ??= Build();

    /// <summary>What each level button carries: the playable levels, then levels without shots up to <see cref="ButtonCount"/>.</summary>
    public static IReadOnlyList<PracticeProperty> Buttons()
    {
        // Copies the list, not the levels: adding placeholders here leaves All unchanged, while
        // the playable entries remain the same objects.
        var list = new List<PracticeProperty>(All);
        // With five authored levels this adds numbers 6 to 10, with rewards from 50 * 7 = 350 up
        // to 50 * 11 = 550. Their practiceShootList keeps its empty default, so isPlayable is
        // false. With ten or more authored levels the loop adds nothing, and the list may then
        // exceed ButtonCount.
        for (int n = All.Count + 1; n <= ButtonCount; n++)
            list.Add(new PracticeProperty { levelNumber = n, reward = 50 * (n + 1), coachTalk = "", coachTalkAfterWin = "" });
        return list;
    }

    /// <summary>
    /// The order here is the order of the buttons. Keep minSuccessToWin no higher than the number
    /// of shots, or the level cannot be won, and change the coach's words with it: they spell out
    /// both numbers, as in "three of five" for level 2.
    /// </summary>
    static IReadOnlyList<PracticeProperty> Build() =>
    [
        new PracticeProperty
        {
            // Numbers must run from 1 without gaps in list order, because Buttons continues from
            // the count rather than from the last levelNumber; a gap would give two entries the
            // same number.
            levelNumber = 1,
            reward = 50,
            xp = 5,
            coachFace = CoachArt.Face,
            extraImage = CoachArt.SwipePicture,
            coachTalk = "Welcome, I am your coach. No keeper today: press on the ball and swipe up towards the goal. "
                + "Swipe higher to lift the ball. Score two of three.",
            coachTalkAfterWin = "Nice finishing! Now let's see if you can pick a spot.",
            coachButtonAction = CoachButtonAction.NextPractice,
            minSuccessToWin = 2,
            practiceShootList =
            [
                Open(penaltySpot),
                Open(penaltySpot),
                Open(penaltySpot),
            ],
        },
        new PracticeProperty
        {
            levelNumber = 2,
            reward = 75,
            xp = 10,
            coachFace = CoachArt.Face,
            extraImage = CoachArt.RingPicture,
            coachTalk = "Aim matters. Put the ball through the ring: end your swipe where you want the ball to go. "
                + "A goal outside the ring does not count. Three rings of five.",
            coachTalkAfterWin = "Right on target! Next we add power.",
            coachButtonAction = CoachButtonAction.NextPractice,
            minSuccessToWin = 3,
            practiceShootList =
            [
                Ring(penaltySpot, new Vector3(-3f, -2.6f, RingZ), 0.42f),
                Ring(penaltySpot, new Vector3(3.2f, -1.6f, RingZ), 0.42f),
                Ring(penaltySpot, new Vector3(0.4f, -0.9f, RingZ), 0.38f),
                Ring(penaltySpot, new Vector3(-3.6f, -1.2f, RingZ), 0.38f),
                Ring(penaltySpot, new Vector3(2.4f, -3.0f, RingZ), 0.36f),
            ],
        },
        new PracticeProperty
        {
            levelNumber = 3,
            reward = 100,
            xp = 15,
            coachFace = CoachArt.Face,
            extraImage = CoachArt.SpeedPicture,
            coachTalk = "Speed is in your swipe: a quick flick shoots hard, a slow drag shoots soft. "
                + "Each shot's limit stands at the top; beat the keeper hard, roll it in soft. Three of four.",
            coachTalkAfterWin = "That's power! You are ready for matches. See you in the menu.",
            coachButtonAction = CoachButtonAction.Menu,
            minSuccessToWin = 3,
            practiceShootList =
            [
                Speed(penaltySpot, keeper: true, SpeedType.MoreThan, 71),
                Speed(penaltySpot, keeper: false, SpeedType.LessThan, 68),
                Speed(penaltySpot, keeper: true, SpeedType.MoreThan, 71),
                Speed(penaltySpot, keeper: false, SpeedType.LessThan, 68),
            ],
        },
        new PracticeProperty
        {
            levelNumber = 4,
            reward = 150,
            xp = 20,
            coachFace = CoachArt.Face,
            extraImage = CoachArt.CurvePicture,
            coachTalk = "A wall stands in the way. Bow your swipe out to one side and the ball bends back the other way; "
                + "swipe high to lift it over. Beat the wall three times in four.",
            coachTalkAfterWin = "Round the wall and in! One more thing: keeping goal.",
            coachButtonAction = CoachButtonAction.NextPractice,
            minSuccessToWin = 3,
            practiceShootList =
            [
                Wall(new Vector3(-6f, Ground, 28f), 4),
                Wall(new Vector3(7f, Ground, 27f), 4),
                Wall(new Vector3(0f, Ground, 29f), 5),
                Wall(new Vector3(-3f, Ground, 25f), 4),
            ],
        },
        new PracticeProperty
        {
            levelNumber = 5,
            reward = 200,
            xp = 25,
            practiceType = PracticeType.Keeper,
            coachFace = CoachArt.Face,
            extraImage = CoachArt.DivePicture,
            coachTalk = "Now you keep goal. As the kicker runs up, press on your keeper; let go where the ball will cross "
                + "and he dives there. Stop two of six.",
            coachTalkAfterWin = "What a save! Every practice is on the practice panel now.",
            coachButtonAction = CoachButtonAction.ShowPracticePanel,
            minSuccessToWin = 2,
            practiceShootList =
            [
                Keep(new Vector3(0f, Ground, 24f)),
                Keep(new Vector3(-6f, Ground, 26f)),
                Keep(new Vector3(5f, Ground, 22f)),
                Keep(new Vector3(-2f, Ground, 28f)),
                Keep(new Vector3(3f, Ground, 25f)),
                Keep(new Vector3(-5f, Ground, 23f)),
            ],
        },
    ];

    /// <summary>
    /// A plain shot: hasAim must be turned off because it defaults to true, which would demand a
    /// ring at the default position. Keeper, wall and speed condition stay off by default.
    /// </summary>
    static PracticeShootProperty Open(Vector3 at) => new() { shootPosition = at, hasAim = false };

    /// <summary>
    /// The size is a uniform scale, so a smaller value makes a smaller target: level 2 goes from
    /// 0.42 down to 0.36. Pass RingZ as the ring's depth, since the default aimPosition lies
    /// further back, at 51.
    /// </summary>
    static PracticeShootProperty Ring(Vector3 at, Vector3 ring, float size) =>
        new() { shootPosition = at, hasAim = true, aimPosition = ring, aimSize = size };

    /// <summary>
    /// The limit itself counts as met: MoreThan with 71 accepts 71 km/h and up, LessThan with 68
    /// accepts 68 and below, so 69 or 70 satisfies neither kind of shot in level 3.
    /// </summary>
    static PracticeShootProperty Speed(Vector3 at, bool keeper, SpeedType type, int kmh) =>
        new() { shootPosition = at, hasAim = false, hasKeeper = keeper, speedType = type, speed = kmh };

    /// <summary>
    /// Leaves hasKeeper false, so the wall is the only obstacle in these shots.
    /// </summary>
    static PracticeShootProperty Wall(Vector3 at, int defenders) =>
        new() { shootPosition = at, hasAim = false, defenderNumber = defenders };

    /// <summary>
    /// The position is where the computer's shot starts. The swap of roles comes from the level's
    /// practiceType, not from the shot, so a level using these must also set PracticeType.Keeper.
    /// </summary>
    static PracticeShootProperty Keep(Vector3 at) => new() { shootPosition = at, hasAim = false, hasKeeper = true };
}
