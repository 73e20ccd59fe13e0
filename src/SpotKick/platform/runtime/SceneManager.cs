namespace SpotKick.Platform.Runtime;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one (at the end of the
/// current frame) tears down every object not kept and runs the builder.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    string? pending;
    object? pendingHandover;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Name of the scene that was loaded last.</summary>
    public string activeScene { get; private set; } = "";

    public IEnumerable<string> SceneNames => builders.Keys;

    /// <summary>
    /// What the loader of the current scene handed to its builder (a match's set-up, say); null
    /// when it handed nothing. Kept until the next load.
    /// </summary>
    public object? handover { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? sceneLoaded;

    /// <summary>Raised with a scene's name just before the old scene is cleared and it is built (a window shows its loading view).</summary>
    public event Action<string>? sceneLoading;

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads <paramref name="name"/> at the end of this frame, handing its builder <paramref name="handover"/>.</summary>
    public void LoadScene(string name, object? handover = null)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scenes", $"No scene named \"{name}\"");
            return;
        }
        pending = name;
        pendingHandover = handover;
    }

    /// <summary>Loads <paramref name="name"/> now, handing its builder <paramref name="handover"/>: for start-up and tests.</summary>
    public void LoadSceneNow(string name, object? handover = null)
    {
        if (!builders.TryGetValue(name, out Action<Engine>? build))
        {
            Log.Error("Scenes", $"No scene named \"{name}\"");
            return;
        }
        pending = null;
        pendingHandover = null;
        this.handover = handover;
        sceneLoading?.Invoke(name);
        engine.ClearScene();
        activeScene = name;
        Log.Info("Scenes", $"Loading {name}");
        build(engine);
        sceneLoaded?.Invoke(name);
    }

    internal void ProcessPendingLoad()
    {
        if (pending is string name)
            LoadSceneNow(name, pendingHandover);
    }
}
