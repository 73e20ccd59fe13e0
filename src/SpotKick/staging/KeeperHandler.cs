using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging;

/// <summary>A side's goalkeeper: built from the card, dives at a requested point.</summary>
public sealed class KeeperHandler : Component
{
    /// <summary>Where every keeper stands, on the goal line.</summary>
    public static readonly Vector3 keeperPosition = new(0f, -4f, 50f);

    public Animator? animator;

    public AudioClip? jump1;

    public AudioSource? myAudioSource;

    public UserProperty? myUserProperty;

    /// <summary>Uniform size of the keeper model while diving.</summary>
    public float kScale = 1.2f;

    public void InitKeeper(UserProperty userProperty)
    {
        myUserProperty = userProperty;
        transform.position = keeperPosition;
    }

    /// <summary>The dive at <paramref name="point"/> on the goal plane.</summary>
    public void Jump(Vector3 point, bool CheckDistance) { }

    public void Idle() => animator?.SetTrigger("idleTrigger");
}
