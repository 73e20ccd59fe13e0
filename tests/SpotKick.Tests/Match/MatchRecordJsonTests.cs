/*
 * Pins the JSON form of the match records, which is compared as exact text, so a renamed,
 * reordered or dropped member fails here. Writing is strict about names and order, while reading
 * is lenient about letter case and unknown members. Records are also read back to show that
 * nothing is lost on the way.
 */
using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Match;

public class MatchRecordJsonTests
{
    [Fact]
    public void RecordsWriteTheirMembersInOrderWithTheirWireNames()
    {
        var aim = new AimData("u1", new Vector3(0, 0, 1), 0.2f, 0.15f, 0f) { index = 3 };
        Assert.Equal(
            "{\"senderKey\":\"u1\",\"index\":3,\"isAiData\":false,\"normalDirection\":{\"x\":0,\"y\":0,\"z\":1},\"normalHeight\":0.2,\"normalPower\":0.15,\"kat\":0}",
            GameJson.Serialize(aim));
        // Enums travel as numbers: Out is written as 7, and the 6 in the lenient text below reads
        // back as Goal. The order of the enum's members is therefore part of the format. The jump
        // point is not set here, yet its zeros are written.
        var shot = new ShootData { senderID = "k", index = 1, shootResult = GameState.Out, ballDataList = [new BallData(Vector3.One, Vector3.Zero)], jumpTime = 12 };
        Assert.Equal(
            "{\"senderID\":\"k\",\"index\":1,\"shootResult\":7,\"ballDataList\":[{\"position\":{\"x\":1,\"y\":1,\"z\":1},\"velocity\":{\"x\":0,\"y\":0,\"z\":0}}],\"jumpTime\":12,\"jumpPoint\":{\"x\":0,\"y\":0,\"z\":0}}",
            GameJson.Serialize(shot));
        Assert.Equal("{\"messageType\":0,\"stickerNameIndex\":42}", GameJson.Serialize(new DirectMessageData { StickerNameIndex = 42 }));
    }

    [Fact]
    public void AWinByDefaultTravelsWithoutPlayer1Id()
    {
        // A null id is left out of the text altogether, unlike numbers, which are written even
        // when zero, and a missing id reads back as null.
        string json = GameJson.Serialize(new EndGameData { player1Cup = 20, player1XP = 15, player2Cup = 20, player2XP = 15 });
        Assert.Equal("{\"player1Cup\":20,\"player1XP\":15,\"player2Cup\":20,\"player2XP\":15}", json);
        Assert.Null(GameJson.Deserialize<EndGameData>(json)!.player1ID);
    }

    [Fact]
    public void IndentedAimAndOneLineResultReadBackEqual()
    {
        var aim = new AimData("me", Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f)), 0.7f, 0.9f, -2.5f) { index = 4, isAiData = true };
        string indented = GameJson.Serialize(aim, indented: true);
        Assert.Contains('\n', indented);
        AimData back = GameJson.Deserialize<AimData>(indented)!;
        // Compares the two aims through their one-line text, which covers the written members at
        // once. The normalized direction has long fractions, so digits lost in writing or reading
        // would show.
        Assert.Equal(GameJson.Serialize(aim), GameJson.Serialize(back));

        // Names in the wrong case still match, while the unknown array and the extra "w" inside
        // the vector are skipped.
        string lenient = "{\"SenderKey\":\"x\",\"INDEX\":2,\"unknown\":[1,2],\"shootResult\":6,\"jumpPoint\":{\"x\":1,\"y\":2,\"z\":3,\"w\":9}}";
        ShootData shot = GameJson.Deserialize<ShootData>(lenient)!;
        Assert.Equal(GameState.Goal, shot.shootResult);
        Assert.Equal(2, shot.index);
        Assert.Equal(new Vector3(1, 2, 3), shot.jumpPoint);
        // The closing brace is missing: broken text gives false and an error message, not an
        // exception.
        Assert.False(GameJson.TryDeserialize<AimData>("{\"senderKey\":\"x\"", out _, out string? error));
        Assert.NotNull(error);
    }
}
