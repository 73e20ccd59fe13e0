/*
 * Checks the frame loop of the engine: fixed steps, component lifecycle, coroutines, scene loads,
 * delayed destruction, templates and object lookup. Each test creates its Engine first, because
 * objects made afterwards join it without being handed it, and then steps frames of 1/60 second
 * with Tick. Probe components record which callbacks ran, and coroutines note the frame or step at
 * which they resumed. Expected frame numbers follow from the frame length and the time scale, with
 * a frame of slack where rounding may shift them.
 */
using System.Collections;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Runtime;

public class EngineFrameTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Sixty frames make one second, and a full-speed second owes 50 fixed steps of 0.02 seconds. A
    /// scale of 0.3 leaves 0.3 / 0.02 = 15 steps, and a scale of 0 runs none.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.3f, 15)]
    [InlineData(0.1f, 5)]
    [InlineData(0f, 0)]
    public void SixtyFramesRunTheFixedStepsTheScaledSecondOwes(float timeScale, int expectedSteps)
    {
        var e = new Engine(1);
        e.Time.timeScale = timeScale;
        var probe = new GameObject("p").AddComponent<Probe>();
        for (int i = 0; i < 60; i++)
            e.Tick(Frame);
        Assert.Equal(expectedSteps, probe.fixedSteps);
        Assert.Equal(expectedSteps, e.Time.fixedStepCount);
    }

    [Fact]
    public void LifecycleRunsAwakeOnEnableStartThenUpdate()
    {
        var e = new Engine(1);
        var go = new GameObject("p");
        var probe = go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // tick.
        Assert.Equal(["Awake", "OnEnable"], probe.calls);
        e.Tick(Frame);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.calls);
        Component.Destroy(go);
        e.Tick(Frame);
        // Update is listed once although more than one frame has run, because Probe logs only its
        // first.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], probe.calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenActivated()
    {
        var e = new Engine(1);
        var go = new GameObject("p");
        // Must come before AddComponent, which would otherwise wake the probe at once.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        e.Tick(Frame);
        Assert.Empty(probe.calls);
        go.SetActive(true);
        e.Tick(Frame);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildComponents()
    {
        var e = new Engine(1);
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var probe = child.AddComponent<Probe>();
        e.Tick(Frame);
        parent.SetActive(false);
        // The child keeps its own active flag; only its state in the hierarchy follows the parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal("OnDisable", probe.calls[^1]);
        int updates = probe.updates;
        e.Tick(Frame);
        Assert.Equal(updates, probe.updates);
    }

    [Fact]
    public void GameTimeWaitStretchesUnderLowTimeScaleAndRealTimeWaitDoesNot()
    {
        var e = new Engine(1);
        // At a quarter of normal speed, 0.5 game seconds take 2 real seconds, or 120 frames, while
        // the real-time wait ends after 30.
        e.Time.timeScale = 0.25f;
        var owner = new GameObject("owner").AddComponent<Probe>();
        // A value of -1 means the wait never ended, which falls outside both ranges below.
        int gameDoneAt = -1, realDoneAt = -1;
        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => gameDoneAt = e.Time.frameCount));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDoneAt = e.Time.frameCount));
        for (int i = 0; i < 200; i++)
            e.Tick(Frame);
        Assert.InRange(realDoneAt, 30, 31);
        Assert.InRange(gameDoneAt, 120, 121);
    }

    [Fact]
    public void ReusedWaitStartsAFreshWaitEachYield()
    {
        var e = new Engine(1);
        var owner = new GameObject("owner").AddComponent<Probe>();
        var ticks = new List<int>();
        // One instance is yielded three times. If it kept its first deadline, the later waits
        // would end too early; a fresh wait of 6 frames each time gives 6, 12 and 18.
        var wait = new WaitForSeconds(0.1f);
        owner.StartCoroutine(Repeat());
        for (int i = 0; i < 40; i++)
            e.Tick(Frame);
        Assert.Equal([6, 12, 18], ticks);

        IEnumerator Repeat()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                ticks.Add(e.Time.frameCount);
            }
        }
    }

    public static TheoryData<string> Endings => new() { "destroy", "deactivate", "deactivate parent" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutineStopsWhenItsOwnerGoes(string ending)
    {
        var e = new Engine(1);
        var parent = new GameObject("parent");
        var go = new GameObject("owner", parent.transform);
        var owner = go.AddComponent<Probe>();
        int steps = 0;
        owner.StartCoroutine(Forever());
        e.Tick(Frame);
        int before = steps;
        switch (ending)
        {
            // Destruction happens at the end of the frame, unlike the two deactivations, which
            // take effect at once.
            case "destroy": Component.Destroy(go); break;
            case "deactivate": go.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        e.Tick(Frame);
        e.Tick(Frame);
        // Switching the objects back on must not revive the stopped routine.
        go.SetActive(true);
        parent.SetActive(true);
        e.Tick(Frame);
        // One more step is allowed, because an owner marked for destruction may still live through
        // the current frame.
        Assert.InRange(steps, before, before + 1);
        Assert.Equal(0, e.Coroutines.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void NestedRoutinesAndWaitingOnAnotherRoutine()
    {
        var e = new Engine(1);
        var owner = new GameObject("owner").AddComponent<Probe>();
        var log = new List<string>();
        owner.StartCoroutine(Outer());
        for (int i = 0; i < 60; i++)
            e.Tick(Frame);
        Assert.Equal(["outer start", "inner", "inner done", "other done", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding a bare enumerator runs it to its end before Outer goes on, so "inner done"
            // comes before the next routine starts.
            yield return Inner();
            Coroutine other = owner.StartCoroutine(Other());
            // Waits for a routine that was started separately. It holds until frame 20, well after
            // Inner's 6 frames, so "outer end" can come last only if the wait works.
            yield return other;
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitForSeconds(0.1f);
            log.Add("inner done");
        }

        IEnumerator Other()
        {
            yield return new WaitUntil(() => e.Time.frameCount >= 20);
            log.Add("other done");
        }
    }

    [Fact]
    public void FixedUpdateWaitResumesAfterAPhysicsStep()
    {
        var e = new Engine(1);
        var owner = new GameObject("owner").AddComponent<Probe>();
        long stepAtResume = -1;
        owner.StartCoroutine(Routine());
        // One frame of 0.0167 seconds is shorter than a 0.02 second step, so no step runs yet. The
        // second frame brings the total to 0.0333, which owes exactly one step, and the routine
        // resumes after it with a count of 1.
        e.Tick(Frame);
        e.Tick(Frame);
        Assert.Equal(1, stepAtResume);

        IEnumerator Routine()
        {
            yield return new WaitForFixedUpdate();
            stepAtResume = e.Time.fixedStepCount;
        }
    }

    [Fact]
    public void KeptObjectSurvivesASceneLoadAndTheOthersAreGone()
    {
        var e = new Engine(1);
        int builds = 0;
        e.Scenes.Register("A", _ => new GameObject("fromA"));
        e.Scenes.Register("B", _ => { builds++; new GameObject("fromB"); });
        e.Scenes.LoadSceneNow("A");
        var kept = new GameObject("Root");
        var keptChild = new GameObject("Child", kept.transform);
        var keptProbe = keptChild.AddComponent<Probe>();
        // Called on the child, yet the whole tree is kept: the object is still found below under
        // Root/Child.
        Component.DontDestroyOnLoad(keptChild);
        var doomed = GameObject.Find("fromA")!.AddComponent<Probe>();

        // LoadScene only requests the change, so the old scene's object is still there until the
        // next tick. LoadSceneNow, used above, switches at once.
        e.Scenes.LoadScene("B");
        Assert.NotNull(GameObject.Find("fromA"));
        e.Tick(Frame);

        Assert.Equal(1, builds);
        Assert.Null(GameObject.Find("fromA"));
        Assert.True(doomed.isDestroyed);
        Assert.Equal("OnDestroy", doomed.calls[^1]);
        Assert.Same(keptChild, GameObject.Find("Root/Child"));
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.DoesNotContain("OnDestroy", keptProbe.calls);
        Assert.Equal("B", e.Scenes.activeScene);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDelayedDestroyForItsTime()
    {
        var e = new Engine(1);
        var now = new GameObject("now");
        var later = new GameObject("later");
        Component.Destroy(now);
        // Half a second is 30 frames. The object must still be alive after 1 + 28 = 29 and gone
        // after 31, which leaves one frame for rounding in the summed time.
        Component.Destroy(later, 0.5f);
        Assert.False(now.isDestroyed);
        e.Tick(Frame);
        Assert.True(now.isDestroyed);
        for (int i = 0; i < 28; i++)
            e.Tick(Frame);
        Assert.False(later.isDestroyed);
        e.Tick(Frame);
        e.Tick(Frame);
        Assert.True(later.isDestroyed);
    }

    [Fact]
    public void TemplateBuildsAFreshHierarchyEachTimeAndWakesItOnlyWhenComplete()
    {
        var e = new Engine(1);
        var seenChildren = new List<int>();
        var template = new Template("Wall", root =>
        {
            // The component is added before the children, and its list is set after AddComponent
            // returns. On a live object Awake would already have run and counted 0 children;
            // Instantiate holds it back until the build is complete, so both copies report 3 to
            // the shared list.
            root.AddComponent<CountsChildren>().seen = seenChildren;
            for (int i = 0; i < 3; i++)
                new GameObject($"Defender{i}", root.transform);
        });
        GameObject a = Component.Instantiate(template);
        GameObject b = Component.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.Equal(3, b.transform.childCount);
        Assert.Equal([3, 3], seenChildren);
        Assert.NotSame(a.transform.GetChild(0), b.transform.GetChild(0));
    }

    /// <summary>
    /// Awake records the child count at the moment of waking, in whichever list the template has
    /// put in seen by then.
    /// </summary>
    sealed class CountsChildren : Component
    {
        public List<int> seen = new();
        protected override void Awake() => seen.Add(transform.childCount);
    }

    [Fact]
    public void FindsByNameTagAndTypeAmongActiveObjectsOnly()
    {
        var e = new Engine(1);
        var ball = new GameObject("Ball") { tag = "Ball" };
        var hidden = new GameObject("Hidden") { tag = "Ball" };
        hidden.SetActive(false);
        ball.AddComponent<Probe>();
        Assert.Same(ball, GameObject.Find("Ball"));
        Assert.Null(GameObject.Find("Hidden"));
        // The engine's own lookup is the one that also reaches inactive objects; the name and tag
        // searches skip them.
        Assert.Same(hidden, e.FindIncludingInactive("Hidden"));
        Assert.Equal([ball], GameObject.FindGameObjectsWithTag("Ball"));
        Assert.Same(ball.GetComponent<Probe>(), Component.FindObjectOfType<Probe>());
    }

    /// <summary>
    /// Runs a callback once the given wait is over, so a test can note the frame on which that
    /// happened.
    /// </summary>
    static IEnumerator Wait(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }
}
