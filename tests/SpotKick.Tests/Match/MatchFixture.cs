using SpotKick.Model;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Scenes;

namespace SpotKick.Tests.Match;

/// <summary>
/// The match objects alone (no stadium), in a fresh Engine with an empty profile in memory, as an
/// offline match against the computer. Frames are stepped by hand at 1/60 s.
/// </summary>
sealed class MatchFixture : TestScene
{
    readonly PreferenceStore store = PreferenceStore.InMemory();
    readonly LogLevel logLevel = Log.MinimumLevel;
    readonly bool logToConsole = Log.ToConsole;

    /// <param name="setUp">Changes the set-up after the room's part and before the scene is built (a match between two people sets its record here).</param>
    public MatchFixture(GameType type = GameType.Penalty, int seed = 11, MatchSceneData? data = null, bool start = true, IRoomService? room = null,
        Func<MatchSetup, MatchSetup>? setUp = null)
        : base(seed)
    {
        Log.MinimumLevel = LogLevel.Warning;
        Log.ToConsole = false;
        ProfileReset.Reset();
        PlayerPrefs.Use(store);
        MatchSetup setup = MatchSetup.Offline(type);
        if (room is not null)
        {
            // The same match through a room that holds only this player.
            setup = setup with
            {
                serverMode = ServerMode.Online,
                roomService = room,
                matchResponse = MatchLauncher.MakeComputerMatch(room.userId, Engine.Random),
            };
            (room as OfflineRoomService ?? (room as DepartingRoom)?.inner)?.Attach(Engine);
        }
        setup = setUp?.Invoke(setup) ?? setup;
        scene = FreeKickScene.BuildMatch(Engine, data ?? MatchSceneData.Default, setup: setup);
        scene.ui.Shown += Record;
        scene.commentator = commentator;
        scene.stickerSender = stickers;
        if (start)
            Tick(1);
    }


    public readonly PenaltySceneScript scene;

    public readonly RecordingCommentator commentator = new();

    public readonly LoggedStickerSender stickers = new();

    public readonly List<(string kind, string text)> ui = new();

    public Ball ball => scene.ball!;

    public Platform.Rendering.Camera camera => Platform.Rendering.Camera.main!;

    public IEnumerable<string> notifications => ui.Where(u => u.kind == "notify").Select(u => u.text);

    /// <summary>Warnings and errors logged since the fixture was made.</summary>
    public IEnumerable<string> logs => Logged.Select(l => l.message);

    void Record(string kind, string text) => ui.Add((kind, text));

    /// <summary>Runs every frame that starts within <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    protected override string DescribeState() => $"state {scene.gameState}, turn {scene.turnManager.turnNumber}";

    /// <summary>Steps to the start of the next kick the local side takes, with its turn delay done.</summary>
    public void UntilLocalKick()
    {
        Until(() => scene.gameState == GameState.Ready && scene.localKicks, 60f, "a local kick");
        Seconds(0.6f);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Pointer(Vector2 at, bool pressed) => Engine.Input.InjectPointer(at, pressed);

    /// <summary>A swipe through <paramref name="points"/>, one frame per point: press on the first, release on the last.</summary>
    public void Swipe(params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            Pointer(points[i], i < points.Length - 1);
            Tick();
        }
    }

    public override void Dispose()
    {
        scene.ui.Shown -= Record;
        ProfileReset.Reset();
        PlayerPrefs.Use(PreferenceStore.InMemory());
        store.Dispose();
        Log.MinimumLevel = logLevel;
        Log.ToConsole = logToConsole;
        base.Dispose();
    }
}
