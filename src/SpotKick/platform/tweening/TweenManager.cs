using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>Runs every live tween once a frame, after the routines.</summary>
public sealed class TweenManager
{
    readonly Engine engine;

    internal TweenManager(Engine engine) => this.engine = engine;

    internal void Update(float scaledDelta, float realDelta) { }

    /// <summary>Kills every tween of <paramref name="owner"/>, completing them first when asked.</summary>
    public void KillAll(GameObject owner, bool complete) { }

    public override string ToString() => $"Tweens of {engine}";
}
