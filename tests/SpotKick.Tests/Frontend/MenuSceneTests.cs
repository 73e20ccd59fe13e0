/*
 * Runs the menu scene on a bare engine with an in-memory preference store, without the fake
 * services of the front fixture. Menu prepares the store, loads the scene and runs one frame; the
 * tests then click a control and check the label, the static settings and the store. The store is
 * installed globally through PlayerPrefs, so the order inside Menu matters.
 */
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Scenes;

namespace SpotKick.Tests.Frontend;

public class MenuSceneTests
{
    static (Engine engine, PreferenceStore prefs) Menu(int stored)
    {
        PreferenceStore prefs = PreferenceStore.InMemory();
        // The choice has to be stored and the store installed before the scene loads, because the
        // switch takes its first state from there.
        prefs.SetInt("commentaryKey", stored);
        PlayerPrefs.Use(prefs);
        var engine = new Engine(1);
        SceneRegistry.RegisterAll(engine);
        engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
        engine.Tick(1f / 60f);
        return (engine, prefs);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheCommentarySwitchShowsTheStoredChoiceAndWritesTheNewOne(int stored, bool after)
    {
        (Engine engine, PreferenceStore prefs) = Menu(stored);
        using (prefs)
        {
            Toggle toggle = engine.Find("Switch")!.GetComponent<Toggle>()!;
            Assert.Equal(stored == 1, toggle.isOn);
            Assert.Equal(stored == 1 ? "On" : "Off", engine.Find("State")!.GetComponent<Label>()!.text);

            // One click inverts the stored choice: from 0 the switch goes on and 1 is saved, from
            // 1 it goes off and 0 is saved.
            toggle.OnPointerClick(new PointerEventData());

            Assert.Equal(after, Setting.Commentary);
            // The fallback of -1 tells a missing key apart from a saved 0.
            Assert.Equal(after ? 1 : 0, prefs.GetInt("commentaryKey", -1));
            Assert.Equal(after ? "On" : "Off", engine.Find("State")!.GetComponent<Label>()!.text);
        }
    }

    [Theory]
    [InlineData("PenaltyButton", GameType.Penalty)]
    [InlineData("FreeKickButton", GameType.FreeKick)]
    public void AMatchButtonSetsUpAnOfflineMatchAndLoadsTheMatchScene(string button, GameType type)
    {
        (Engine engine, PreferenceStore prefs) = Menu(0);
        using (prefs)
        {
            string? loaded = null;
            // Subscribing after Menu has returned keeps the loading of the menu itself out of the
            // result.
            engine.Scenes.sceneLoaded += name => loaded = name;

            engine.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
            // The click merely requests the scene; the load happens in the following frame.
            engine.Tick(1f / 60f);

            Assert.Equal(Setting.GameScene, loaded);
            Assert.Equal(type, PenaltySceneScript.gameType);
            Assert.Equal(ServerMode.Offline, PenaltySceneScript.serverMode);
        }
    }
}
