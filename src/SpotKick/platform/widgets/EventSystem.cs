using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Input;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// The UI of one engine: its canvases, the screen size they fit, the draw pass, and the pointer.
/// Once a frame (from the first canvas's Update) it finds the topmost element that takes touches
/// under the pointer and sends enter, exit, down, up, click, drag and scroll to the handlers on it
/// or above it. Device and injected input are the same to it: both come through
/// <see cref="Engine.Input"/>. Headless runs lay out, hit-test and dispatch exactly the same; only
/// drawing needs a window.
/// </summary>
public sealed class EventSystem
{
    static readonly ConditionalWeakTable<Engine, EventSystem> systems = new();

    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Action> immediatePasses = new();
    readonly List<UiNode> nodes = new();
    readonly PointerEventData pointer = new();
    readonly Action drawPass;
    int processedFrame = -1;
    int preparedFrame = -1;
    bool pressOwnedByUi;
    Vector2 lastPointer;
    bool hasLastPointer;
    GameObject? hovered;
    GameObject? selected;

    EventSystem(Engine engine)
    {
        this.engine = engine;
        drawPass = Draw;
    }

    /// <summary>The UI of <paramref name="engine"/>, made on first use.</summary>
    public static EventSystem For(Engine engine) => systems.GetValue(engine, static e => new EventSystem(e));

    /// <summary>The UI of the running engine.</summary>
    public static EventSystem current => For(Engine.Current);

    /// <summary>Screen size in pixels. Follows the window while one is open; headless runs keep 1280×720 unless told otherwise.</summary>
    public Vector2 screenSize { get; set; } = new(1280f, 720f);

    /// <summary>How far in pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 8f;

    /// <summary>The enabled canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The element that was last pressed and can be selected (a button, a toggle, a text field), or null.</summary>
    public GameObject? currentSelectedGameObject => selected is { isDestroyed: false } ? selected : null;

    /// <summary>
    /// Whether the pointer is over an element that takes touches, or the press in progress began
    /// on one (so a swipe that starts on a panel stays the panel's until it is released).
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        InputSystem input = engine.Input;
        Vector2 p = Pointer(input);
        if (Raycast(p) is not null)
            return true;
        if (input.GetMouseButtonDown(0))
            return false;
        return pressOwnedByUi && (input.GetMouseButton(0) || input.GetMouseButtonUp(0));
    }

    /// <summary>The topmost element under <paramref name="screenPoint"/> that takes touches, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        BuildNodes();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UiNode n = nodes[i];
            if (!n.blocksRaycasts || (n.clipped && !n.clip.Contains(screenPoint)))
                continue;
            foreach (Component c in n.gameObject.Components)
            {
                if (c is Graphic g && g.raycastTarget && g.isActiveAndEnabled && n.Contains(screenPoint))
                    return n.gameObject;
            }
        }
        return null;
    }

    /// <summary>Selects <paramref name="target"/> (or nothing), telling the old and new selections.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        GameObject? old = currentSelectedGameObject;
        if (old == target)
            return;
        selected = target;
        if (old is not null)
        {
            foreach (Component c in old.Components.ToArray())
            {
                if (c is Selectable s)
                    Safely(() => s.OnDeselect());
            }
        }
        if (target is not null)
        {
            foreach (Component c in target.Components.ToArray())
            {
                if (c is Selectable s)
                    Safely(() => s.OnSelect());
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
        UpdateDrawPass();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        UpdateDrawPass();
    }

    internal void AddImmediatePass(Action pass)
    {
        immediatePasses.Add(pass);
        UpdateDrawPass();
    }

    internal void RemoveImmediatePass(Action pass)
    {
        immediatePasses.Remove(pass);
        UpdateDrawPass();
    }

    /// <summary>One overlay pass draws every canvas by order, then the immediate-mode labels; it is there only while there is something to draw.</summary>
    void UpdateDrawPass()
    {
        bool want = canvases.Count > 0 || immediatePasses.Count > 0;
        bool has = engine.OverlayPasses.Contains(drawPass);
        if (want && !has)
            engine.OverlayPasses.Add(drawPass);
        else if (!want && has)
            engine.OverlayPasses.Remove(drawPass);
    }

    /// <summary>Dispatches this frame's pointer to the UI, once however many canvases ask.</summary>
    internal void ProcessFrame()
    {
        int frame = engine.Time.frameCount;
        if (frame == processedFrame)
            return;
        processedFrame = frame;
        if (UiRenderer.windowSeen)
            screenSize = UiRenderer.ScreenSize();

        InputSystem input = engine.Input;
        Vector2 pos = Pointer(input);
        pointer.Reset();
        pointer.delta = hasLastPointer ? pos - lastPointer : Vector2.Zero;
        pointer.position = pos;
        pointer.scrollDelta = new Vector2(0f, input.mouseScrollDelta);
        lastPointer = pos;
        hasLastPointer = true;

        GameObject? hit = Raycast(pos);
        pointer.pointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (input.GetMouseButtonDown(0))
            Press(hit, pos);
        else if (input.GetMouseButton(0))
            Hold();
        if (input.GetMouseButtonUp(0))
            Release(hit);
        else if (!input.GetMouseButton(0))
            pressOwnedByUi = false;

        if (pointer.scrollDelta != Vector2.Zero && hit is not null)
            ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(pointer));
    }

    void Press(GameObject? hit, Vector2 pos)
    {
        pressOwnedByUi = hit is not null;
        pointer.pressPosition = pos;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        GameObject? pressed = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(pointer));
        pointer.pointerPress = pressed ?? FindHandler<IPointerClickHandler>(hit);
        pointer.pointerDrag = FindHandler<IDragHandler>(hit);

        GameObject? selectable = FindHandler<Selectable>(hit);
        if (selectable?.GetComponent<Selectable>() is { } s && !s.IsInteractable())
            selectable = null;
        SetSelectedGameObject(selectable);
    }

    void Hold()
    {
        GameObject? drag = Alive(pointer.pointerDrag);
        if (drag is null)
            return;
        if (!pointer.dragging && Vector2.Distance(pointer.position, pointer.pressPosition) >= dragThreshold)
        {
            pointer.dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(pointer));
            // A press that became a drag of something else (a list under a button) is no click.
            if (pointer.pointerPress is GameObject press && press != drag)
            {
                Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        if (pointer.dragging && pointer.delta != Vector2.Zero)
            Execute<IDragHandler>(drag, h => h.OnDrag(pointer));
    }

    void Release(GameObject? hit)
    {
        GameObject? press = Alive(pointer.pointerPress);
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
            if (pointer.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(pointer));
        }
        if (pointer.dragging && Alive(pointer.pointerDrag) is GameObject drag)
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(pointer));
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
    }

    void UpdateHover(GameObject? hit)
    {
        GameObject? old = Alive(hovered);
        if (old == hit)
            return;
        for (Transform? t = old?.transform; t is not null && (hit is null || !hit.transform.IsChildOf(t)); t = t.parent)
            Execute<IPointerExitHandler>(t.gameObject, h => h.OnPointerExit(pointer));
        for (Transform? t = hit?.transform; t is not null && (old is null || !old.transform.IsChildOf(t)); t = t.parent)
            Execute<IPointerEnterHandler>(t.gameObject, h => h.OnPointerEnter(pointer));
        hovered = hit;
        pointer.pointerEnter = hit;
    }

    static Vector2 Pointer(InputSystem input) => new(input.mousePosition.X, input.mousePosition.Y);

    static GameObject? Alive(GameObject? go) => go is { isDestroyed: false, activeInHierarchy: true } ? go : null;

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled <typeparamref name="T"/>.</summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.Components)
            {
                if (c is T && c.isActiveAndEnabled)
                    return t.gameObject;
            }
        }
        return null;
    }

    static void Execute<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c is T h && c.isActiveAndEnabled)
                Safely(() => call(h));
        }
    }

    static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        GameObject? target = FindHandler<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    static void Safely(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error("UI", $"A pointer handler failed: {e}");
        }
    }

    /// <summary>Every visible element of every root canvas, in draw order (bottom first).</summary>
    internal List<UiNode> BuildNodes()
    {
        nodes.Clear();
        foreach (Canvas c in SortedCanvases())
            UiNode.Collect(c, nodes);
        return nodes;
    }

    // OrderBy is stable: canvases of equal order draw in the order they were enabled.
    IEnumerable<Canvas> SortedCanvases() =>
        canvases.Where(static c => c.isActiveAndEnabled && c.isRootCanvas).OrderBy(static c => c.sortingOrder).ToList();

    /// <summary>
    /// Lays out this frame's UI and gathers its geometry, building only what changed. True when
    /// the frame would look different from the last one drawn (immediate-mode passes always do).
    /// </summary>
    internal bool PrepareDraw()
    {
        if (!UiRenderer.Ready(this))
            return true;
        UiRenderer.Collect(BuildNodes(), screenSize.Y);
        preparedFrame = engine.Time.frameCount;
        return UiRetainedFrame.changed || immediatePasses.Count > 0;
    }

    /// <summary>
    /// Whether this frame would look exactly like the last one drawn: the UI pass is the only
    /// overlay and none of its geometry changed. The window then keeps the picture on screen.
    /// </summary>
    internal bool IsStill() =>
        engine.OverlayPasses.Count == 1 && engine.OverlayPasses[0] == drawPass && !PrepareDraw();

    void Draw()
    {
        if (!UiRenderer.Ready(this))
            return;
        if (preparedFrame != engine.Time.frameCount)
            PrepareDraw();
        UiRenderer.BeginFrame();
        UiRetainedFrame.Draw(screenSize);
        UiRenderer.EndFrame();
        if (immediatePasses.Count > 0)
            ImmediateGui.RunPasses(immediatePasses);
    }
}
