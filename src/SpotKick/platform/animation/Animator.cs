using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>'s clips on the bones under this object, in Update,
/// on game time times <see cref="speed"/>. Bones are found by path once, at Start or when the
/// controller is set after it; a missing bone is logged and left out. Every state change
/// cross-fades from the pose on screen. Triggers are taken one per frame, in the order set, at
/// this animator's next Update, so one set in the same frame as another waits a frame.
/// </summary>
public sealed class Animator : Component
{
    readonly List<string> pendingTriggers = new();
    readonly Dictionary<AnimatorState, int[]> stateBones = new();
    readonly Dictionary<Transform, (Quaternion rotation, Vector3 position)> restPoses = new();
    AnimatorController? controllerValue;
    Transform?[] bones = [];
    bool[] rotates = [];
    bool[] moves = [];
    Quaternion[] restRotation = [];
    Vector3[] restPosition = [];
    Quaternion[] fromRotation = [];
    Vector3[] fromPosition = [];
    Quaternion[] poseRotation = [];
    Vector3[] posePosition = [];
    AnimatorState? state;
    AnimationClip? clip;
    int[] curveBones = [];
    double stateTime;
    double eventCursor;
    float blendDuration;
    float blendElapsed;
    bool bound;
    string? requestedState;
    float requestedTime;

    public Animator() { }

    public Animator(AnimatorController controller) => controllerValue = controller;

    /// <summary>The states and triggers played; setting it after Start finds the bones again and enters the default state.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            bound = false;
            if (started)
                Bind();
        }
    }

    /// <summary>Playback speed of every state and cross-fade; 0 freezes the pose, 2 plays twice as fast, below 0 plays back without events.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The name of the state playing, or null before there is one.</summary>
    public string? currentState => state?.name;

    /// <summary>How far the current state is through its clip: 0 at the start, 1 at the end, past 1 after loops.</summary>
    public float normalizedTime => clip is null ? 0f : clip.length > 0f ? (float)(stateTime / clip.length) : 1f;

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool isBlending => blendElapsed < blendDuration;

    /// <summary>Raised with the name of each named clip event as the playhead passes it.</summary>
    public event Action<string>? EventFired;

    public bool IsInState(string stateName) => state?.name == stateName;

    /// <summary>Asks for the transition bound to <paramref name="trigger"/> at the next Update.</summary>
    public void SetTrigger(string trigger)
    {
        if (controllerValue is null || !controllerValue.HasTrigger(trigger))
        {
            Log.Warning("Animation", $"{this} has no trigger {trigger}");
            return;
        }
        if (!pendingTriggers.Contains(trigger))
            pendingTriggers.Add(trigger);
    }

    /// <summary>Withdraws a trigger that has not been taken yet.</summary>
    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <summary>Switches to <paramref name="stateName"/> at once, <paramref name="normalizedStart"/> of the way through its clip.</summary>
    public void Play(string stateName, float normalizedStart = 0f) => Switch(stateName, 0f, normalizedStart);

    /// <summary>Switches to <paramref name="stateName"/>, blending into it over <paramref name="blend"/> seconds.</summary>
    public void CrossFade(string stateName, float blend = AnimatorController.DefaultBlend) => Switch(stateName, blend, 0f);

    /// <summary>Finds the bones again, for a rig whose hierarchy changed.</summary>
    public void Rebind() => Bind();

    protected override void Start()
    {
        if (!bound)
            Bind();
    }

    protected override void Update()
    {
        if (!bound || state is null)
            return;
        float dt = gameObject.engine.Time.deltaTime * speed;
        if (pendingTriggers.Count > 0)
        {
            string trigger = pendingTriggers[0];
            pendingTriggers.RemoveAt(0);
            if (controllerValue!.TryGetTrigger(trigger, out AnimatorTransition to))
                Enter(to.state, to.blend, 0f);
        }
        Advance(dt);
        Pose();
    }

    void Switch(string stateName, float blend, float normalizedStart)
    {
        if (!bound)
        {
            requestedState = stateName;
            requestedTime = normalizedStart;
            return;
        }
        Enter(stateName, blend, normalizedStart);
    }

    void Bind()
    {
        bound = true;
        stateBones.Clear();
        state = null;
        clip = null;
        if (controllerValue is null)
        {
            bones = [];
            return;
        }
        var index = new Dictionary<string, int>();
        var found = new List<Transform?>();
        var rotating = new List<bool>();
        var moving = new List<bool>();
        foreach (AnimatorState s in controllerValue.states)
        {
            AnimationClip played = s.playedClip;
            var map = new int[played.curveList.Count];
            for (int i = 0; i < map.Length; i++)
            {
                BoneCurve curve = played.curveList[i];
                if (!index.TryGetValue(curve.path, out int b))
                {
                    b = found.Count;
                    index[curve.path] = b;
                    Transform? bone = curve.path.Length == 0 ? transform : transform.Find(curve.path);
                    if (bone is null)
                        Log.Warning("Animation", $"{this}: no bone {curve.path} for clip {played.name}; it is left out");
                    found.Add(bone);
                    rotating.Add(false);
                    moving.Add(false);
                }
                map[i] = found[b] is null ? -1 : b;
                rotating[b] |= curve.hasRotation;
                moving[b] |= curve.hasPosition;
            }
            stateBones[s] = map;
        }
        int n = found.Count;
        bones = found.ToArray();
        rotates = rotating.ToArray();
        moves = moving.ToArray();
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        fromRotation = new Quaternion[n];
        fromPosition = new Vector3[n];
        poseRotation = new Quaternion[n];
        posePosition = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            Transform? bone = bones[b];
            if (bone is null)
                continue;
            // The first pose seen is the rest pose, so binding again after playing keeps it.
            if (!restPoses.TryGetValue(bone, out var rest))
                restPoses[bone] = rest = (bone.localRotation, bone.localPosition);
            restRotation[b] = rest.rotation;
            restPosition[b] = rest.position;
        }
        string? first = requestedState ?? controllerValue.defaultState;
        float firstTime = requestedState is null ? 0f : requestedTime;
        requestedState = null;
        if (first is null)
            Log.Warning("Animation", $"{this}: controller {controllerValue.name} has no states");
        else
            Enter(first, 0f, firstTime);
    }

    bool Enter(string stateName, float blend, float normalizedStart)
    {
        AnimatorState? next = controllerValue?.GetState(stateName);
        if (next is null)
        {
            Log.Warning("Animation", $"{this}: controller {controllerValue?.name} has no state {stateName}");
            return false;
        }
        if (!stateBones.ContainsKey(next))
            Bind();
        for (int b = 0; b < bones.Length; b++)
        {
            if (bones[b] is Transform bone)
            {
                fromRotation[b] = bone.localRotation;
                fromPosition[b] = bone.localPosition;
            }
        }
        state = next;
        clip = next.playedClip;
        curveBones = stateBones[next];
        stateTime = Math.Max(0f, normalizedStart) * clip.length;
        eventCursor = stateTime > 0 ? stateTime : -1;
        blendDuration = Math.Max(0f, blend);
        blendElapsed = 0f;
        return true;
    }

    void Advance(float dt)
    {
        AnimatorState playing = state!;
        AnimationClip c = clip!;
        double step = (double)dt * playing.speed;
        stateTime = Math.Max(0, stateTime + step);
        blendElapsed = Math.Min(blendDuration, blendElapsed + Math.Abs(dt));
        if (step > 0)
        {
            double from = eventCursor;
            eventCursor = stateTime;
            FireEvents(c, from, stateTime);
            if (state != playing)
                return;
        }
        else
        {
            eventCursor = stateTime;
        }
        if (!c.loop && !playing.holdAtEnd && stateTime >= c.length)
        {
            stateTime = c.length;
            // Show the last frame so the fade into the next state starts from it.
            Pose();
            Enter(playing.exitState ?? controllerValue!.defaultState ?? playing.name, playing.exitBlend, 0f);
        }
    }

    void FireEvents(AnimationClip c, double from, double to)
    {
        if (c.eventList.Count == 0)
            return;
        double length = c.length;
        if (!c.loop || length <= 0)
        {
            FireRange(c, from, Math.Min(to, length));
            return;
        }
        long first = from < 0 ? 0 : (long)Math.Floor(from / length);
        long last = (long)Math.Floor(to / length);
        // A huge step fires the last few passes, not millions.
        first = Math.Max(first, last - 8);
        AnimatorState playing = state!;
        for (long pass = first; pass <= last && state == playing; pass++)
        {
            double start = pass * length;
            FireRange(c, from - start, Math.Min(to - start, length));
        }
    }

    void FireRange(AnimationClip c, double after, double upTo)
    {
        AnimatorState playing = state!;
        List<AnimationEvent> list = c.eventList;
        for (int i = 0; i < list.Count && state == playing; i++)
        {
            AnimationEvent e = list[i];
            if (e.time <= after || e.time > upTo)
                continue;
            try
            {
                if (e.action is not null)
                    e.action();
                else if (e.name is not null)
                    EventFired?.Invoke(e.name);
            }
            catch (Exception ex)
            {
                Log.Error("Animation", $"{this}: event {e.name ?? "action"} of clip {c.name} failed: {ex}");
            }
        }
    }

    void Pose()
    {
        AnimationClip c = clip!;
        int n = bones.Length;
        float t = c.loop && c.length > 0f ? (float)(stateTime % c.length) : (float)Math.Min(stateTime, c.length);
        Array.Copy(restRotation, poseRotation, n);
        Array.Copy(restPosition, posePosition, n);
        List<BoneCurve> curves = c.curveList;
        for (int i = 0; i < curveBones.Length; i++)
        {
            int b = curveBones[i];
            if (b < 0)
                continue;
            BoneCurve curve = curves[i];
            if (curve.hasRotation)
                poseRotation[b] = curve.SampleRotation(t);
            if (curve.hasPosition)
                posePosition[b] = curve.SamplePosition(t);
        }
        float w = blendElapsed < blendDuration ? blendElapsed / blendDuration : 1f;
        for (int b = 0; b < n; b++)
        {
            Transform? bone = bones[b];
            if (bone is null || bone.gameObject.isDestroyed)
                continue;
            if (rotates[b])
                bone.localRotation = w < 1f ? Quaternion.Slerp(fromRotation[b], poseRotation[b], w) : poseRotation[b];
            if (moves[b])
                bone.localPosition = w < 1f ? Vector3.Lerp(fromPosition[b], posePosition[b], w) : posePosition[b];
        }
    }
}
