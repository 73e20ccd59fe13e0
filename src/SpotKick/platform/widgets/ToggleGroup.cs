using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Toggles of which at most one is on; unless <see cref="allowSwitchOff"/>, exactly one.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(static t => t.isOn);

    /// <summary>The toggles that are on (one, or none when switching off is allowed).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.isOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (Toggle t in toggles.ToArray())
            t.SetFromGroup(false, notify);
    }

    protected override void Start() => EnsureValidState();

    /// <summary>With switching off not allowed and none on, turns the first on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && toggles.Count > 0 && !AnyTogglesOn())
            toggles[0].isOn = true;
        Toggle? first = toggles.Find(static t => t.isOn);
        if (first is not null)
            NotifyToggleOn(first, notify: true);
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t) => toggles.Exists(o => o != t && o.isOn);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (Toggle t in toggles.ToArray())
        {
            if (t != on)
                t.SetFromGroup(false, notify);
        }
    }
}
