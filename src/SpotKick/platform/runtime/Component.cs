using System.Collections;

namespace SpotKick.Platform.Runtime;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls, in order: Awake (once,
/// when the object is first active), OnEnable, Start (once, before the first FixedUpdate or
/// Update), then FixedUpdate / Update / LateUpdate each frame, OnDisable and OnDestroy.
/// Do not look up siblings in the constructor; the object is not wired yet. Use Awake or Start.
/// </summary>
public abstract class Component
{
    bool enabledValue = true;

    /// <summary>The object this component sits on; set before Awake.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    /// <summary>Waiting for Start in the engine's queue, and physically in that queue (the two differ while it is being run).</summary>
    internal bool waitingStart, inStartQueue;
    /// <summary>When it first woke; keeps its place in the start queue when it leaves and comes back.</summary>
    internal long startOrder;

    /// <summary>True once destroyed; references held elsewhere should be dropped.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Whether the engine runs this component's updates. Disabling does not stop its routines.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
                return;
            enabledValue = value;
            gameObject?.engine.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledValue && !destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger on this object, or this object's trigger met one.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Another collider left a trigger on this object.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>A contact with another body began.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }

    // The engine calls the lifecycle through these so subclasses override plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Physics.Collision collision) => OnCollisionEnter(collision);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Starts a routine owned by this component; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
            gameObject.engine.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, unless this component goes first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));

    static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(GameObject? target, float delay = 0f) => target?.engine.Destroy(target, delay);

    public static void Destroy(Component? target) => target?.gameObject.engine.DestroyComponent(target);

    public static GameObject Instantiate(Template template) => Engine.Current.Instantiate(template, null);

    public static GameObject Instantiate(Template template, Transform? parent) => Engine.Current.Instantiate(template, parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject go = Engine.Current.Instantiate(template, parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static void DontDestroyOnLoad(GameObject target) => target.engine.Keep(target);

    public static T? FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>();

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
