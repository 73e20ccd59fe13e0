/*
 * Plays a sound from the object's own AudioSource on each collision: hitClip when one is set,
 * otherwise whatever the source itself plays; without an AudioSource a hit is silent.
 */
using SpotKick.Platform.Audio;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>A part of the goal frame: sounds when anything hits it.</summary>
public sealed class GoalpostScript : Component
{
    public AudioClip? hitClip;

    AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (audioSource is null)
            return;
        if (hitClip is not null)
            audioSource.PlayOneShot(hitClip);
        else
            audioSource.Play();
    }
}
