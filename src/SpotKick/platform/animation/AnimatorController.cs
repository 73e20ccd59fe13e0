namespace SpotKick.Platform.Animation;

/// <summary>
/// The states of a rig and the triggers between them, declared in code and shared by every
/// animator of that rig. A trigger leads to its state from whatever state is playing; the first
/// state added is the default (idle) one unless <see cref="defaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Seconds of cross-fade when a transition does not say.</summary>
    public const float DefaultBlend = 0.15f;

    readonly List<AnimatorState> stateList = new();
    readonly Dictionary<string, AnimatorTransition> triggers = new();
    string? defaultName;

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    /// <summary>The state played first and returned to when a clip ends; the first added unless set.</summary>
    public string? defaultState
    {
        get => defaultName ?? (stateList.Count > 0 ? stateList[0].name : null);
        set => defaultName = value;
    }

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Adds (or replaces) the state <paramref name="stateName"/> playing <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string stateName, AnimationClip clip, bool mirror = false)
    {
        var state = new AnimatorState(stateName, clip, mirror);
        for (int i = 0; i < stateList.Count; i++)
        {
            if (stateList[i].name == stateName)
            {
                Log.Warning("Animation", $"Controller {name} already has a state {stateName}; it is replaced");
                stateList[i] = state;
                return state;
            }
        }
        stateList.Add(state);
        return state;
    }

    public AnimatorState? GetState(string stateName)
    {
        foreach (AnimatorState s in stateList)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }

    /// <summary>Makes <paramref name="trigger"/> cross-fade to <paramref name="stateName"/> over <paramref name="blend"/> seconds.</summary>
    public AnimatorController AddTrigger(string trigger, string stateName, float blend = DefaultBlend)
    {
        triggers[trigger] = new AnimatorTransition(stateName, Math.Max(0f, blend));
        return this;
    }

    public bool HasTrigger(string trigger) => triggers.ContainsKey(trigger);

    public bool TryGetTrigger(string trigger, out AnimatorTransition transition) => triggers.TryGetValue(trigger, out transition);

    public override string ToString() => name;
}
