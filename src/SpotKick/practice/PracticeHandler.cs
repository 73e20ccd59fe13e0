using System.Collections;
using System.Globalization;
using System.Numerics;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Practice;

/// <summary>
/// The practice controller, on the match scene's "GameController": enters practice, starts levels,
/// sets up each shot (ball, keeper, wall, target ring, speed condition), judges each result, wins
/// (paying the first win's coins and opening the next level) or restarts the level, and shows the
/// coming-soon hint. The match controller runs the kicks and calls it at fixed points.
/// </summary>
public sealed class PracticeHandler : Component, IPracticeHandler, IPracticeTargetHandler
{
    const string LogSource = "Practice";

    /// <summary>Name of the scene object the handler sits on; the level buttons find it by this name.</summary>
    public const string ObjectName = "GameController";

    /// <summary>Seconds from entering practice to the start of its level.</summary>
    public const float StartDelay = 1.5f;

    /// <summary>
    /// The coin line waits until the match's "Good job" has had its turn on the notification line,
    /// which shows one text at a time.
    /// </summary>
    public const float RewardNoticeDelay = CanvasQelTemplate.NotificationHold + 0.8f;

    /// <summary>The scene to load for practice (the menu's practice button): the match scene opened with no set-up plays practice.</summary>
    public static string EnterPractice() => Setting.GameScene;

    /// <summary>The set-up of practice with level <paramref name="level"/> started at once whatever the progress (reviews, the simulator).</summary>
    public static MatchSetup StartPractice(int level) => MatchSetup.Practice with { practiceLevel = level };

    // The set-up's level is started once, by the first start of practice in the scene.
    bool requestedLevelTaken;

    public PracticePanelScript? practicePanel;
    public PenaltySceneScript? penaltyScene;
    public CoachPanelScript? coachPanelScript;
    public Label? textShootNumber;
    public Label? textShootSucces;

    /// <summary>The caption beside the success count: "GOALS" or "SAVES".</summary>
    public Label? textSuccessCaption;

    public GameObject? seibelObject;

    /// <summary>The HUD pill with the current shot's speed limit, its caption and its value.</summary>
    public GameObject? speedLimitPanel;
    public Label? textSpeedLimitCaption;
    public Label? textSpeedLimit;

    /// <summary>Radius of the target ring's opening at scale 1, in metres.</summary>
    public float ringOpening = 2.68f;
    public GameObject? panelPracticeUI;

    /// <summary>The practice HUD's button that opens the level panel; shown once the panel is open to the player.</summary>
    public GameObject? levelPanelButton;

    public AudioClip? loseClip;
    public AudioClip? winClip;
    public ParticleEmitter? Particle;

    /// <summary>The coming-soon hint, faded in and out by its group.</summary>
    public CanvasGroup? helpSoon;

    PracticeProperty? activePracticeValue;
    Coroutine? startRoutine;
    /// <summary>The coach's introduction is still up: it stays until the player presses Ok or the level's first shot is struck.</summary>
    bool coachStaysForFirstShot;
    AudioSource? audioSource;

    /// <summary>Raised when a level is won, with the level and whether it was its first win.</summary>
    public event Action<PracticeProperty, bool>? LevelWon;

    /// <summary>Raised when a level's shots ran out without enough successes.</summary>
    public event Action<PracticeProperty>? LevelLost;

    /// <summary>The level being played; setting it also sets both counters to 0.</summary>
    public PracticeProperty? activePractice
    {
        get => activePracticeValue;
        set
        {
            activePracticeValue = value;
            currentShootIndex = 0;
            successed = 0;
        }
    }

    /// <summary>The shot being played.</summary>
    public PracticeShootProperty? activeShootPracticeProperty { get; private set; }

    /// <summary>Shots of the level begun so far: the next shot's index.</summary>
    public int currentShootIndex;

    /// <summary>Successes so far.</summary>
    public int successed;

    /// <summary>The ball passed through the target ring during this shot.</summary>
    public bool seibelHitted;

    static readonly PracticeShootProperty noShot = new();

    PracticeShootProperty Shot => activeShootPracticeProperty ?? noShot;

    public Vector3 shootPosition => Shot.shootPosition;

    public bool hasKeeper => Shot.hasKeeper;

    public int defenderNumber => Shot.defenderNumber;

    public PracticeShotGoal shotGoal
    {
        get
        {
            PracticeShootProperty shot = Shot;
            Vector3? ring = shot.hasAim ? shot.aimPosition : null;
            float radius = ringOpening * shot.aimSize;
            return shot.speedType switch
            {
                SpeedType.MoreThan => new PracticeShotGoal(ring, radius, shot.speed, float.MaxValue),
                SpeedType.LessThan => new PracticeShotGoal(ring, radius, 0f, shot.speed),
                _ => new PracticeShotGoal(ring, radius, 0f, float.MaxValue),
            };
        }
    }

    /// <summary>The match's door to the shared UI (one of its own when the handler runs without a match).</summary>
    public MatchUi Ui
    {
        get
        {
            if (penaltyScene?.ui is MatchUi ui)
                return ui;
            spareUi.engine = gameObject.engine;
            return spareUi;
        }
    }

    readonly MatchUi spareUi = new();

    int ShotCount => activePractice?.practiceShootList.Count ?? 0;

    bool IsKeeperPractice => activePractice?.practiceType == PracticeType.Keeper;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (penaltyScene is not null)
            penaltyScene.StateChanged += OnMatchState;
    }

    protected override void OnDestroy()
    {
        if (penaltyScene is not null)
            penaltyScene.StateChanged -= OnMatchState;
    }

    // The practice log tells each shot's strike and end, as the match log does for a match.
    void OnMatchState(GameState state)
    {
        if (activePractice is not PracticeProperty practice || penaltyScene?.gameMode != GameMode.practice)
            return;
        if (state == GameState.Shoot)
        {
            Log.Info(LogSource, $"Level {practice.levelNumber} shot {currentShootIndex} struck at {Shown()} km/h");
            if (coachStaysForFirstShot)
            {
                coachStaysForFirstShot = false;
                coachPanelScript?.HidePanel();
            }
        }
        else if (state is GameState.Goal or GameState.Out or GameState.Timeout)
            Log.Info(LogSource, $"Level {practice.levelNumber} shot {currentShootIndex} ends: {state}");
    }

    /// <summary>Entering practice: the level panel for a player past level 4, else the current level after a moment.</summary>
    public void StartPracticeMode()
    {
        // A shot's wall stands only in free kicks, so practice always plays as free kicks.
        if (penaltyScene is not null)
            penaltyScene.gameType = GameType.FreeKick;
        practicePanel?.gameObject.SetActive(true);
        panelPracticeUI?.SetActive(true);
        coachPanelScript?.gameObject.SetActive(true);
        seibelObject?.SetActive(false);
        RefreshLevelButton();

        if (!requestedLevelTaken && penaltyScene?.setup.practiceLevel is int asked)
        {
            requestedLevelTaken = true;
            practicePanel?.gameObject.SetActive(false);
            if (Setting.LastOpenPractice == 0)
                Setting.LastOpenPractice = 1;
            Log.Info(LogSource, $"Starting practice level {asked} as asked");
            startRoutine = StartCoroutine(StartLevelLater(asked));
            return;
        }
        if (Setting.LastOpenPractice > 4)
        {
            practicePanel?.ShowPanel();
            return;
        }
        practicePanel?.gameObject.SetActive(false);
        if (Setting.LastOpenPractice == 0)
            Setting.LastOpenPractice = 1;
        startRoutine = StartCoroutine(StartLevelLater(Setting.LastOpenPractice));
    }

    IEnumerator StartLevelLater(int level)
    {
        yield return new WaitForSeconds(StartDelay);
        startRoutine = null;
        InitPractice(level);
    }

    /// <summary>In match mode: the level panel, the practice HUD, the coach and the target ring stay hidden.</summary>
    public void HidePracticeAssets()
    {
        practicePanel?.gameObject.SetActive(false);
        panelPracticeUI?.SetActive(false);
        coachPanelScript?.gameObject.SetActive(false);
        seibelObject?.SetActive(false);
    }

    /// <summary>Starts the level numbered <paramref name="level"/>; with no button carrying that number, back to the menu.</summary>
    public void InitPractice(int level)
    {
        if (FindLevel(level) is PracticeProperty practice)
        {
            InitPractice(practice);
            return;
        }
        Log.Info(LogSource, $"No practice level {level}; back to the menu");
        gameObject.engine.Scenes.LoadScene(Setting.MenuScene);
    }

    /// <summary>The level of the first button on the level panel that carries <paramref name="level"/>.</summary>
    public PracticeProperty? FindLevel(int level)
    {
        if (practicePanel?.levelsPanel is not Transform buttons)
            return null;
        foreach (Transform child in buttons.Children)
        {
            if (child.gameObject.GetComponent<PracticeLevelScript>()?.levelProperty is { } property && property.levelNumber == level)
                return property;
        }
        return null;
    }

    /// <summary>Starts <paramref name="practice"/> from its first shot, with the coach's introduction.</summary>
    public void InitPractice(PracticeProperty practice)
    {
        if (!practice.isPlayable)
        {
            // A level without shots could never be won; it is not here yet.
            Log.Info(LogSource, $"Practice level {practice.levelNumber} has no shots yet");
            ShowSoonHelp();
            practicePanel?.ShowPanel();
            return;
        }
        SettleScene();
        activePractice = practice;
        activeShootPracticeProperty = null;
        practicePanel?.HidePanel();
        seibelObject?.SetActive(false);
        RefreshHUD();
        if (penaltyScene is PenaltySceneScript scene)
        {
            scene.myPlayerTurn = practice.practiceType == PracticeType.Keeper ? Turn.Player2 : Turn.Player1;
            scene.myPlayerHandler = scene.myPlayerTurn == Turn.Player2 ? scene.player2Handler : scene.player1Handler;
            scene.otherPlayerHandler = scene.myPlayerTurn == Turn.Player2 ? scene.player1Handler : scene.player2Handler;
        }
        Log.Info(LogSource, $"Practice level {practice.levelNumber} starts: {practice.practiceType}, {ShotCount} shots, {practice.minSuccessToWin} to win");
        if (coachPanelScript is null)
        {
            StartFirstKick();
            return;
        }
        coachPanelScript.ShowCoachPanel(practice, StartFirstKick);
    }

    // A level chosen while another one runs: its kick and its timers stop where they are.
    void SettleScene()
    {
        StopCoroutine(startRoutine);
        startRoutine = null;
        coachStaysForFirstShot = false;
        if (penaltyScene is not PenaltySceneScript scene || scene.gameState == GameState.None)
            return;
        scene.StopAllCoroutines();
        scene.keeperState = KeeperState.None;
        scene.gameState = GameState.None;
        gameObject.engine.Time.timeScale = PenaltySceneScript.NormalTimeScale;
        scene.ball?.StopBall();
    }

    /// <summary>
    /// The coach's words are typed out: the first kick now. The words stay up to be read, so the
    /// coach steps aside only when the player presses Ok or the first shot is struck, not on a timer.
    /// </summary>
    void StartFirstKick()
    {
        penaltyScene?.NextKick();
        coachStaysForFirstShot = true;
    }

    /// <summary>Sets up the next shot of the level: called by every kick set-up in practice.</summary>
    public void InitNextShoot()
    {
        if (activePractice is not PracticeProperty practice || !practice.isPlayable)
        {
            Log.Warning(LogSource, "A kick was set up without a practice level");
            return;
        }
        if (currentShootIndex >= practice.practiceShootList.Count)
        {
            Log.Warning(LogSource, $"Level {practice.levelNumber} has no shot {currentShootIndex + 1}; back to its first");
            currentShootIndex = 0;
        }
        PracticeShootProperty shot = practice.practiceShootList[currentShootIndex];
        currentShootIndex++;
        activeShootPracticeProperty = shot;
        seibelHitted = false;
        if (seibelObject is not null)
        {
            seibelObject.transform.position = shot.aimPosition;
            seibelObject.transform.localScale = new Vector3(shot.aimSize, shot.aimSize, shot.aimSize);
            seibelObject.SetActive(shot.hasAim);
        }
        RefreshHUD();
        Log.Info(LogSource, $"Level {practice.levelNumber} shot {currentShootIndex}/{ShotCount} from {shot.shootPosition}"
            + (shot.hasAim ? $", ring at {shot.aimPosition}" : "") + (shot.speedType != SpeedType.None ? $", speed {shot.speedType} {shot.speed}" : ""));
    }

    /// <summary>The counters: shots begun and successes, each over the level's shots.</summary>
    public void RefreshHUD()
    {
        string of = "/" + ShotCount.ToString(CultureInfo.InvariantCulture);
        if (textShootNumber is not null)
            textShootNumber.text = currentShootIndex.ToString(CultureInfo.InvariantCulture) + of;
        if (textShootSucces is not null)
            textShootSucces.text = successed.ToString(CultureInfo.InvariantCulture) + of;
        if (textSuccessCaption is not null)
            textSuccessCaption.text = IsKeeperPractice ? "SAVES" : "GOALS";
        // The limit stands on the screen from the shot's set-up, so the player can swipe to it.
        (string caption, string value) = activeShootPracticeProperty is PracticeShootProperty shot ? SpeedLimitText(shot) : ("", "");
        if (textSpeedLimit is not null)
            textSpeedLimit.text = value;
        if (textSpeedLimitCaption is not null)
            textSpeedLimitCaption.text = caption;
        speedLimitPanel?.SetActive(value.Length > 0);
    }

    /// <summary>The practice HUD's level button is shown only once the level panel is open to the player.</summary>
    public void RefreshLevelButton() => levelPanelButton?.SetActive(Setting.LastOpenPractice > 4);

    /// <summary>The ball went through the target ring.</summary>
    public void AimHit()
    {
        seibelHitted = true;
        Log.Info(LogSource, "Through the ring");
    }

    /// <summary>The ring was hit, or the shot has none.</summary>
    public bool ShootHitTarget() => !Shot.hasAim || seibelHitted;

    /// <summary>The shot's speed condition, on the speed as the player sees it (whole km/h); both limits included.</summary>
    public bool ShootHasSuitableSpeed() => SpeedMet(Shot, penaltyScene?.shootSpeedKM ?? 0f);

    /// <summary>Whether <paramref name="kmh"/> meets <paramref name="shot"/>'s speed condition.</summary>
    public static bool SpeedMet(PracticeShootProperty shot, float kmh)
    {
        float shown = MathF.Round(kmh, MidpointRounding.AwayFromZero);
        return shot.speedType switch
        {
            SpeedType.LessThan => shown <= shot.speed,
            SpeedType.MoreThan => shown >= shot.speed,
            _ => true,
        };
    }

    /// <summary>
    /// A goal in practice: it counts in a kicker practice when it went through the ring (if any) at
    /// a suitable speed. One that does not is the shot's only verdict, with its reason; false then.
    /// </summary>
    public bool OnDetectGoal()
    {
        if (activePractice is null || IsKeeperPractice)
            return true;
        bool ring = ShootHitTarget();
        bool speed = ShootHasSuitableSpeed();
        if (ring && speed)
        {
            successed++;
            RefreshHUD();
            return true;
        }
        string why = !ring ? "Not through the ring"
            : Shot.speedType == SpeedType.MoreThan ? $"Too soft: {Shown()} km/h" : $"Too hard: {Shown()} km/h";
        Log.Info(LogSource, $"The goal does not count: {why}");
        Ui.Notify(why);
        return false;
    }

    /// <summary>The current shot's speed limit as the practice HUD shows it before the kick; empty without one.</summary>
    public static (string caption, string value) SpeedLimitText(PracticeShootProperty shot) => shot.speedType switch
    {
        SpeedType.MoreThan => ("HARD: AT LEAST", shot.speed.ToString(CultureInfo.InvariantCulture) + " km/h"),
        SpeedType.LessThan => ("SOFT: AT MOST", shot.speed.ToString(CultureInfo.InvariantCulture) + " km/h"),
        _ => ("", ""),
    };

    string Shown() => MathF.Round(penaltyScene?.shootSpeedKM ?? 0f, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);

    /// <summary>A shot that ended out or timed out: a success in a keeper practice.</summary>
    public void OnDetectOut()
    {
        if (activePractice is null || !IsKeeperPractice)
            return;
        successed++;
        Ui.Notify("Success");
        RefreshHUD();
    }

    /// <summary>After a kick: won when the successes reach the level's minimum. A first win pays and opens the next level.</summary>
    public bool CheckWin()
    {
        if (activePractice is not PracticeProperty practice || successed < practice.minSuccessToWin)
            return false;
        int open = Setting.LastOpenPractice;
        // Only the current level opens the next one, so progress grows one level at a time (a
        // level started out of order from the command line pays nothing).
        bool first = open == practice.levelNumber;
        if (first)
        {
            PayReward(practice);
            Setting.LastOpenPractice = practice.levelNumber + 1;
            practicePanel?.CheckAllLevelLock();
            RefreshLevelButton();
        }
        else if (open < practice.levelNumber)
        {
            Log.Info(LogSource, $"Level {practice.levelNumber} was won before it was open (progress {open}): no reward");
        }
        Log.Info(LogSource, $"Practice level {practice.levelNumber} won with {successed} of {currentShootIndex} shots{(first ? ", first win" : "")}");
        if (penaltyScene is not null)
            penaltyScene.gameState = GameState.None;
        seibelObject?.SetActive(false);
        speedLimitPanel?.SetActive(false);
        if (Particle is not null)
        {
            Particle.gameObject.SetActive(true);
            Particle.Emit(120);
        }
        Play(winClip);
        // The coach must not step aside now for the first kick's sake.
        coachStaysForFirstShot = false;
        coachPanelScript?.ShowCoachPanelWinMessage();
        LevelWon?.Invoke(practice, first);
        return true;
    }

    void PayReward(PracticeProperty practice)
    {
        if (!Setting.storeInventory.Give(GameAssets.currency_Game, practice.reward))
        {
            Log.Error(LogSource, $"The {practice.reward} coins of level {practice.levelNumber} could not be given");
            Ui.Notify("The coins could not be saved");
            return;
        }
        Log.Info(LogSource, $"Level {practice.levelNumber} pays {practice.reward} coins");
        string notice = "+" + practice.reward.ToString(CultureInfo.InvariantCulture) + RtlShaper.Shape(" Coin");
        StartCoroutine(NotifyLater(notice, RewardNoticeDelay));
    }

    IEnumerator NotifyLater(string text, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        Ui.Notify(text);
    }

    /// <summary>After a kick that did not win: lost when every shot has been begun without enough successes.</summary>
    public bool CheckLost()
    {
        if (activePractice is not PracticeProperty practice)
            return false;
        if (currentShootIndex < ShotCount || successed >= practice.minSuccessToWin)
            return false;
        Log.Info(LogSource, $"Practice level {practice.levelNumber} lost with {successed} of {ShotCount}; it starts again");
        Play(loseClip);
        LevelLost?.Invoke(practice);
        return true;
    }

    /// <summary>Back to the level's first shot with both counters at 0.</summary>
    public void Restart()
    {
        currentShootIndex = 0;
        successed = 0;
        RefreshHUD();
    }

    /// <summary>The coming-soon hint: in over half a second, held three seconds, out over a second and a half.</summary>
    public void ShowSoonHelp()
    {
        if (helpSoon is not CanvasGroup group)
            return;
        GameObject hint = group.gameObject;
        TweenManager tweens = gameObject.engine.Tweens;
        tweens.KillAll(hint, false);
        hint.SetActive(true);
        group.DOFade(1f, 0.5f).SetUpdate(true).OnComplete(() =>
            group.DOFade(0f, 1.5f).SetDelay(3f).SetUpdate(true).OnComplete(() => hint.SetActive(false)));
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }
}
