/*
 * Measures what a frame of the free-kick scene costs while it waits for a kick, and writes the
 * figures to a text file. The scene is first played to a local kick and then frozen, so the parts
 * of the engine are timed one after another in the same state. It asserts nothing, so it fails
 * only when something throws.
 */
using System.Diagnostics;
using SpotKick.Match;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Scenes;

namespace SpotKick.Tests.Match;

public class ScratchAlloc
{
    /// <summary>
    /// Gives the mean time of one call in microseconds: 600 calls that take 3 ms in all give 3 *
    /// 1000 / 600 = 5.
    /// </summary>
    static double T(Action a, int n = 600) { var sw = Stopwatch.StartNew(); for (int i = 0; i < n; i++) a(); return sw.Elapsed.TotalMilliseconds * 1000 / n; }

    [Fact]
    public void Run()
    {
        var w = new StringWriter();
        PlayerPrefs.Use(PreferenceStore.InMemory());
        Setting.ResetForTests();
        _ = new Engine(1);
        Setting.initSetting();
        var e = new Engine(5);
        PenaltySceneScript.ResetMatchSettings();
        MatchLauncher.PrepareOfflineMatch(GameType.FreeKick);
        SceneRegistry.RegisterAll(e);
        e.Scenes.LoadSceneNow(SceneRegistry.FreeKick);
        var scene = e.FindObjectOfType<PenaltySceneScript>()!;
        scene.AddComponent<AutoPlayer>().scene = scene;
        FreeKickScene.StripLooks(e);
        for (int i = 0; i < 60 * 3; i++) e.Tick(1f / 60f);
        while (scene.gameState != GameState.Ready || !scene.localKicks) e.Tick(1f / 60f);
        // Half a second more lets the start of the turn settle before anything is timed.
        for (int i = 0; i < 30; i++) e.Tick(1f / 60f);
        // With game time stopped, the ticks below run frames without physics steps, so the physics
        // is timed apart by calling Step directly.
        e.Time.timeScale = 0f;
        w.WriteLine($"READY physics {T(() => e.Physics.Step(0.02f)):0.0} us frame-no-steps {T(() => e.Tick(1f / 60f)):0.0}");
        var comps = new List<Component>();
        foreach (GameObject go in e.Objects) if (go.activeInHierarchy) foreach (Component c in go.Components) if (c.enabled) comps.Add(c);
        // Times one update and late update of a whole group of components of the same type, not of
        // one component, and lists the eight dearest groups.
        foreach (var grp in comps.GroupBy(c => c.GetType().Name).Select(g => (g.Key, g.Count(), T(() => { foreach (var c in g) { c.CallUpdate(); c.CallLateUpdate(); } }, 300))).OrderByDescending(x => x.Item3).Take(8))
            w.WriteLine($"READY {grp.Key} x{grp.Item2} {grp.Item3:0.0} us");
        w.WriteLine($"READY coroutines {e.Coroutines.Count} run {T(() => { e.Coroutines.RunFrame(); e.Coroutines.RunEndOfFrame(); }):0.0} tweens {e.Tweens.Count} {T(() => e.Tweens.Update(0f, 1f / 60f)):0.0}");
        var bf = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        // Bound once as delegates, so the timed loops do not pay for a reflected call each time.
        var runStarts = (Action)Delegate.CreateDelegate(typeof(Action), e, typeof(Engine).GetMethod("RunStarts", bf)!);
        var each = (Action<Action<Component>>)Delegate.CreateDelegate(typeof(Action<Action<Component>>), e, typeof(Engine).GetMethod("ForEachBehaviour", bf)!);
        Action<Component> nothing = static _ => { };
        Action<Component> upd = static c => c.CallUpdate();
        // The pass that does nothing shows the cost of walking the components; the difference to
        // the update pass is the work of the updates themselves.
        w.WriteLine($"READY RunStarts {T(runStarts, 3000):0.00} us; ForEach(nothing) {T(() => each(nothing), 3000):0.00} us; ForEach(update) {T(() => each(upd), 3000):0.00} us");
        w.WriteLine($"READY input {T(() => e.Input.GetType().GetMethod("BeginFrame", bf)!.Invoke(e.Input, [e]), 3000):0.00} audio {T(() => e.Audio.Update(), 3000):0.00}");
        foreach (GameObject go in e.Objects.Where(o => o.transform.parent is null))
        {
            int n = go.GetComponentsInChildren<Component>(true).Count;
            if (n > 8) w.WriteLine($"ROOT {go.name} components {n} active {go.activeSelf}");
        }
        // Replaces the figures of the last run.
        File.WriteAllText("/tmp/alloc.txt", w.ToString());
    }
}
