namespace SpotKick.Platform.Animation;

/// <summary>
/// Something that happens at <paramref name="time"/> seconds into a clip: an action, or a named
/// event the animator passes to <see cref="Animator.EventFired"/> (a foot strike, the ball's release).
/// </summary>
public sealed record AnimationEvent(float time, Action? action, string? name);
