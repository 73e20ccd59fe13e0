using System.Collections;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Staging.Hud;

/// <summary>
/// The bobbing marker arrow over the local player's character. Each activation starts a bob:
/// wait 0.1 s, up 1 over 0.5 s, down 1 over 0.5 s, again while active. The bob moves the arrow by
/// its own offset, so whoever places the arrow may move it mid-bob; on deactivation the offset is
/// taken back, so a hidden arrow rests where it was put.
/// </summary>
public sealed class ArrowController : Component
{
    const float Height = 1f;
    const float Wait = 0.1f;
    const float Half = 0.5f;

    float offset;
    Tween? bob;

    /// <summary>Waits <paramref name="delay"/> seconds, then activates the arrow (which starts its bob). Run it from an active component.</summary>
    public IEnumerator delayedActivate(float delay)
    {
        yield return new WaitForSeconds(delay);
        gameObject.SetActive(true);
    }

    protected override void OnEnable() => StartBob();

    protected override void OnDisable()
    {
        bob?.Kill();
        bob = null;
        Shift(0f);
    }

    void StartBob() => bob = gameObject.engine.Tweens.DelayedCall(gameObject, Wait, Up);

    void Up() => bob = Move(Height).OnComplete(Down);

    void Down() => bob = Move(0f).OnComplete(() =>
    {
        if (gameObject.activeInHierarchy)
            StartBob();
    });

    Tween Move(float to) => gameObject.engine.Tweens.To(gameObject, () => offset, Shift, to, Half);

    void Shift(float to)
    {
        transform.localPosition += new Vector3(0f, to - offset, 0f);
        offset = to;
    }
}
