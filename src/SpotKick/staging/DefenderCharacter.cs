using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>One defender of the free-kick wall.</summary>
public sealed class DefenderCharacter : Component
{
    public Animator? myAnimator;

    public void Idle() => myAnimator?.SetTrigger("IdleDivar");

    public void Jump() => myAnimator?.SetTrigger("Jump");
}
