using System.Diagnostics;
using System.Globalization;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Simulation;

/// <summary>
/// One online match played by the automatic player: in the menu it presses the quick-match button
/// once the server is there, the lobby finds the opponent, the automatic player plays the match, and
/// when the payout is shown one record line goes to the console and the game quits. Two such
/// processes against one server play each other; their two lines must agree.
/// </summary>
public sealed class DuelAutoPlay
{
    /// <summary>Longest wait for the server, in real seconds.</summary>
    public const double ConnectLimit = 30;

    /// <summary>Longest whole duel, in real seconds, before it is called off.</summary>
    public const double DuelLimit = 600;

    readonly Engine engine;
    readonly string type;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly TextWriter output;
    bool searched;
    bool played;
    int varNotices;
    int varNoticesOnSaves;

    /// <summary>Share of keeps with a dive during the run-up, as people do.</summary>
    public const float EarlyDiveShare = 0.45f;
    double matchStartedAt = -1;

    DuelAutoPlay(Engine engine, string type, TextWriter output)
    {
        this.engine = engine;
        this.type = type;
        this.output = output;
    }

    /// <summary>The process's exit code: 0 when the match ended with a payout.</summary>
    public int exitCode { get; private set; } = 1;

    /// <summary>Plays one online match of <paramref name="type"/> ("penalty" or "freekick") from the menu.</summary>
    public static DuelAutoPlay Begin(Engine engine, string type, TextWriter output)
    {
        var duel = new DuelAutoPlay(engine, type, output);
        engine.Scenes.sceneLoaded += duel.OnSceneLoaded;
        return duel;
    }

    void OnSceneLoaded(string scene)
    {
        if (scene == Setting.MenuScene)
        {
            if (played || searched)
            {
                Fail(played ? "back in the menu after the match" : "back in the menu before the payout: the connection was lost");
                return;
            }
            new GameObject(engine, "DuelSearch").AddComponent<Search>().duel = this;
        }
        else if (scene == Setting.GameScene)
        {
            matchStartedAt = clock.Elapsed.TotalSeconds;
            foreach (PenaltySceneScript match in engine.FindObjectsOfType<PenaltySceneScript>())
            {
                match.PayoutShown += data => Report(match, data);
                match.ui.Shown += (kind, text) => CountVar(match, kind, text);
                if (match.GetComponent<AutoPlayer>() is AutoPlayer player)
                    player.earlyDiveShare = EarlyDiveShare;
                var flights = new GameObject(engine, "DuelFlights").AddComponent<Flights>();
                flights.scene = match;
                flights.duel = this;
            }
            new GameObject(engine, "DuelWatch").AddComponent<Watch>().duel = this;
        }
    }

    void CountVar(PenaltySceneScript match, string kind, string text)
    {
        if (kind != "notify" || !text.Contains("VAR", StringComparison.Ordinal))
            return;
        varNotices++;
        if (match.myShootResultDataList[match.turnManager.PairIndex] is { shootResult: not GameState.Goal })
            varNoticesOnSaves++;
    }

    void Report(PenaltySceneScript match, EndGameData data)
    {
        if (played)
            return;
        played = true;
        exitCode = 0;
        string roomId = match.roomService?.currentRoom?.roomId ?? match.roomService?.lastRoomId ?? "";
        string me = match.localUserId;
        (int cup, int xp) = data.ShareOf(me);
        string kicks = string.Concat(match.kickResults.Select(k => k.goal ? 'G' : '-'));
        double seconds = clock.Elapsed.TotalSeconds - matchStartedAt;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"duel room={roomId} me={me} side={(match.myPlayerTurn == Turn.Player1 ? 1 : 2)} opponent={match.intelligenceMode} type={type} score={match.player1Handler?.playerGoals ?? 0}-{match.player2Handler?.playerGoals ?? 0} kicks={kicks} payout={data.player1ID ?? "none"}/{data.player1Cup}/{data.player1XP}/{data.player2Cup}/{data.player2XP} mine={cup}/{xp} var={varNotices} var_on_saves={varNoticesOnSaves} match_seconds={seconds:0.0}"));
        output.Flush();
        engine.Scenes.sceneLoaded -= OnSceneLoaded;
        new GameObject(engine, "DuelQuit").AddComponent<QuitSoon>();
    }

    void Fail(string why)
    {
        if (played && exitCode == 0)
            return;
        output.WriteLine($"duel error=\"{why}\" after={clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)}s");
        output.Flush();
        exitCode = 1;
        played = true;
        Application.Quit();
    }

    /// <summary>Presses the quick-match button as soon as the lobby can search online.</summary>
    sealed class Search : Component
    {
        public DuelAutoPlay? duel;

        protected override void Update()
        {
            if (duel is null || duel.searched)
                return;
            if (LobbyManager.instance is { online: true })
            {
                string button = duel.type == "penalty" ? "PenaltyButton" : "FreeKickButton";
                if (GameObject.Find(button)?.GetComponent<Button>() is not Button b)
                {
                    duel.Fail($"the menu has no {button}");
                    return;
                }
                duel.searched = true;
                Log.Info("Duel", $"Searching online for a {duel.type} match");
                b.onClick.Invoke();
            }
            else if (duel.clock.Elapsed.TotalSeconds > ConnectLimit)
            {
                duel.Fail("no connection to the server");
            }
        }
    }

    /// <summary>
    /// The ball at every physics step of every flight, one line per kick ("duelflight room turn
    /// role steps"), so the bench can set the kicking device's replay beside the keeping device's shot.
    /// </summary>
    sealed class Flights : Component
    {
        public PenaltySceneScript? scene;
        public DuelAutoPlay? duel;
        readonly System.Text.StringBuilder steps = new();
        int turn = -1;
        bool kicking;

        protected override void FixedUpdate()
        {
            if (scene is null || duel is null || duel.played)
                return;
            if (scene.gameState != GameState.Shoot || scene.ball is not { } ball)
            {
                Flush();
                return;
            }
            if (turn != scene.turnManager.turnNumber)
            {
                Flush();
                turn = scene.turnManager.turnNumber;
                kicking = scene.localKicks;
            }
            System.Numerics.Vector3 p = ball.transform.position;
            steps.Append(CultureInfo.InvariantCulture, $"{scene.fixUpdateFromShootStarted}:{p.X:0.###},{p.Y:0.###},{p.Z:0.###};");
        }

        void Flush()
        {
            if (turn < 0 || duel is null)
                return;
            string room = scene?.roomService?.currentRoom?.roomId ?? "";
            duel.output.WriteLine($"duelflight room={room} turn={turn} role={(kicking ? "kicker" : "keeper")} steps={steps}");
            steps.Clear();
            turn = -1;
        }
    }

    /// <summary>Calls a match off that runs past the limit.</summary>
    sealed class Watch : Component
    {
        public DuelAutoPlay? duel;

        protected override void Update()
        {
            if (duel is not null && !duel.played && duel.clock.Elapsed.TotalSeconds > DuelLimit)
                duel.Fail("the match did not end in time");
        }
    }

    /// <summary>Lets the leave of the room go out before the game quits.</summary>
    sealed class QuitSoon : Component
    {
        float left = 1f;

        protected override void Update()
        {
            left -= gameObject.engine.Time.unscaledDeltaTime;
            if (left <= 0f)
                Application.Quit();
        }
    }
}
