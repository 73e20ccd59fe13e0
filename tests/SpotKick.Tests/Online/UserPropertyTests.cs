/*
 * Pins how a player's card is filled and how it travels as JSON. The profile tests start a
 * FreshProfile, set the static Setting, KickerAttribute or KeeperAttribute values they need, and
 * let Setting.InitUserProperty copy them into a card. The profile has to start first, because
 * those values are shared statics, and it is disposed when the test ends. The other tests pass
 * cards and server records through GameJson and compare key names, key order and values, so
 * renaming or moving a serialised member fails here.
 */
using System.Text.Json;
using SpotKick.Online;
using SpotKick.Platform.Text;
using SpotKick.Profile;
using SpotKick.Tests.Profile;

namespace SpotKick.Tests.Online;

public class UserPropertyTests
{
    /// <summary>
    /// The card's JSON keys in the order they are written. Two tests compare the whole sequence, so
    /// position counts as much as spelling. userName and the keys that begin with "selected" hold
    /// text and are left out when null; the others hold numbers.
    /// </summary>
    static readonly string[] cardKeys =
    [
        "team", "userName", "userSex", "level",
        "selectedKickerSkinID", "selectedKickerDressID", "selectedKickerShoesID", "selectedKickerBallID",
        "basePower", "baseInKat", "baseOutKat", "baseArc", "totalPower", "totalInKat", "totalOutKat", "totalArc",
        "selectedKeeperSkinID", "selectedKeeperDressID", "selectedKeeperShoesID",
        "baseReactionSpeed", "baseSharpness", "baseDefenderNumber", "baseDefenderHeight",
        "totalReactionSpeed", "totalSharpness", "totalDefenderNumber", "totalDefenderHeight",
    ];

    [Fact]
    public void ACardFromAFreshProfileHasTheRussianTeamLevelZeroAndTheDefaultKit()
    {
        using var profile = new FreshProfile().Start();
        // InitUserProperty doesn't touch the name: "Sara" must survive the call, and in the next
        // test a card made without a name must still have none.
        var card = new UserProperty { userName = "Sara" };

        Setting.InitUserProperty(card);

        Assert.Equal(((int)WorldcupTeams.Russia, 0, 0, "Sara"), (card.team, card.level, card.userSex, card.userName));
        string?[] kit = [card.selectedKickerSkinID, card.selectedKickerDressID, card.selectedKickerShoesID, card.selectedKickerBallID, card.selectedKeeperSkinID, card.selectedKeeperDressID, card.selectedKeeperShoesID];
        // The kicker's default dress is the Russian one, and the card's team is taken from that
        // dress, which is why a fresh profile plays for Russia.
        Assert.Equal(
            (string?[])["defaultSkinKicker", "defaultDressRussiaKicker", "defaultKickerShoes", "defaultBall", "defaultSkinKeeper", "defaultDressKeeper", "defaultKeeperShoes"],
            kit.AsEnumerable());
    }

    [Fact]
    public void TheCardCopiesEveryBaseAndTotalFromTheProfile()
    {
        using var profile = new FreshProfile().Start();
        Setting.lastLevel = 23;
        Setting.playerSex = 1;
        (KickerAttribute.basePower, KickerAttribute.baseInKat, KickerAttribute.baseOutKat, KickerAttribute.baseArc) = (1, 2, 3, 4);
        (KeeperAttribute.baseReactionSpeed, KeeperAttribute.baseSharpness, KeeperAttribute.baseDefenderNumber, KeeperAttribute.baseDefenderHeight) = (5, 6, 7, 8);
        // Must run after the bases are set and before the card is filled, since the card copies
        // the totals as they stand at that moment.
        Equipment.CalculateBothSides();
        var card = new UserProperty();

        Setting.InitUserProperty(card);

        Assert.Equal((23, 1), (card.level, card.userSex));
        // The eight bases are 1 to 8, all different, so a value copied into the wrong field shows.
        Assert.Equal((1, 2, 3, 4), (card.basePower, card.baseInKat, card.baseOutKat, card.baseArc));
        // Compared with the attributes themselves, not with literal numbers: this proves the copy,
        // not the sums behind the totals.
        Assert.Equal((KickerAttribute.totalPower, KickerAttribute.totalInKat, KickerAttribute.totalOutKat, KickerAttribute.totalArc),
            (card.totalPower, card.totalInKat, card.totalOutKat, card.totalArc));
        Assert.Equal((5, 6, 7, 8), (card.baseReactionSpeed, card.baseSharpness, card.baseDefenderNumber, card.baseDefenderHeight));
        Assert.Equal((KeeperAttribute.totalReactionSpeed, KeeperAttribute.totalSharpness, KeeperAttribute.totalDefenderNumber, KeeperAttribute.totalDefenderHeight),
            (card.totalReactionSpeed, card.totalSharpness, card.totalDefenderNumber, card.totalDefenderHeight));
        Assert.Null(card.userName);
    }

    /// <summary>
    /// Dress ids are matched with their letter case, and an id that isn't a known kicker's dress
    /// falls back to Russia. So "kickerdressspain" and "KeeperDress1" both give Russia: a misspelt
    /// id raises no error but changes the team.
    /// </summary>
    [Theory]
    [InlineData("defaultDressRussiaKicker", WorldcupTeams.Russia)]
    [InlineData("KickerDressJapan", WorldcupTeams.Japan)]
    [InlineData("KickerDressMorocco", WorldcupTeams.Morocco)]
    [InlineData("KickerDressKolumbien", WorldcupTeams.Kolumbien)]
    [InlineData("KickerDressMexico", WorldcupTeams.Mexico)]
    [InlineData("KickerDressArgentina", WorldcupTeams.Argentina)]
    [InlineData("KickerDressEngland", WorldcupTeams.England)]
    [InlineData("KickerDressFrench", WorldcupTeams.French)]
    [InlineData("KickerDressPortugal", WorldcupTeams.Portugal)]
    [InlineData("KickerDressBrazil", WorldcupTeams.Brazil)]
    [InlineData("KickerDressSpain", WorldcupTeams.Spain)]
    [InlineData("KickerDressGermany", WorldcupTeams.Germany)]
    [InlineData("kickerdressspain", WorldcupTeams.Russia)]
    [InlineData("KeeperDress1", WorldcupTeams.Russia)]
    [InlineData("", WorldcupTeams.Russia)]
    public void TheTeamComesFromTheKickersDress(string dress, WorldcupTeams team)
    {
        using var profile = new FreshProfile().Start();
        KickerAttribute.selectedDressID = dress;
        var card = new UserProperty();

        Setting.InitUserProperty(card);

        Assert.Equal((int)team, card.team);
        // The lookup is also asked directly, so the card and TeamDresses can't come to disagree.
        Assert.Equal(team, TeamDresses.TeamOf(dress));
    }

    [Fact]
    public void ANewCardTravelsWithEveryNumberAndWithoutItsAbsentTexts()
    {
        using var json = JsonDocument.Parse(GameJson.Serialize(new UserProperty()));

        var keys = json.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Of the 27 keys, userName and the seven selected ids are null here and drop out. The
        // remaining 19 numbers must all be written, in the same order, although each is zero.
        Assert.Equal(cardKeys.Where(k => k != "userName" && !k.StartsWith("selected", StringComparison.Ordinal)), keys);
        Assert.All(json.RootElement.EnumerateObject(), p => Assert.Equal(0, p.Value.GetInt32()));
    }

    [Fact]
    public void AFullCardWritesEveryFieldUnderItsOwnName()
    {
        using var profile = new FreshProfile().Start();
        var card = new UserProperty { userName = "بازیکن" };
        Setting.InitUserProperty(card);

        string text = GameJson.Serialize(card);

        using var json = JsonDocument.Parse(text);
        // The fresh profile supplies all seven ids and the test supplies the name, so no text is
        // null and the full list of keys must appear.
        Assert.Equal(cardKeys, json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.DoesNotContain('\n', text);
        // System.Text.Json escapes such letters by default. The raw text is searched rather than
        // the parsed value, because parsing would undo the escapes and hide them.
        Assert.Contains("بازیکن", text);
    }

    [Fact]
    public void ACardArrivesAsItWasSentWithAbsentIdsStillAbsent()
    {
        // Some members are set and some left alone: -2 shows that the sign survives, and the ids
        // not given here must come back null, not as empty text.
        var card = new UserProperty
        {
            team = 11,
            userName = "Ali",
            userSex = 1,
            level = 42,
            selectedKickerSkinID = "KickerSkin4",
            selectedKickerBallID = "Ball9",
            basePower = 3,
            totalPower = -2,
            totalArc = 7,
            selectedKeeperShoesID = "KeeperShoes1",
            baseDefenderHeight = 9,
            totalDefenderNumber = 4,
        };

        var back = GameJson.Deserialize<UserProperty>(GameJson.Serialize(card))!;

        Assert.Equivalent(card, back, strict: true);
        Assert.Null(back.selectedKickerDressID);
        Assert.Null(back.selectedKeeperSkinID);
    }

    [Fact]
    public void AReaderIgnoresLetterCaseAndUnknownKeysAndLeavesMissingOnesAtTheirDefaults()
    {
        // The unknown "extra" holds an object and stands before "level", so reading level 3 proves
        // that the whole nested value was stepped over.
        const string text = """{"TEAM":7,"UserName":"Sam","selectedkickerdressid":"KickerDressEngland","extra":{"x":1},"level":3}""";

        Assert.True(GameJson.TryDeserialize<UserProperty>(text, out var card, out string? error), error);

        Assert.Equal((7, "Sam", "KickerDressEngland", 3), (card.team, card.userName, card.selectedKickerDressID, card.level));
        Assert.Equal((0, null), (card.totalPower, card.selectedKickerSkinID));
    }

    [Fact]
    public void AMatchRecordCarriesBothCardsTheSpotsAndIntelligenceModeZero()
    {
        var record = new InitMatchResponse
        {
            firstPlayer = "user-1",
            freeKickPos = Enumerable.Range(0, 10).Select(i => new[] { i, -i }).ToArray(),
            player1UserProperty = new UserProperty { userName = "Ali", level = 5 },
            player2UserProperty = new UserProperty { userName = "Bot", team = 3 },
        };

        string text = GameJson.Serialize(record);
        using var json = JsonDocument.Parse(text);
        var back = GameJson.Deserialize<InitMatchResponse>(text)!;

        Assert.Equal(["firstPlayer", "freeKickPos", "player1UserProperty", "player2UserProperty", "intelligenceMode"],
            json.RootElement.EnumerateObject().Select(p => p.Name));
        // The record above never sets the mode, so its default has to be written as the number 0
        // and not left out.
        Assert.Equal(0, json.RootElement.GetProperty("intelligenceMode").GetInt32());
        Assert.Equal(10, json.RootElement.GetProperty("freeKickPos").GetArrayLength());
        // Spot i is [i, -i], so the second number of spot 1 is -1; the pairs must keep their order
        // and sign.
        Assert.Equal(-1, json.RootElement.GetProperty("freeKickPos")[1][1].GetInt32());
        Assert.Equivalent(record, back, strict: true);
    }

    [Fact]
    public void TheServerRecordsKeepTheirMemberNames()
    {
        // Whole strings are compared here, which fixes the names, their letter case, their order
        // and the lack of spaces all at once.
        Assert.Equal("""{"teamNumber":4,"playerSex":1}""", GameJson.Serialize(new RegisterAttributeRequest(4, 1)));
        Assert.Equal("""{"attributeID":"a","myGoal":3,"rivalGoal":2}""", GameJson.Serialize(new SendWinnerMetaData { attributeID = "a", myGoal = 3, rivalGoal = 2 }));
        Assert.Equal("""{"senderUserId":"u","attributeId":"x"}""", GameJson.Serialize(new TerminateGameRequest { senderUserId = "u", attributeId = "x" }));
        Assert.Equal("""{"index":2}""", GameJson.Serialize(new characterData { index = 2 }));
        Assert.Equal(4, GameJson.Deserialize<RegisterAttributeRequest>("""{"teamNumber":4,"playerSex":1}""")!.teamNumber);
    }
}
