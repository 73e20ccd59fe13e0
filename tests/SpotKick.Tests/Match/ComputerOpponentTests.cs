/*
 * Tests the computer opponent: the card Setting.SetAiProperty fills in, its nickname, the
 * free-kick spots, the table of shots and the aim of a real kick. The card tests first call
 * Profile to set the player's own levels, which the opponent is scaled to, and then draw opponents
 * through Cards. Seeds are fixed, so the random draws repeat from run to run, and the ranges and
 * counts asserted here don't fail by chance.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Tests.Match;

public class ComputerOpponentTests
{
    /// <summary>A profile in memory with every base attribute at <paramref name="level"/>.</summary>
    static PreferenceStore Profile(int level)
    {
        // The in-memory store is put in use before the levels are set, so that anything saved
        // along with them lands there. The caller owns the returned store and disposes it.
        ProfileReset.Reset();
        PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        KickerAttribute.basePower = KickerAttribute.baseInKat = KickerAttribute.baseOutKat = KickerAttribute.baseArc = level;
        KeeperAttribute.baseReactionSpeed = KeeperAttribute.baseSharpness = level;
        KeeperAttribute.baseDefenderNumber = KeeperAttribute.baseDefenderHeight = level;
        return store;
    }

    /// <summary>
    /// A lazy iterator: a card is drawn only when the loop asks for it, from the levels in force at
    /// that moment, so Profile must have run before the enumeration starts. A new engine per seed
    /// makes each card independent of the ones before it.
    /// </summary>
    static IEnumerable<UserProperty> Cards(int team, int count)
    {
        for (int seed = 1; seed <= count; seed++)
        {
            var engine = new Engine(seed);
            var card = new UserProperty();
            Setting.SetAiProperty(card, team, engine.Random);
            yield return card;
        }
    }

    static int[] Bases(UserProperty c) => [c.baseReactionSpeed, c.baseSharpness, c.baseDefenderNumber, c.baseDefenderHeight, c.basePower, c.baseInKat, c.baseOutKat, c.baseArc];

    static int[] Totals(UserProperty c) => [c.totalReactionSpeed, c.totalSharpness, c.totalDefenderNumber, c.totalDefenderHeight, c.totalPower, c.totalInKat, c.totalOutKat, c.totalArc];

    [Fact]
    public void APlayerAtTheTopMeetsAComputerAtTheTopNeverAbove()
    {
        using PreferenceStore store = Profile(20);
        var totals = new List<int>();
        foreach (UserProperty card in Cards(5, 40))
        {
            // A draw of -1 may leave a base at 19; nothing passes 20.
            Assert.All(Bases(card), b => Assert.InRange(b, 19, 20));
            Assert.All(Totals(card), t => Assert.InRange(t, 19, 20));
            // Reaction speed and arc have no leeway here: their totals must be 20 on every card,
            // even where the base was drawn as 19.
            Assert.Equal(20, card.totalReactionSpeed);
            Assert.Equal(20, card.totalArc);
            totals.AddRange(Totals(card));
        }
        // 40 cards with 8 totals each make 320 values, of which more than 240 must be exactly 20.
        // Without this, a computer that always stood at 19 would pass most of the range checks.
        Assert.True(totals.Count(t => t == 20) > totals.Count * 3 / 4);
    }

    [Fact]
    public void AFreshPlayerMeetsAComputerANotchOrTwoAbove()
    {
        using PreferenceStore store = Profile(0);
        foreach (UserProperty card in Cards(5, 80))
        {
            Assert.All(Bases(card), b => Assert.InRange(b, 0, 3));
            Assert.InRange(card.baseReactionSpeed, 0, 2);
            // The base may be 0 while the total starts at 2, so the total has to include something
            // beyond the base.
            Assert.InRange(card.totalReactionSpeed, 2, 5);
            Assert.InRange(card.totalArc, 3, 7);
            Assert.InRange(card.totalPower - card.basePower, 0, 3);
            Assert.Equal((KeeperAttribute.DefaultSkinId, KickerAttribute.DefaultBallId), (card.selectedKeeperSkinID, card.selectedKickerBallID));
        }
    }

    /// <summary>
    /// Three possible opponents for each of the twelve teams, none of them the player's own. The
    /// lists aren't simply the neighbouring numbers: team 12 meets 9, 8 or 11.
    /// </summary>
    public static TheoryData<int, int[]> Opponents => new()
    {
        { 1, [2, 3, 4] }, { 2, [1, 3, 4] }, { 3, [1, 2, 4] }, { 4, [1, 2, 5] }, { 5, [4, 2, 6] }, { 6, [4, 5, 7] },
        { 7, [6, 5, 8] }, { 8, [6, 5, 9] }, { 9, [6, 8, 10] }, { 10, [6, 8, 11] }, { 11, [9, 8, 12] }, { 12, [9, 8, 11] },
    };

    [Theory]
    [MemberData(nameof(Opponents))]
    public void TheComputerPlaysOneOfThreeOtherTeamsInItsKit(int playerTeam, int[] options)
    {
        using PreferenceStore store = Profile(5);
        // Each card must be one of the options, and three different teams must turn up over 60
        // seeds, so together the checks prove the whole list is used and nothing else.
        var seen = new HashSet<int>();
        foreach (UserProperty card in Cards(playerTeam, 60))
        {
            Assert.Contains(card.team, options);
            Assert.NotEqual(playerTeam, card.team);
            Assert.Equal((WorldcupTeams)card.team, TeamDresses.TeamOf(card.selectedKickerDressID));
            if (card.team == 1)
                Assert.Equal(("defaultDressRussiaKicker", "defaultSkinKicker"), (card.selectedKickerDressID, card.selectedKickerSkinID));
            seen.Add(card.team);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void APlayerWithoutATeamMeetsTheDefaultDress()
    {
        using PreferenceStore store = Profile(5);
        // Team 0 stands for no team chosen: the card keeps 0 and wears the default dress instead
        // of a team's kit.
        UserProperty card = Cards(0, 1).Single();
        Assert.Equal(0, card.team);
        Assert.Equal(KickerAttribute.DefaultDressId, card.selectedKickerDressID);
    }

    [Fact]
    public void NicknamesFollowTheSexAndSometimesAreDefault()
    {
        RandomSource random = new Engine(3).Random;
        // ToList draws the names once; left lazy, each assertion would draw afresh and compare
        // different names. Both lists take from one random source, so changing their order or
        // length changes the names that follow.
        var women = Enumerable.Range(0, 200).Select(_ => Setting.GetUserNameOpponent(1, random)).ToList();
        var men = Enumerable.Range(0, 400).Select(_ => Setting.GetUserNameOpponent(0, random)).ToList();
        Assert.DoesNotContain(Setting.DefaultAiName, women);
        Assert.Equal(10, women.Distinct().Count());
        Assert.Contains(Setting.DefaultAiName, men);
        // The 30 names include the default one, so 29 others are drawn for men. The 10 for women
        // never include it, and the two sets share no name.
        Assert.Equal(30, men.Distinct().Count());
        Assert.Empty(women.Intersect(men));
    }

    [Fact]
    public void TenFreeKickSpotsAreDrawnOnThePitch()
    {
        int[][] spots = Setting.MasterClientSetFreekickPos(new Engine(9).Random);
        Assert.Equal(10, spots.Length);
        Assert.All(spots, s =>
        {
            Assert.Equal(2, s.Length);
            // InRange accepts both ends, so -25 and 24 are allowed, as are 10 and 34 for the
            // second coordinate.
            Assert.InRange(s[0], -25, 24);
            Assert.InRange(s[1], 10, 34);
        });
    }

    // k: the kind of shot; ballOnRight: the ball at x >= 0; outer: the outer curve; side: where beside the keeper it aims.
    [Theory]
    [InlineData(0, true, true, -1)]
    [InlineData(2, true, true, -1)]
    [InlineData(1, false, false, 1)]
    [InlineData(3, true, true, 1)]
    [InlineData(4, false, false, -1)]
    [InlineData(5, true, false, 1)]
    [InlineData(5, false, true, -1)]
    public void TheComputerKickersTableOfShots(int k, bool ballOnRight, bool outer, int side) =>
        Assert.Equal((outer, side), MatchRules.ComputerKick(k, ballOnRight));

    [Fact]
    public void WithoutCurveTheComputerAimsExactlyBesideTheKeeper()
    {
        using var m = new MatchFixture(GameType.Penalty);
        m.Until(() => m.scene.gameState == GameState.Ready && !m.scene.localKicks, 60f, "the computer's kick");
        // Both curve totals must be zero before AiShoot, as the test expects a kat of exactly 0
        // and a straight aim.
        m.scene.currentKickerPlayer!.userProperty.totalInKat = 0;
        m.scene.currentKickerPlayer.userProperty.totalOutKat = 0;
        // Noted before the shot, because the ball may have moved by the time the aim is checked.
        Vector3 ballAtKick = m.ball.transform.position;
        m.scene.AiShoot();
        m.Tick();
        AimData aim = Assert.IsType<AimData>(m.scene.otherAimDataList[0]);
        Assert.True(aim.isAiData);
        Assert.Equal(0f, aim.kat);
        // The aim is a unit vector from the ball to a point 3.5 to one side of the keeper along x.
        // With the keeper at x = 0 that is -3.5 or 3.5. The kind of shot, and so the side, is left
        // to chance, hence either direction passes.
        Vector3 toKeeper = KeeperHandler.keeperPosition - ballAtKick;
        Vector3 left = Vector3.Normalize(toKeeper - new Vector3(3.5f, 0f, 0f));
        Vector3 right = Vector3.Normalize(toKeeper + new Vector3(3.5f, 0f, 0f));
        Assert.True(Vector3.Distance(aim.normalDirection, left) < 1e-5f || Vector3.Distance(aim.normalDirection, right) < 1e-5f,
            $"aim {aim.normalDirection}");
    }
}
