/*
 * Sets the idle and jump triggers on a wall player's animator, which is looked up on demand, so
 * neither call depends on Awake having run.
 */
using SpotKick.Content.Characters;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>One defender of the free-kick wall.</summary>
public sealed class DefenderCharacter : Component
{
    public Animator? myAnimator;

    protected override void Awake() => FindAnimator();

    protected override void Start() => Idle();

    public void Idle() => FindAnimator()?.SetTrigger(DefenderAnimations.Idle);

    public void Jump() => FindAnimator()?.SetTrigger(DefenderAnimations.Jump);

    /// <summary>
    /// The own object is searched before its children; a miss leaves the field null, so the next
    /// call searches again.
    /// </summary>
    Animator? FindAnimator() => myAnimator ??= GetComponent<Animator>() ?? gameObject.GetComponentInChildren<Animator>(true);
}
