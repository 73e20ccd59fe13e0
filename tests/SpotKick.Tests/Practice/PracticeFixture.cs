using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Practice;
using SpotKick.Profile;
using SpotKick.Scenes;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.Practice;

/// <summary>
/// The match objects and the practice (no stadium) in a fresh engine with an empty profile in
/// memory, in practice mode. Frames are stepped by hand at 1/60 s. A kick's result is given by
/// hand through the match controller's own detector reports, so the whole path from the result
/// to the next shot's set-up is the game's.
/// </summary>
sealed class PracticeFixture : TestScene
{
    public const string MenuScene = "Menu";

    readonly PreferenceStore store = PreferenceStore.InMemory();
    readonly LogLevel logLevel = Log.MinimumLevel;
    readonly bool logToConsole = Log.ToConsole;

    /// <param name="progress">The stored <see cref="Setting.LastOpenPractice"/> before the scene starts.</param>
    /// <param name="levels">Levels put on the first buttons instead of the authored ones.</param>
    public PracticeFixture(int progress = 0, int? startLevel = null, params PracticeProperty[] levels)
        : base(5)
    {
        Log.MinimumLevel = LogLevel.Warning;
        Log.ToConsole = false;
        ProfileReset.Reset();
        PlayerPrefs.Use(store);
        MatchSetup setup = startLevel is int level ? PracticeHandler.StartPractice(level) : MatchSetup.Practice;
        Engine.Scenes.Register(MenuScene, _ => { });
        scene = FreeKickScene.BuildMatch(Engine, MatchSceneData.Default, setup: setup);
        scene.ui.Shown += Record;
        scene.commentator = new RecordingCommentator();
        handler = FreeKickScene.BuildPractice(Engine, scene);
        Setting.initSetting();
        Setting.LastOpenPractice = progress;
        var buttons = handler.practicePanel!.levelsPanel!.Children.Select(c => c.gameObject.GetComponent<PracticeLevelScript>()!).ToList();
        for (int i = 0; i < levels.Length; i++)
            buttons[i].levelProperty = levels[i];
        Tick();
    }

    public readonly PenaltySceneScript scene;

    public readonly PracticeHandler handler;

    public CoachPanelScript coach => handler.coachPanelScript!;

    public readonly List<(string kind, string text)> ui = new();

    public IEnumerable<string> notifications => ui.Where(u => u.kind == "notify").Select(u => u.text);

    public PracticeLevelScript Button(int level) =>
        handler.practicePanel!.levelsPanel!.Children.Select(c => c.gameObject.GetComponent<PracticeLevelScript>()!).First(b => b.levelProperty!.levelNumber == level);

    void Record(string kind, string text) => ui.Add((kind, text));

    protected override string DescribeState() =>
        $"state {scene.gameState}, shot {handler.currentShootIndex}, successes {handler.successed}";

    /// <summary>Steps to the set-up of the next shot: the state is Ready and the shot's number is <paramref name="shot"/>.</summary>
    public void UntilShot(int shot) =>
        Until(() => scene.gameState == GameState.Ready && handler.currentShootIndex == shot, 30f, $"shot {shot}");

    /// <summary>Ends the current shot with <paramref name="result"/> as the detectors or the time-out would, at <paramref name="kmh"/>.</summary>
    public void Result(GameState result, float kmh = 70f, bool ring = false)
    {
        scene.shootSpeedKM = kmh;
        scene.gameState = GameState.Shoot;
        if (ring)
            handler.AimHit();
        switch (result)
        {
            case GameState.Goal:
                scene.OnDetectGoal();
                break;
            case GameState.Out:
                scene.OnDetectOut();
                break;
            default:
                scene.gameState = GameState.Timeout;
                break;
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

    public static PracticeProperty Level(int number, int shots, int toWin, PracticeType type = PracticeType.Kicker,
        CoachButtonAction action = CoachButtonAction.Ok, string talk = "Go.", bool ring = false) => new()
        {
            levelNumber = number,
            reward = 10 * number,
            practiceType = type,
            coachTalk = talk,
            coachTalkAfterWin = "Well done.",
            coachButtonAction = action,
            minSuccessToWin = toWin,
            practiceShootList = Enumerable.Range(0, shots)
            .Select(_ => new PracticeShootProperty { hasAim = ring, hasKeeper = type == PracticeType.Keeper, shootPosition = new(0f, -3.88f, 30f) })
            .ToList(),
        };
}
