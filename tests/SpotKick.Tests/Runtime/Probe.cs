/*
 * Lets the engine tests see which callbacks reached a component: one-off calls go into an ordered
 * list, while the repeating ones are counted.
 */
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Runtime;

/// <summary>A component that records every lifecycle call it gets, in order.</summary>
sealed class Probe : Component
{
    public readonly List<string> calls = new();
    public int fixedSteps;
    public int updates;

    protected override void Awake() => calls.Add("Awake");
    protected override void OnEnable() => calls.Add("OnEnable");
    protected override void Start() => calls.Add("Start");
    protected override void FixedUpdate() => fixedSteps++;
    protected override void Update()
    {
        // Only the first Update is logged, so the expected lists do not depend on how many frames
        // ran.
        if (updates++ == 0)
            calls.Add("Update");
    }
    protected override void OnDisable() => calls.Add("OnDisable");
    protected override void OnDestroy() => calls.Add("OnDestroy");
}
