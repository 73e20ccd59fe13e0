using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Tests.Frontend;

/// <summary>
/// The game's scenes on a fresh profile with a fake backend and room service in place of the
/// server. The match scene is replaced by a marker so a start that goes on to practice is cheap.
/// </summary>
internal sealed class FrontFixture : TestScene
{
    public readonly FakeBackend backend = new();
    public readonly FakeRoom room = new();
    public readonly PreferenceStore store = PreferenceStore.InMemory();
    public readonly List<string> loaded = new();

    public FrontFixture()
        : base(11)
    {
        ProfileReset.Reset();
        PlayerPrefs.Use(store);
        GameServices.current = new GameServices(room, backend, new CallbackQueue(), "http://test.invalid");
        SceneRegistry.RegisterAll(Engine);
        Engine.Scenes.Register(Setting.GameScene, _ => { });
        Engine.Scenes.sceneLoaded += loaded.Add;
    }

    /// <summary>The front end's session of this engine.</summary>
    public FrontSession front => Engine.Session<FrontSession>();

    /// <summary>The set-up the last scene load handed the match scene; none for practice.</summary>
    public MatchSetup? opened => Engine.Scenes.handover as MatchSetup;

    public string active => Engine.Scenes.activeScene;

    public void Load(string scene)
    {
        Engine.Scenes.LoadSceneNow(scene);
        Tick(2);
    }

    /// <summary>Answers the backend and runs a few frames, as the server's answer arrives.</summary>
    public void Answer()
    {
        backend.Answer();
        Tick(3);
    }

    public FirstPageSceneScript page => Engine.Find("FirstPageCanvas")!.GetComponent<FirstPageSceneScript>()!;

    public MenuSceneScript menu => Engine.Find("MenuCanvas")!.GetComponent<MenuSceneScript>()!;

    public QelMessageBox box => SharedUi.MessageBox;

    public bool boxShown => box.myPanel.IsShow();

    protected override string DescribeState() => $"scene {active}, loaded [{string.Join(", ", loaded)}], calls [{string.Join(", ", backend.calls)}]";

    public override void Dispose()
    {
        GameServices.current = GameServices.CreateOffline();
        ProfileReset.Reset();
        PlayerPrefs.Use(PreferenceStore.InMemory());
        store.Dispose();
        Platform.Application.ResetQuit();
        base.Dispose();
    }
}
