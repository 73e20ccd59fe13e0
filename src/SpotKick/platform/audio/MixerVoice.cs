namespace SpotKick.Platform.Audio;

/// <summary>
/// One sound the mixer is rendering. The game thread changes it only through
/// <see cref="AudioMixer"/>, which holds the lock the audio thread mixes under.
/// </summary>
internal sealed class MixerVoice
{
    public MixerVoice(AudioClip clip, double startFrame, float gain, float pitch, bool loop)
    {
        this.clip = clip;
        position = startFrame;
        targetGain = gain;
        this.pitch = pitch;
        this.loop = loop;
    }

    public readonly AudioClip clip;

    /// <summary>Read position in the clip's frames, fractional.</summary>
    public double position;

    public float targetGain;

    /// <summary>The gain actually applied; follows <see cref="targetGain"/> over a few milliseconds so changes do not click.</summary>
    public float currentGain;

    public float pitch;

    public bool loop;

    public bool paused;

    /// <summary>Fading out, then dropped.</summary>
    public bool stopping;

    public bool finished;
}
