using SpotKick.Content.Audio;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// The stands' sound: a murmur that loops for the whole match, and the cheer or groan the match
/// controller asks for on a goal or a miss, with the murmur swelling or sinking under it for a
/// few seconds. One per match scene; the match builder hands it the match's results.
/// Clips not set by the scene come from the sound bank, made aside because they take about a
/// second: the murmur starts once they are ready, and a reaction before then is only heard in it.
/// </summary>
public sealed class CrowdSound : Component
{
    Tween? swell;
    Task<(AudioClip?, AudioClip?, AudioClip?)>? making;

    /// <summary>Plays the looping murmur (its clip, when set, is the murmur).</summary>
    public AudioSource? ambience;

    /// <summary>Plays the cheers and groans over it.</summary>
    public AudioSource? reactions;

    public AudioClip? cheerClip;
    public AudioClip? groanClip;

    /// <summary>Volume of the murmur at rest.</summary>
    public float ambienceVolume = SoundBank.MixVolume(SoundBank.CrowdAmbience);

    public float cheerVolume = SoundBank.MixVolume(SoundBank.CrowdCheer);
    public float groanVolume = SoundBank.MixVolume(SoundBank.CrowdGroan);

    /// <summary>The murmur's volume under a cheer, as a multiple of its resting volume.</summary>
    public float cheerSwell = 1.8f;

    /// <summary>The murmur's volume under a groan, as a multiple of its resting volume.</summary>
    public float groanDip = 0.55f;

    /// <summary>Whether the murmur is playing (false while its clips are still being made).</summary>
    public bool ambienceStarted { get; private set; }

    protected override void Start()
    {
        if (ambience?.clip is not null && cheerClip is not null && groanClip is not null)
        {
            StartAmbience();
            return;
        }
        making = Task.Run(static () => (SoundBank.Get(SoundBank.CrowdAmbience), SoundBank.Get(SoundBank.CrowdCheer), SoundBank.Get(SoundBank.CrowdGroan)));
    }

    protected override void Update()
    {
        if (ambienceStarted || making is not { IsCompleted: true } task)
            return;
        making = null;
        if (task.IsCompletedSuccessfully)
        {
            (AudioClip? murmur, AudioClip? cheer, AudioClip? groan) = task.GetAwaiter().GetResult();
            if (ambience is not null)
                ambience.clip ??= murmur;
            cheerClip ??= cheer;
            groanClip ??= groan;
        }
        else
        {
            Log.Error("Crowd", $"The stands' sounds could not be made: {task.Exception?.GetBaseException().Message}");
        }
        StartAmbience();
    }

    public void PlayCheer()
    {
        if (cheerClip is not null)
            reactions?.PlayOneShot(cheerClip, cheerVolume);
        Swell(ambienceVolume * cheerSwell, 0.5f, 2.5f, 3f);
    }

    public void PlayGroan()
    {
        if (groanClip is not null)
            reactions?.PlayOneShot(groanClip, groanVolume);
        Swell(ambienceVolume * groanDip, 0.4f, 1.5f, 2.5f);
    }

    void StartAmbience()
    {
        ambienceStarted = true;
        if (ambience is not AudioSource a || a.clip is null)
            return;
        a.loop = true;
        a.volume = ambienceVolume;
        if (!a.isPlaying)
            a.Play();
    }

    void Swell(float to, float rise, float hold, float fall)
    {
        if (ambience is not AudioSource a)
            return;
        swell?.Kill();
        TweenManager tweens = gameObject.engine.Tweens;
        swell = tweens.Sequence(gameObject)
            .Append(tweens.To(gameObject, () => a.volume, v => a.volume = v, to, rise))
            .AppendInterval(hold)
            .Append(tweens.To(gameObject, () => a.volume, v => a.volume = v, ambienceVolume, fall));
    }
}
