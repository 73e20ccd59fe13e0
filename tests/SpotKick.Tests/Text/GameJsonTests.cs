/*
 * Fixes the JSON text that GameJson writes and the range of text it accepts. The small nested
 * classes supply the shapes to handle: enums, vectors, lists, absent text, inheritance and a
 * cycle. Writing is checked against exact strings, so member order and spacing count. Lenient
 * reading is checked by parsing into an Aim and serializing it again, which lets one string
 * comparison cover the whole object. Malformed input has to come back from TryDeserialize as false
 * with an error.
 */
using System.Numerics;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Text;

public class GameJsonTests
{
    /// <summary>
    /// The numbers leave a gap after None, so a value written by position would show: Goal must
    /// come out as 6, not 1.
    /// </summary>
    public enum Result { None = 0, Goal = 6, Out = 7, Timeout = 8 }

    public enum MessageKind { Sticker = 0, Chat = 1 }

    /// <summary>
    /// senderKey starts as "" and not null, so a new Aim writes all its members. That makes it a
    /// good probe for reading, as members the input did not name show up with their starting
    /// values.
    /// </summary>
    public class Aim
    {
        public string senderKey = "";
        public int index;
        public bool isAiData;
        public Vector3 normalDirection;
        public float normalHeight;
        public float normalPower;
        public float kat;
    }

    public class Ball
    {
        public Vector3 position;
        public Vector3 velocity;
    }

    public class Shot
    {
        /// <summary>
        /// Text and lists that may be null are left out of the JSON when they are, while numbers,
        /// enums and vectors are written even at zero.
        /// </summary>
        public string? senderID;
        public int index;
        public Result shootResult;
        public List<Ball>? ballDataList;
        public int jumpTime;
        public Vector3 jumpPoint;
    }

    public class End
    {
        public string? player1ID;
        public int player1Cup;
        public int player1XP;
        public int player2Cup;
        public int player2XP;
    }

    public class Message
    {
        public MessageKind messageType;
        public string? chatMessage;
        public int StickerNameIndex;
    }

    public class Node
    {
        public string name = "";
        public Node? next;
    }

    /// <summary>
    /// userName is declared before Level, yet the expected text has level first: within a class,
    /// properties are written before fields. Mixing both kinds here is what brings that order to
    /// light.
    /// </summary>
    public class Card
    {
        public string userName = "";
        public int Level { get; set; }
    }

    public class TeamCard : Card
    {
        public string team = "";
    }

    /// <summary>
    /// Each row holds a description for the failure message, the object and its exact JSON. Floats
    /// are expected in their shortest form that reads back the same, so 38.93f gives 38.93 and not
    /// the longer digits of its double value.
    /// </summary>
    public static TheoryData<string, object, string> Written => new()
    {
        {
            "leading capitals lower-cased, ID names kept, absent text left out",
            new Message { messageType = MessageKind.Chat, StickerNameIndex = 3 },
            """{"messageType":1,"stickerNameIndex":3}"""
        },
        {
            "zero and false written",
            new Aim { senderKey = "u1" },
            """{"senderKey":"u1","index":0,"isAiData":false,"normalDirection":{"x":0,"y":0,"z":0},"normalHeight":0,"normalPower":0,"kat":0}"""
        },
        {
            "absent id left out",
            new End { player1Cup = 10, player1XP = 25, player2Cup = 10, player2XP = 25 },
            """{"player1Cup":10,"player1XP":25,"player2Cup":10,"player2XP":25}"""
        },
        {
            "enum as number, list as array, vectors as x/y/z",
            new Shot
            {
                senderID = "k",
                index = 2,
                shootResult = Result.Goal,
                ballDataList = [new Ball { position = new Vector3(0.5f, -3.9f, 38.93f), velocity = new Vector3(1, 2, 30) }],
                jumpTime = 17,
                jumpPoint = new Vector3(-2.25f, 0.3f, 51.3f),
            },
            """{"senderID":"k","index":2,"shootResult":6,"ballDataList":[{"position":{"x":0.5,"y":-3.9,"z":38.93},"velocity":{"x":1,"y":2,"z":30}}],"jumpTime":17,"jumpPoint":{"x":-2.25,"y":0.3,"z":51.3}}"""
        },
        {
            "absent list left out",
            new Shot { shootResult = Result.Out },
            """{"index":0,"shootResult":7,"jumpTime":0,"jumpPoint":{"x":0,"y":0,"z":0}}"""
        },
        {
            "a member leading back into an object being written is left out",
            Loop(),
            """{"name":"a","next":{"name":"b"}}"""
        },
        {
            "base members first, properties camel-cased",
            new TeamCard { userName = "Sara", Level = 4, team = "Red" },
            """{"level":4,"userName":"Sara","team":"Red"}"""
        },
        {
            "non-Latin text kept readable",
            new Message { chatMessage = "سلام" },
            """{"messageType":0,"chatMessage":"سلام","stickerNameIndex":0}"""
        },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void WritesTheGameConvention(string what, object value, string json) =>
        Assert.True(json == GameJson.Serialize(value), $"{what}: got {GameJson.Serialize(value)}");

    /// <summary>
    /// Lower-casing runs from the first character up to the first that is not a capital. In
    /// URLValue the V still belongs to that run, giving "urlvalue", while player1ID starts in lower
    /// case and keeps its ID.
    /// </summary>
    [Theory]
    [InlineData("StickerNameIndex", "stickerNameIndex")]
    [InlineData("player1ID", "player1ID")]
    [InlineData("senderID", "senderID")]
    [InlineData("ID", "id")]
    [InlineData("URLValue", "urlvalue")]
    [InlineData("X", "x")]
    [InlineData("Ünicode", "ünicode")]
    [InlineData("", "")]
    public void OnlyTheLeadingRunOfCapitalsIsLowerCased(string name, string written) =>
        Assert.Equal(written, new LeadingCapitalsNamingPolicy().ConvertName(name));

    [Fact]
    public void TheIndentedFormHasOneMemberPerLine()
    {
        string json = GameJson.Serialize(new Message { messageType = MessageKind.Sticker, StickerNameIndex = 5 }, indented: true);

        // Line endings are evened out first because the indented writer may use the platform's
        // own. The null chatMessage is missing here as it is in the one-line form.
        Assert.Equal("{\n  \"messageType\": 0,\n  \"stickerNameIndex\": 5\n}", json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AnIndentedAimAndAOneLineShotReadBackEqual()
    {
        var aim = new Aim
        {
            senderKey = "player-7",
            index = 3,
            isAiData = true,
            normalDirection = Vector3.Normalize(new Vector3(0.1f, 0.2f, 1f)),
            normalHeight = 0.35f,
            normalPower = 0.5123f,
            kat = -1.75f,
        };
        // Values such as 1f / 3 have no exact decimal form, so equality after the round trip holds
        // only if enough digits are written.
        var shot = new Shot
        {
            senderID = "player-8",
            index = 3,
            shootResult = Result.Timeout,
            ballDataList =
            [
                new Ball { position = new Vector3(1f / 3, -3.9f, 39f), velocity = new Vector3(0.1f, 5f, 28.5f) },
                new Ball { position = new Vector3(0.4f, -3.1f, 40f), velocity = new Vector3(0.2f, 4.6f, 28.1f) },
            ],
            jumpTime = 11,
            jumpPoint = new Vector3(3, -1, 51.3f),
        };

        string aimText = GameJson.Serialize(aim, indented: true);
        string shotText = GameJson.Serialize(shot);
        Assert.Contains("\n", aimText);
        Assert.DoesNotContain("\n", shotText);

        var aimBack = GameJson.Deserialize<Aim>(aimText)!;
        var shotBack = GameJson.Deserialize<Shot>(shotText)!;
        Assert.Equal(aim.normalDirection, aimBack.normalDirection);
        Assert.Equal(aim.normalPower, aimBack.normalPower);
        Assert.Equal(Result.Timeout, shotBack.shootResult);
        Assert.Equal(shot.ballDataList[0].position, shotBack.ballDataList![0].position);
        // Comparing the serialized forms covers the members that were not compared one by one.
        Assert.Equal(GameJson.Serialize(aim), GameJson.Serialize(aimBack));
        Assert.Equal(shotText, GameJson.Serialize(shotBack));
    }

    /// <summary>
    /// Each row holds a description, the input and the Aim as written back. In the vector row, w
    /// and magnitude are skipped whole, so the x of 7 nested in magnitude does not replace the 1,
    /// and the unnamed y stays 0.
    /// </summary>
    public static TheoryData<string, string, string> Read => new()
    {
        { "names in another letter case", """{"SenderKey":"u9","INDEX":4,"IsAiData":true,"NormalDirection":{"X":1,"Y":2,"Z":3}}""",
            """{"senderKey":"u9","index":4,"isAiData":true,"normalDirection":{"x":1,"y":2,"z":3},"normalHeight":0,"normalPower":0,"kat":0}""" },
        { "unknown members skipped", """{"senderKey":"u9","extra":{"deep":[1,{"a":null}]},"more":[true],"kat":2.5}""",
            """{"senderKey":"u9","index":0,"isAiData":false,"normalDirection":{"x":0,"y":0,"z":0},"normalHeight":0,"normalPower":0,"kat":2.5}""" },
        { "a vector read from x, y and z only", """{"normalDirection":{"w":9,"x":1,"magnitude":{"x":7},"z":3}}""",
            """{"senderKey":"","index":0,"isAiData":false,"normalDirection":{"x":1,"y":0,"z":3},"normalHeight":0,"normalPower":0,"kat":0}""" },
        { "either layout", "{\n  \"kat\" : 1,\r\n\t\"index\":2\n}",
            """{"senderKey":"","index":2,"isAiData":false,"normalDirection":{"x":0,"y":0,"z":0},"normalHeight":0,"normalPower":0,"kat":1}""" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void ReadsLeniently(string what, string json, string asWritten)
    {
        // Arguments are evaluated from left to right, so error is already set when the message is
        // built.
        Assert.True(GameJson.TryDeserialize<Aim>(json, out var aim, out string? error), $"{what}: {error}");
        Assert.Equal(asWritten, GameJson.Serialize(aim));
    }

    [Fact]
    public void AResultTravelsAsANumber()
    {
        var shot = GameJson.Deserialize<Shot>("""{"shootResult":8}""")!;

        Assert.Equal(Result.Timeout, shot.shootResult);
    }

    [Fact]
    public void AnEndRecordWithoutItsIdReadsAsAbsent()
    {
        var end = GameJson.Deserialize<End>("""{"player1Cup":10,"player1XP":25,"player2Cup":10,"player2XP":25}""")!;

        Assert.Null(end.player1ID);
        Assert.Equal(10, end.player2Cup);
    }

    /// <summary>
    /// Some of these are valid JSON and must fail all the same: null yields no object, 3.5 does not
    /// fit an int, and an array is no Aim. A trailing comma or text after the closing brace is
    /// refused too, lenient as reading is about names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("""{"senderKey":"u1",}""")]
    [InlineData("""{"index":"three"}""")]
    [InlineData("""{"index":3.5}""")]
    [InlineData("""{"normalDirection":5}""")]
    [InlineData("""{"normalDirection":{"x":"left"}}""")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"senderKey":"u1"} trailing""")]
    public void MalformedTextGivesAnErrorInsteadOfThrowing(string json)
    {
        Assert.False(GameJson.TryDeserialize<Aim>(json, out var aim, out string? error));
        // On failure the out value is null, and the error names the type that was asked for.
        Assert.Null(aim);
        Assert.StartsWith("Cannot read Aim", error);
    }

    [Fact]
    public void TheSharedOptionsCannotBeChanged()
    {
        Assert.True(GameJson.Options.IsReadOnly);
        // Setting a property on read-only JsonSerializerOptions throws, so no caller can change
        // the format for the others that share them.
        Assert.Throws<InvalidOperationException>(() => GameJson.IndentedOptions.WriteIndented = false);
    }

    /// <summary>
    /// Builds a cycle of two nodes, a to b and back to a. Writing a reaches b, whose next is the a
    /// still being written, so that member is dropped and the text ends at b.
    /// </summary>
    static Node Loop()
    {
        var a = new Node { name = "a" };
        var b = new Node { name = "b", next = a };
        a.next = b;
        return a;
    }
}
