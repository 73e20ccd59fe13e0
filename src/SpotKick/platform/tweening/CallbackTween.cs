using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>A moment in a sequence: a tween of no length whose completion is the callback.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(TweenManager manager, GameObject? owner, Action callback)
        : base(manager, owner, 0f, Ease.Linear) => onComplete = callback;

    internal override void OnStartup() { }

    internal override void Apply(float eased) { }
}
