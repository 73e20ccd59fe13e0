/*
 * Holds the per-object state that the engine works on: a transform, a component list and the flags
 * for activity, destruction and survival across scene loads. Construction makes the transform and
 * then registers the object with its engine, whose lists back the static lookups. Changes to
 * activity or parent go through Engine.RefreshActive, which recomputes the cached state down the
 * tree and wakes or sleeps components. Adding a component also goes to the engine, while component
 * searches read the local list and walk the transforms.
 */
namespace SpotKick.Platform.Runtime;

/// <summary>A named, tagged node of the scene with a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelfValue = true;
    bool activeInHierarchyCache = true;

    /// <summary>Creates an object in the running engine's scene.</summary>
    public GameObject(string name = "GameObject")
        : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        engine.Register(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/>, at its origin.</summary>
    public GameObject(string name, Transform parent)
        : this(parent.gameObject.engine, name)
    {
        transform.SetParent(parent, false);
    }

    public Engine engine { get; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform { get; }

    public bool activeSelf => activeSelfValue;

    /// <summary>
    /// The cache is not cleared on destruction, so the second test makes a destroyed object read as
    /// inactive.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    internal bool destroyed;
    /// <summary>
    /// Engine.Keep sets this on the topmost ancestor, and ClearScene tests it on roots only, so
    /// children survive with their root.
    /// </summary>
    internal bool kept;

    /// <summary>True once destroyed.</summary>
    public bool isDestroyed => destroyed;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
            return;
        // Stored before the refresh, which recomputes from this flag. Under an inactive parent the
        // result stays false, so no component is woken.
        activeSelfValue = value;
        engine.RefreshActive(this);
    }

    /// <summary>
    /// Reads the activeSelf flags up to the root rather than the caches, which may be stale during
    /// a refresh. An active child of a switched-off parent gives false.
    /// </summary>
    internal bool ComputeActiveInHierarchy() =>
        activeSelfValue && (transform.parent is null || transform.parent.gameObject.ComputeActiveInHierarchy());

    internal bool CachedActive
    {
        get => activeInHierarchyCache;
        set => activeInHierarchyCache = value;
    }

    internal void OnParentChanged() => engine.RefreshActive(this);

    /// <summary>
    /// On an active object Awake and OnEnable run before this returns, so values the caller sets
    /// afterwards come too late for them. Throws if the object is destroyed.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => engine.AddComponent(this, new T());

    /// <summary>Adds a component made by the caller (for components whose constructor takes settings).</summary>
    public T AddComponent<T>(T component) where T : Component => engine.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            // Destruction flags components before the object is dropped, so flagged ones can still
            // be in the list.
            if (c is T t && !c.destroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.destroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive children are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tests the whole parent chain, so a search started under an inactive parent finds nothing
        // unless inactive objects are included.
        if ((includeInactive || activeInHierarchy) && GetComponent<T>() is T mine)
            return mine;
        foreach (Transform child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf)
                continue;
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is T found)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            // Tests only the object's own flag, so a search started under an inactive parent still
            // collects, unlike GetComponentInChildren.
            if (!inactive && !go.activeSelf)
                return;
            into.AddRange(go.GetComponents<T>());
            foreach (Transform child in go.transform.Children)
                Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores whether objects are active.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is T found)
                return found;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>The first active object with this name in the running engine, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    public override string ToString() => name;
}
