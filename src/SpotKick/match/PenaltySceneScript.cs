using SpotKick.Model;
using System.Collections;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Input;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;
using SpotKick.Staging.Camera;
using SpotKick.Staging.Hud;

namespace SpotKick.Match;

/// <summary>
/// The match controller: sets up the two sides, runs the cycle of one kick (ready, aiming,
/// waiting, run-up, flight, result), keeps the score and the regulation and sudden-death rules,
/// and ends the match. It holds the match's set-up, which the menu, the lobby and
/// practice hand to the match scene's builder.
/// </summary>
public sealed partial class PenaltySceneScript : Component
{
    const string LogSource = "Match";

    /// <summary>Normal time scale.</summary>
    public const float NormalTimeScale = 1f;

    /// <summary>Normal camera field of view in degrees.</summary>
    public const float NormalFieldOfView = 30f;

    /// <summary>
    /// Ball samples are taken every this many physics steps. At every fifth step the replay cut
    /// the corner of a save: the ball flew on for four free steps past where the keeping device's
    /// keeper had stopped it, into the net. Every second step keeps a three-second flight's result
    /// well inside an event's size limit.
    /// </summary>
    public const int recordInterval = 2;

    /// <summary>The set-up this match was opened with; its members read as the match settings below.</summary>
    public MatchSetup setup { get; set; } = MatchSetup.Practice;

    /// <summary>Penalty or free kick; set by the lobby.</summary>
    public GameType gameType
    {
        get => setup.gameType;
        set => setup = setup with { gameType = value };
    }

    /// <summary>A real match or practice; practice also means the computer opponent.</summary>
    public GameMode gameMode => setup.gameMode;

    /// <summary>The opponent is the computer or a person.</summary>
    public IntelligenceMode intelligenceMode => setup.intelligenceMode;

    /// <summary>Whether the room service is used.</summary>
    public ServerMode serverMode => setup.serverMode;

    /// <summary>The side the local player plays; the match start and practice set it.</summary>
    public Turn myPlayerTurn
    {
        get => setup.myPlayerTurn;
        set => setup = setup with { myPlayerTurn = value };
    }

    /// <summary>The match record: first player, free-kick spots, both cards.</summary>
    public InitMatchResponse? matchResponse
    {
        get => setup.matchResponse;
        set => setup = setup with { matchResponse = value };
    }

    /// <summary>The room of the match, set by the lobby; unused without the room service.</summary>
    public IRoomService? roomService => setup.roomService;

    /// <summary>The lobby's side of the ready handshake, when a lobby runs; without one a match against the computer starts at once.</summary>
    public Action? masterPlayerIsReady => setup.masterPlayerIsReady;

    /// <summary>Turns of the current phase: 10 in regulation, 2 more per sudden-death pair.</summary>
    public int gameTurnNumbers = MatchRules.RegulationTurns;

    public static readonly Vector3 penaltyPosition = Pitch.PenaltyBallPosition;

    public static readonly Vector3 CameraStartPenaltyPosition = new(0f, 20f, -45f);

    public static readonly Vector3 endGamePlayer1Pos = new(-1f, -4.2f, 39f);

    public static readonly Vector3 endGamePlayer2Pos = new(1f, -4.2f, 39f);

    public static readonly Vector3 endGamePlayer1Rot = new(0f, 180f, 0f);

    public static readonly Vector3 endGamePlayer2Rot = new(0f, 180f, 0f);

    /// <summary>Height of the ball on a free-kick spot.</summary>
    public const float FreeKickBallHeight = -3.88f;

    /// <summary>Which crowd cheers.</summary>
    public TypeGoal typeGoal = TypeGoal.None;

    internal GameState gameStateValue = GameState.None;

    /// <summary>Seconds in the current state, counted in physics steps.</summary>
    public float currentGameStateElapsedTime;

    /// <summary>Seconds since the local kicker touched the ball.</summary>
    public float aimingElapsedTime;

    public KeeperState keeperState = KeeperState.None;

    public readonly AimData?[] myAimDataList = new AimData?[10];
    public readonly AimData?[] otherAimDataList = new AimData?[10];
    public readonly ShootData?[] myShootResultDataList = new ShootData?[10];
    public readonly ShootData?[] otherShootResultDataList = new ShootData?[10];

    /// <summary>Ball samples of the current shot on the keeping device.</summary>
    public readonly List<BallData> currentTurnBallDataList = new();

    /// <summary>Physics steps since the current shot was struck.</summary>
    public int fixUpdateFromShootStarted;

    /// <summary>Physics steps since the current kick's run-up started.</summary>
    public int runUpSteps;

    public PlayerHandlerScript? currentKickerPlayer;
    public PlayerHandlerScript? currentKeeperPlayer;
    public PlayerHandlerScript? myPlayerHandler;
    public PlayerHandlerScript? otherPlayerHandler;
    public PlayerHandlerScript? player1Handler;
    public PlayerHandlerScript? player2Handler;

    public float shootSpeedKM;

    public int p1Cup, p2Cup, p1XP, p2XP;

    public int shootPowerFactor = 500;

    public float distancePowerFactor = 1f;

    public int maxHeightAngleByDistance = 22;

    public readonly WaitForSeconds waitAim = new(0.2f);

    public readonly TurnManager turnManager = new();

    public Ball? ball;
    public DetectorScript? goalDetector;
    public DetectorScript? outDetectorLeft;
    public DetectorScript? OutDetectorRight;
    public DetectorScript? OutDetectorUp;
    public CameraHandler? cameraHandler;
    public EndPanelControllerScript? endPanel;
    public ArrowController? currentPlayerShowerArrow;
    public GameObject? hudCanvas;
    public GameObject? viewer;
    public GameObject? speedPanel;
    public Label? speedText;
    public Image? goalSplash;
    public Sprite? goalSprite;
    public Sprite? outSprite;
    public GameObject? helpSticker;
    public Image? focusImage;
    public MatchHandler? matchHandler;
    public IPracticeHandler? practiceHandler;
    public AudioClip? successClip;
    public AudioClip? failClip;
    public AudioClip? shootSoundEffect;
    public AudioClip? heartBeatClip;
    public GameObject? stadium;
    public GameObject? planes;
    public GameObject? touchTrail;

    /// <summary>This match's door to the shared UI services.</summary>
    public readonly MatchUi ui = new();

    /// <summary>The panel and the held timer while a line of an online match is down.</summary>
    public AwayWatch? awayWatch;

    /// <summary>The commentator's lines; the UI root's commentator unless the scene gives another.</summary>
    public IMatchCommentator commentator = null!;

    /// <summary>Where the computer's stickers go.</summary>
    public IStickerSender stickerSender = new LoggedStickerSender();

    /// <summary>Layers the match's ray queries see: the detection volumes sit on a layer left out here.</summary>
    public int raycastMask = PhysicsQuery.AllLayers;

    AudioSource? audioSource;
    Coroutine? aiKeeperRoutine;

    // Between a result and the next kick's set-up the state is Ready too, with the ball still
    // where the last shot left it; a touch then must not start a kick.
    bool kickSetUp;

    /// <summary>Raised whenever the state changes, with the new state (the automatic player and the simulator watch it).</summary>
    public event Action<GameState>? StateChanged;

    /// <summary>The state of the current kick; setting it runs the new state's entry actions.</summary>
    public GameState gameState
    {
        get => gameStateValue;
        set
        {
            SetStateQuiet(value);
            switch (value)
            {
                case GameState.Aiming:
                    aimingElapsedTime = 0f;
                    break;
                case GameState.Shoot:
                    fixUpdateFromShootStarted = 0;
                    currentTurnBallDataList.Clear();
                    break;
                case GameState.Goal:
                    RecordKick(value);
                    ClearLookTarget();
                    if (gameMode == GameMode.match)
                    {
                        if (currentKickerPlayer?.kicker is { } kicker && kicker.gameObject.activeInHierarchy)
                            kicker.StartCoroutine(kicker.Happy());
                        StartCoroutine(SendShootData(GameState.Goal));
                    }
                    break;
                case GameState.Out:
                    RecordKick(value);
                    ClearLookTarget();
                    ShowEffects(GoalType.Out);
                    if (gameMode == GameMode.practice)
                        practiceHandler?.OnDetectOut();
                    else
                        StartCoroutine(SendShootData(GameState.Out));
                    break;
                case GameState.Timeout:
                    RecordKick(value);
                    if (gameMode == GameMode.practice)
                        practiceHandler?.OnDetectOut();
                    else
                        StartCoroutine(SendShootData(GameState.Timeout));
                    break;
            }
        }
    }

    /// <summary>Each kick of the match in order: its turn number and whether it was a goal, as this device counted it.</summary>
    public readonly List<(int turn, bool goal)> kickResults = new();

    void RecordKick(GameState result)
    {
        if (gameMode == GameMode.match)
            kickResults.Add((turnManager.turnNumber, result == GameState.Goal));
    }

    /// <summary>Changes the state with its elapsed time at 0 and no entry actions.</summary>
    void SetStateQuiet(GameState value)
    {
        currentGameStateElapsedTime = 0f;
        gameStateValue = value;
        StateChanged?.Invoke(value);
    }

    /// <summary>The match camera: the one the camera controller sits on, else the scene's main camera.</summary>
    public Camera? mainCamera => cameraHandler?.mainCamera ?? Camera.main;

    /// <summary>The local player's user id: the room's, or a fixed one without the room service.</summary>
    public string localUserId => roomService?.userId ?? OfflineUserId;

    /// <summary>User id of the local player when no room service is used.</summary>
    public const string OfflineUserId = "local";

    /// <summary>The local side kicks in the current turn.</summary>
    public bool localKicks => turnManager.currentTurn == myPlayerTurn;

    RandomSource Random => gameObject.engine.Random;

    protected override void Awake()
    {
        ui.engine = gameObject.engine;
        commentator ??= new ReporterCommentator(gameObject.engine);
        Setting.initSetting();
        commentator.ClearQueue();
        gameObject.engine.Time.timeScale = NormalTimeScale;
        gameTurnNumbers = MatchRules.RegulationTurns;
        audioSource = GetComponent<AudioSource>();
    }

    // The service this match listens to: a lost connection clears the static before the scene ends,
    // and a match that then unsubscribed from the static kept hearing every later match's events.
    IRoomService? listenedRoom;

    protected override void OnEnable()
    {
        StopListening();
        if (roomService is IRoomService room)
        {
            room.EventReceived += OnRoomEvent;
            room.PlayerLeftRoom += OnPlayerLeftRoom;
            room.Disconnected += OnRoomDisconnected;
            listenedRoom = room;
            awayWatch ??= gameObject.AddComponent<AwayWatch>();
            awayWatch.Watch(room, ui, () => matchHandler?.timer, () => !localKicks, () => otherPlayerHandler?.userProperty.userName ?? "");
        }
    }

    protected override void OnDisable() => StopListening();

    void StopListening()
    {
        awayWatch?.Unwatch();
        if (listenedRoom is not IRoomService room)
            return;
        room.EventReceived -= OnRoomEvent;
        room.PlayerLeftRoom -= OnPlayerLeftRoom;
        room.Disconnected -= OnRoomDisconnected;
        listenedRoom = null;
    }

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        touchTrail ??= GameObject.Find("TouchTrail");
        if (gameMode == GameMode.practice && practiceHandler is null)
        {
            // Nothing will start a kick: the stadium stays as built, in the kicker's view.
            Log.Info(LogSource, "No practice controller in the scene; showing the stadium only");
            matchHandler?.HideMatchAsset();
            return;
        }
        hudCanvas?.SetActive(true);
        cameraHandler?.SetCameraOnStartPosition();

        if (goalDetector is not null)
            goalDetector.OnDetect += () => OnVolumeReport(goalVolume: true);
        foreach (DetectorScript? d in new[] { outDetectorLeft, OutDetectorRight, OutDetectorUp })
        {
            if (d is not null)
                d.OnDetect += () => OnVolumeReport(goalVolume: false);
        }

        if (gameMode == GameMode.practice)
        {
            viewer?.SetActive(true);
            matchHandler?.HideMatchAsset();
            practiceHandler?.StartPracticeMode();
            SetPlayers();
        }
        else
        {
            practiceHandler?.HidePracticeAssets();
            viewer?.SetActive(true);
            ui.ShowWaiting(RtlShaper.Shape("Waiting for Opponent"), WaitingIcon.WIFI, false);
        }

        ui.DesignEvent("Match:" + intelligenceMode);
        ReadyHandshake();
        if (gameMode == GameMode.match && serverMode == ServerMode.Offline)
            setupRealtimeGame();
    }

    /// <summary>Builds both sides from their cards and puts both keepers in goal.</summary>
    public void SetPlayers()
    {
        if (player1Handler is null || player2Handler is null)
        {
            Log.Error(LogSource, "The scene has no sides");
            return;
        }
        UserProperty card1, card2;
        if (gameMode == GameMode.practice)
        {
            card1 = new UserProperty();
            Setting.InitUserProperty(card1);
            card2 = new UserProperty();
            Setting.InitUserProperty(card2);
            myPlayerHandler = myPlayerTurn == Turn.Player2 ? player2Handler : player1Handler;
            otherPlayerHandler = myPlayerHandler == player1Handler ? player2Handler : player1Handler;
        }
        else
        {
            InitMatchResponse response = matchResponse ??= MatchLauncher.MakeComputerMatch(localUserId, Random);
            // Each side carries its own player's card on either device.
            card1 = response.player1UserProperty ?? new UserProperty();
            card2 = response.player2UserProperty ?? new UserProperty();
            myPlayerHandler = myPlayerTurn == Turn.Player1 ? player1Handler : player2Handler;
            otherPlayerHandler = myPlayerTurn == Turn.Player1 ? player2Handler : player1Handler;
        }
        player1Handler.InitPlayer(card1);
        player1Handler.KeeperOnPosition();
        player2Handler.InitPlayer(card2);
        player2Handler.KeeperOnPosition();
    }

    /// <summary>Sets up the next kick: ball, characters, wall, camera, timers and the turn delay.</summary>
    public void NextKick()
    {
        if (matchOver)
        {
            Log.Warning(LogSource, "No kick after the end of the match");
            return;
        }
        Engine engine = gameObject.engine;
        if (mainCamera is Camera cam)
            engine.Tweens.To(cam.gameObject, () => cam.fieldOfView, f => cam.fieldOfView = f, NormalFieldOfView, 0.5f).SetUpdate(true);
        ClearLookTarget();
        StopCoroutine(aiKeeperRoutine);
        aiKeeperRoutine = null;

        SetStateQuiet(GameState.Ready);
        kickSetUp = true;
        if (ball is not null)
            ball.isTouchByKeeper = false;
        // A kick without a dive replays none on the other device.
        keeperJumpTimeFromShootStart = 0;
        keeperJumpPoint = Vector3.Zero;
        diveRunUpStep = -1;

        if (turnManager.currentTurn == Turn.Player2)
        {
            currentKickerPlayer = player2Handler;
            currentKeeperPlayer = player1Handler;
        }
        else
        {
            currentKickerPlayer = player1Handler;
            currentKeeperPlayer = player2Handler;
        }
        if (currentKickerPlayer is null || currentKeeperPlayer is null || ball is null)
        {
            Log.Error(LogSource, "Cannot set up a kick without both sides and the ball");
            return;
        }
        if (gameMode == GameMode.match)
            Log.Info(LogSource, $"Kick {turnManager.turnNumber}: {currentKickerPlayer.userProperty.userName} kicks, {currentKeeperPlayer.userProperty.userName} keeps ({(localKicks ? "local kicker" : "local keeper")})");

        if (gameMode == GameMode.practice)
            practiceHandler?.InitNextShoot();

        try
        {
            ball.GetComponent<Staging.BallMaterialHandler>()?.SetMaterial(currentKickerPlayer.userProperty.selectedKickerBallID);
        }
        catch (Exception e)
        {
            Log.Debug(LogSource, $"Ball paint failed: {e.Message}");
        }
        ball.ResetBall(KickSpot());

        if (touchTrail is not null)
            touchTrail.transform.position = ball.transform.position;
        goalDetector?.Enable();
        outDetectorLeft?.Enable();
        OutDetectorRight?.Enable();
        OutDetectorUp?.Enable();
        hudPresenter.ClearSpeed();

        currentKeeperPlayer.KeeperOnPosition();
        currentKeeperPlayer.HideKicker();
        currentKickerPlayer.HideKeeper();
        currentKickerPlayer.KickerOnPosition();

        if (gameMode == GameMode.practice && practiceHandler is not null && !practiceHandler.hasKeeper)
            currentKeeperPlayer.HideKeeper();

        if (gameType == GameType.FreeKick)
        {
            currentKeeperPlayer.defendLineOnPosition();
            currentKickerPlayer.HideDefenderLine();
        }

        bool farDistance = ball.transform.position.Z < 20f;
        if (localKicks)
        {
            commentator.PlayReadyForShoot(farDistance);
            PlaceArrow(currentKickerPlayer.kicker?.transform);
            if (currentPlayerShowerArrow is not null)
                StartCoroutine(currentPlayerShowerArrow.delayedActivate(2f));
            if (gameMode == GameMode.match)
                matchHandler?.SetKickerTimer();
        }
        else
        {
            commentator.PlayReadyForShootKeeper(farDistance);
            PlaceArrow(currentKeeperPlayer.keeper?.transform);
            currentPlayerShowerArrow?.gameObject.SetActive(true);
            startAimingKeeper = false;
            if (gameMode == GameMode.match)
                StartCoroutine(Wait4AimDataRecive());
        }
        StartCoroutine(TurnDelay());
    }

    /// <summary>Where the ball lies for the current kick.</summary>
    Vector3 KickSpot()
    {
        if (gameMode == GameMode.practice && practiceHandler is not null)
            return practiceHandler.shootPosition;
        if (gameType == GameType.FreeKick)
        {
            int pair = turnManager.PairIndex;
            int[][]? spots = matchResponse?.freeKickPos;
            if (spots is not null && pair >= 0 && pair < spots.Length && spots[pair] is { Length: >= 2 } spot)
                return new Vector3(spot[0], FreeKickBallHeight, spot[1]);
            Log.Warning(LogSource, $"No free-kick spot for pair {pair}; using the penalty spot");
        }
        return penaltyPosition;
    }

    /// <summary>What this match shows on its HUD.</summary>
    public MatchHudPresenter hudPresenter => hudPresenterValue ??= new MatchHudPresenter(this);

    MatchHudPresenter? hudPresenterValue;

    void PlaceArrow(Transform? over) => hudPresenter.PlaceArrow(over);

    void HideArrow() => hudPresenter.HideArrow();

    IEnumerator TurnDelay()
    {
        yield return new WaitForSeconds(0.5f);
        typeGoal = TypeGoal.None;
        if (localKicks)
        {
            cameraHandler?.MoveCam2FreeKickCinemaTik();
            yield break;
        }
        cameraHandler?.MoveCamBehindKeeper();
        if (intelligenceMode == IntelligenceMode.Natural)
            yield break;
        yield return new WaitForSeconds(Random.Int(4, 6));
        if (!matchOver)
            AiShoot();
    }

    protected override void Update()
    {
        InputSystem input = gameObject.engine.Input;
        if (gameStateValue != GameState.End && localKicks)
        {
            if (gameStateValue == GameState.Aiming)
                UpdateAimingBall();
            else if (gameStateValue == GameState.Ready && kickSetUp)
                CheckBallClick();
        }
        if (!localKicks && keeperState == KeeperState.Aiming)
            checkGoalKeeperClick();
        if (input.GetKeyUp(KeyCode.Escape))
        {
            // A newcomer sent into practice from the start needs a way out as much as anyone.
            if (gameMode == GameMode.match)
                OnLeaveGame();
            else
                OnLeavePractice();
        }
    }

    protected override void FixedUpdate()
    {
        currentGameStateElapsedTime += gameObject.engine.Time.fixedDeltaTime;
        switch (gameStateValue)
        {
            case GameState.Out:
            case GameState.Timeout:
                if (currentGameStateElapsedTime > 2f)
                    StartCoroutine(NextTurn(GoalType.Out));
                break;
            case GameState.Goal:
                if (currentGameStateElapsedTime > 3f)
                    StartCoroutine(NextTurn(GoalType.Goal));
                break;
            case GameState.ShootAnimation:
                runUpSteps++;
                if (gameMode == GameMode.match && localKicks && intelligenceMode == IntelligenceMode.Natural)
                    ReplayEarlyDive(atStrike: false);
                break;
            case GameState.Shoot:
                UpdateShoot();
                break;
        }
    }

    /// <summary>Each physics step in flight: the exchange's record or replay, and the shot's time-out.</summary>
    void UpdateShoot()
    {
        fixUpdateFromShootStarted++;
        if (gameMode == GameMode.match)
        {
            if (localKicks && intelligenceMode == IntelligenceMode.Natural)
                ReplayShoot();
            else if (!localKicks)
                RecordShoot();
        }
        if (ball is null)
            return;
        if (ball.transform.position.Z > 58f || currentGameStateElapsedTime > 3f)
        {
            // A replay whose ball found neither volume still ends as the keeping device saw it.
            if (gameMode == GameMode.match && StoredVerdict() is ShootData verdict && verdict.shootResult == GameState.Goal)
            {
                ball.StopBall();
                HandleGoal(recheck: false);
                ui.Notify(RtlShaper.Shape("VAR check.it was goal!!!"));
                return;
            }
            gameState = GameState.Timeout;
            ball.StopBall();
            if (ball.isTouchByKeeper)
                commentator.PlayKeeperGetBall();
            else
                commentator.PlayOut();
        }
    }

    /// <summary>After a result: HUD, the win check, sudden death, and the set-up of the next kick.</summary>
    public IEnumerator NextTurn(GoalType goalType)
    {
        hudPresenter.ShowResult(goalType);

        if (CheckIsAnyPlayerWin() || turnManager.turnNumber >= MatchRules.LastTurn)
        {
            ProcessEnd(false);
            yield break;
        }
        int turn = turnManager.turnNumber;
        if (turn >= MatchRules.RegulationTurns && turn % 2 == 0)
        {
            if (turn == MatchRules.RegulationTurns)
            {
                matchHandler?.ResetHUDLights();
                commentator.PlayGoodGameClip();
            }
            gameTurnNumbers += 2;
        }

        SetStateQuiet(GameState.Ready);
        kickSetUp = false;
        keeperState = KeeperState.None;
        ui.PlayTransition(1f);
        yield return new WaitForSeconds(0.25f);
        if (matchOver)
            yield break;

        currentKickerPlayer?.kicker?.Idle();
        currentKeeperPlayer?.KeeperOnPosition();
        if (mainCamera is Camera cam)
            cam.transform.position = CameraStartPenaltyPosition;

        if (gameMode == GameMode.practice)
        {
            if (practiceHandler?.CheckWin() == true)
            {
                ui.Notify("Good job");
                yield break;
            }
            if (practiceHandler?.CheckLost() == true)
            {
                ui.Notify("Try again");
                practiceHandler.Restart();
            }
        }
        else
        {
            turnManager.GoToNextTurn();
            CheckIsFatefulShoot();
        }
        NextKick();
    }

    PlayerHandlerScript? SideOf(Turn turn) => turn == Turn.Player2 ? player2Handler : player1Handler;

    PlayerHandlerScript? OtherSideOf(Turn turn) => turn == Turn.Player2 ? player1Handler : player2Handler;

    /// <summary>Whether the kick just taken decided the match.</summary>
    public bool CheckIsAnyPlayerWin()
    {
        PlayerHandlerScript? k = SideOf(turnManager.currentTurn);
        PlayerHandlerScript? o = OtherSideOf(turnManager.currentTurn);
        if (k is null || o is null)
            return false;
        return MatchRules.CheckIsAnyPlayerWin(gameTurnNumbers, turnManager.turnNumber, k.playerGoals, o.playerGoals);
    }

    /// <summary>Announces the coming kick when it can decide the match.</summary>
    public bool CheckIsFatefulShoot()
    {
        PlayerHandlerScript? k = SideOf(turnManager.currentTurn);
        PlayerHandlerScript? o = OtherSideOf(turnManager.currentTurn);
        if (k is null || o is null)
            return false;
        if (!MatchRules.CheckIsFatefulShoot(gameTurnNumbers, turnManager.turnNumber, k.playerGoals, o.playerGoals))
            return false;
        ui.Notify(RtlShaper.Shape("Decisive shot"));
        if (Random.Int(0, 2) == 0)
            commentator.PlayLastShoot();
        return true;
    }

    /// <summary>The goal or out splash, shaken for a few seconds and then hidden.</summary>
    public void ShowEffects(GoalType goalType) => hudPresenter.ShowEffects(goalType);

    void ClearLookTarget()
    {
        if (cameraHandler?.smoothLookAt is SmoothLookAt look)
            look.target = null;
    }

    void PlayClip(AudioClip? clip)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }

    public void OnLeaveGame() =>
        ui.Confirm("Are you sure?\nIf you leave the match, you will lose", "", "Warning", true, LeaveGame);

    public void OnLeavePractice() => ui.Confirm("Back to main menu?", "", "", true, LeavePractice);

    public void LeavePractice()
    {
        ui.HideWaiting();
        gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
    }

    public void LoadMenu() => gameObject.engine.Scenes.LoadScene(Setting.MenuScene);

    public void StadiumEnable() => stadium?.SetActive(!stadium.activeSelf);

    public void PlaneEnable() => planes?.SetActive(!planes.activeSelf);

    public void SkyBoxEnable() { }
}
