using SpotKick.Platform.Audio;
using SpotKick.Platform.Input;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Tweening;

namespace SpotKick.Platform.Runtime;

/// <summary>
/// Owns one running world: its objects, clock, routines, tweens, physics, input and scenes, and
/// runs a frame in the order the game relies on: input, fixed steps (FixedUpdate, physics,
/// contacts, fixed waits), Update, routines, tweens, LateUpdate, drawing, end-of-frame waits,
/// then deferred destruction and scene loads. One engine is current at a time; tests make a
/// fresh one each.
/// </summary>
public sealed partial class Engine
{
    static Engine? current;

    // The engine of this flow of work: engines made on other threads or in other tasks (matches
    // simulated side by side, tests run in parallel) do not change it, and it follows an await
    // onto whichever thread resumes it.
    static readonly AsyncLocal<Engine?> flowCurrent = new();

    readonly List<GameObject> objects = new();
    readonly List<Component> behaviours = new();
    // Only the components whose type overrides the pass, in the order they were added: most of a
    // scene's components (renderers, colliders, meshes) have nothing to do each frame.
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    long startOrders;
    int startCursor = -1;
    readonly List<GameObject> pendingDestroy = new();
    readonly List<(GameObject target, double at)> delayedDestroy = new();
    double accumulator;
    double gameClock;
    double realClock;
    bool compactBehaviours;
    int transformVersions;
    readonly Dictionary<Type, object> sessions = new();

    public Engine(int seed = 0)
    {
        current = this;
        flowCurrent.Value = this;
        Random = new RandomSource(seed == 0 ? Environment.TickCount : seed);
        Coroutines = new CoroutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem();
        Scenes = new SceneManager(this);
    }

    /// <summary>The engine components run in. Set by the newest engine, or by <see cref="MakeCurrent"/>.</summary>
    public static Engine Current => flowCurrent.Value ?? current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => (flowCurrent.Value ?? current) is not null;

    public void MakeCurrent() => current = flowCurrent.Value = this;

    /// <summary>
    /// This engine's one <typeparamref name="T"/>, made on first use: state of the run that
    /// outlives its scenes (the front end's session), kept per engine so that two engines in one
    /// process keep theirs apart.
    /// </summary>
    public T Session<T>() where T : class, new()
    {
        if (!sessions.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            sessions[typeof(T)] = value;
        }
        return (T)value;
    }

    public GameTime Time { get; } = new();

    public RandomSource Random { get; }

    public CoroutineScheduler Coroutines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>Draws the world after LateUpdate; none when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>2D passes the renderer draws over the 3D world, in order (the UI canvas, immediate-mode labels).</summary>
    public List<Action> OverlayPasses { get; } = new();

    /// <summary>Hooks run once per frame after LateUpdate and before drawing (audio mixing, UI layout).</summary>
    public event Action? AfterLateUpdate;

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Largest number of physics steps one frame may run.</summary>
    public int MaxStepsPerFrame { get; set; } = 17;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        current = this;
        GameTime t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        realClock += realDelta;
        t.realtimeSinceStartup = (float)realClock;
        float scaled = Math.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        gameClock += scaled;
        t.time = (float)gameClock;

        Input.BeginFrame(this);

        RunStarts();
        accumulator += scaled;
        int steps = 0;
        double fixedStep = t.fixedDeltaTime;
        while (accumulator >= fixedStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulator -= fixedStep;
            steps++;
            FixedStep((float)fixedStep);
        }
        if (steps == MaxStepsPerFrame && accumulator > fixedStep)
            accumulator = 0;

        t.deltaTime = scaled;
        t.inFixedTimeStep = false;
        RunStarts();
        RunPass(updaters, UpdatePass.Update);
        Coroutines.SetClocks(gameClock, realClock);
        Coroutines.RunFrame();
        Tweens.Update(scaled, realDelta);
        RunPass(lateUpdaters, UpdatePass.LateUpdate);
        AfterLateUpdate?.Invoke();
        Audio.Update();

        Renderer?.Render(this);

        Coroutines.RunEndOfFrame();
        Input.EndFrame();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    void FixedStep(float dt)
    {
        GameTime t = Time;
        t.inFixedTimeStep = true;
        t.deltaTime = dt;
        RunStarts();
        RunPass(fixedUpdaters, UpdatePass.FixedUpdate);
        Physics.Step(dt);
        t.fixedStepCount++;
        t.fixedTime += dt;
        Coroutines.SetClocks(gameClock, realClock);
        Coroutines.RunFixed();
        t.inFixedTimeStep = false;
    }

    /// <summary>Runs one pass over the components that take part in it; those added during the pass wait for the next.</summary>
    static void RunPass(List<Component> members, UpdatePass pass)
    {
        int n = members.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = members[i];
            if (!c.started || c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy)
                continue;
            try
            {
                switch (pass)
                {
                    case UpdatePass.FixedUpdate: c.CallFixedUpdate(); break;
                    case UpdatePass.Update: c.CallUpdate(); break;
                    default: c.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Engine", $"{c} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Starts the waiting components that are enabled and active, in the order they first woke. One
    /// that is not ready yet leaves the queue and comes back, to its old place, when it is enabled or
    /// its object is activated (both wake it), so the queue holds only components about to start.
    /// </summary>
    void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        for (startCursor = 0; startCursor < pendingStart.Count; startCursor++)
        {
            Component c = pendingStart[startCursor];
            if (!c.waitingStart)
                continue;
            c.waitingStart = false;
            if (c.destroyed || c.started || !c.enabled || !c.gameObject.activeInHierarchy)
                continue;
            c.started = true;
            Safely(c, static x => x.CallStart());
        }
        startCursor = -1;
        pendingStart.RemoveAll(static c =>
        {
            if (c.waitingStart)
                return false;
            c.inStartQueue = false;
            return true;
        });
    }

    void QueueStart(Component c)
    {
        if (c.started || c.waitingStart)
            return;
        c.waitingStart = true;
        if (c.inStartQueue)
            return;
        c.inStartQueue = true;
        if (c.startOrder == 0)
        {
            c.startOrder = ++startOrders;
            pendingStart.Add(c);
            return;
        }
        int at = pendingStart.BinarySearch(c, StartOrder.Instance);
        at = at < 0 ? ~at : at;
        pendingStart.Insert(at, c);
        if (at <= startCursor)
            startCursor++;
    }

    sealed class StartOrder : IComparer<Component>
    {
        public static readonly StartOrder Instance = new();

        public int Compare(Component? x, Component? y) => x!.startOrder.CompareTo(y!.startOrder);
    }

    static void Safely(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error("Engine", $"{c} failed: {e}");
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal int NextTransformVersion() => ++transformVersions;

    internal T AddComponent<T>(GameObject go, T c) where T : Component
    {
        if (go.destroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed {go.name}");
        c.gameObject = go;
        go.components.Add(c);
        behaviours.Add(c);
        UpdatePass passes = UpdatePasses.Of(c.GetType());
        if ((passes & UpdatePass.FixedUpdate) != 0)
            fixedUpdaters.Add(c);
        if ((passes & UpdatePass.Update) != 0)
            updaters.Add(c);
        if ((passes & UpdatePass.LateUpdate) != 0)
            lateUpdaters.Add(c);
        if (go.activeInHierarchy)
            Wake(c);
        return c;
    }

    void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Safely(c, static x => x.CallAwake());
            if (c.destroyed)
                return;
        }
        if (c.enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Safely(c, static x => x.CallOnEnable());
        }
        QueueStart(c);
    }

    void Sleep(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Safely(c, static x => x.CallOnDisable());
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.destroyed || !c.gameObject.activeInHierarchy)
            return;
        if (c.enabled)
            Wake(c);
        else
            Sleep(c);
    }

    internal void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.CachedActive)
        {
            foreach (Transform child in go.transform.Children)
                RefreshActive(child.gameObject);
            return;
        }
        go.CachedActive = now;
        if (!now)
            Coroutines.StopAllOf(go);
        // Copy: a callback may add or remove components.
        foreach (Component c in go.components.ToArray())
        {
            if (c.destroyed)
                continue;
            if (now)
                Wake(c);
            else
                Sleep(c);
        }
        foreach (Transform child in go.transform.Children.ToArray())
            RefreshActive(child.gameObject);
    }

    internal void Destroy(GameObject go, float delay)
    {
        if (go.destroyed)
            return;
        if (delay > 0f)
            delayedDestroy.Add((go, gameClock + delay));
        else if (!pendingDestroy.Contains(go))
            pendingDestroy.Add(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c.gameObject.activeInHierarchy)
            Sleep(c);
        if (c.awoken)
            Safely(c, static x => x.CallOnDestroy());
        c.destroyed = true;
        Coroutines.StopAll(c);
        c.gameObject.components.Remove(c);
        compactBehaviours = true;
    }

    /// <summary>Destroys an object and its children now, rather than at the end of the frame.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed)
            return;
        foreach (Transform child in go.transform.Children.ToArray())
            DestroyImmediate(child.gameObject);
        bool wasActive = go.activeInHierarchy;
        foreach (Component c in go.components.ToArray())
        {
            if (wasActive)
                Sleep(c);
        }
        foreach (Component c in go.components.ToArray())
        {
            if (c.awoken)
                Safely(c, static x => x.CallOnDestroy());
            c.destroyed = true;
        }
        go.destroyed = true;
        Coroutines.StopAllOf(go);
        Tweens.KillAll(go, false);
        go.transform.SetParent(null, false);
        objects.Remove(go);
        compactBehaviours = true;
    }

    void ProcessDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (gameClock >= delayedDestroy[i].at - 1e-6)
            {
                pendingDestroy.Add(delayedDestroy[i].target);
                delayedDestroy.RemoveAt(i);
            }
        }
        if (pendingDestroy.Count > 0)
        {
            GameObject[] batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (GameObject go in batch)
                DestroyImmediate(go);
        }
        if (compactBehaviours)
        {
            DropDestroyed();
            compactBehaviours = false;
        }
    }

    internal void Keep(GameObject go)
    {
        Transform root = go.transform;
        while (root.parent is not null)
            root = root.parent;
        root.gameObject.kept = true;
    }

    /// <summary>Destroys every root object not kept across scene loads.</summary>
    internal void ClearScene() => DestroyRoots(keepKept: true);

    /// <summary>
    /// Ends this engine's world: destroys every object, kept ones too, running their OnDisable and
    /// OnDestroy, so that nothing its objects added to longer-lived ones stays behind (a simulated
    /// match in a process that plays many).
    /// </summary>
    public void DestroyAll() => DestroyRoots(keepKept: false);

    void DestroyRoots(bool keepKept)
    {
        foreach (GameObject go in objects.ToArray())
        {
            if (!go.destroyed && go.transform.parent is null && !(keepKept && go.kept))
                DestroyImmediate(go);
        }
        pendingDestroy.RemoveAll(static g => g.destroyed);
        delayedDestroy.RemoveAll(static d => d.target.destroyed);
        DropDestroyed();
    }

    void DropDestroyed()
    {
        behaviours.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveAll(static c => c.destroyed);
        updaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
    }

    internal GameObject Instantiate(Template template, Transform? parent)
    {
        var root = new GameObject(this, template.name);
        root.SetActive(false);
        if (parent is not null)
            root.transform.SetParent(parent, false);
        template.Build(root);
        root.SetActive(true);
        return root;
    }

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string[] parts = name.TrimStart('/').Split('/', 2);
            foreach (GameObject go in objects)
            {
                if (go.name == parts[0] && go.transform.parent is null && go.activeInHierarchy
                    && go.transform.Find(parts[1]) is Transform t && t.gameObject.activeInHierarchy)
                    return t.gameObject;
            }
            return null;
        }
        foreach (GameObject go in objects)
        {
            if (go.name == name && go.activeInHierarchy)
                return go;
        }
        return null;
    }

    /// <summary>An object by name whether active or not (for kept roots that are hidden).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (GameObject go in objects)
        {
            if (go.name == name && !go.destroyed)
                return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
                return go;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
                list.Add(go);
        }
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject go in objects)
        {
            if (go.activeInHierarchy && go.GetComponent<T>() is T found)
                return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on an active object.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (GameObject go in objects)
        {
            if (!go.activeInHierarchy)
                continue;
            foreach (Component c in go.components)
            {
                if (c is T t && !c.destroyed)
                    list.Add(t);
            }
        }
        return list;
    }
}

/// <summary>Draws a frame of the world; the window implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>; a renderer that keeps no pixels ignores it.</summary>
    void RequestScreenshot(string path)
    {
    }
}
