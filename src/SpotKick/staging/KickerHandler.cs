using System.Collections;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>A side's kicker: built from the card, placed at the ball, animated on request.</summary>
public sealed class KickerHandler : Component
{
    /// <summary>The run-up spot is the ball's position minus this.</summary>
    public Vector3 shootOffsetFromBall = new(3.4f, 0.2f, 2.6f);

    public Animator? myAnimator;

    public Transform? ball;

    public UserProperty? myUserProperty;

    public float moveSpeed;

    public void InitCharacter(UserProperty userProperty) => myUserProperty = userProperty;

    public void Go2Ball(Vector3 aim, bool immediate) { }

    public void ShootAnim() => myAnimator?.SetTrigger("Shoot");

    public void Idle() => myAnimator?.SetTrigger("Idle");

    public void HappyOnPlace() => myAnimator?.SetTrigger("HappyOnPlace");

    public void loseAnimation() => myAnimator?.SetTrigger("Lose");

    /// <summary>The celebration run after a goal.</summary>
    public IEnumerator Happy()
    {
        myAnimator?.SetTrigger("Happy1");
        yield return new WaitForSeconds(4f);
    }
}
