namespace SpotKick.Platform.Audio;

/// <summary>
/// A sound as float PCM in [−1, 1], made by our own code (content/). Stereo samples are
/// interleaved left, right. The mixer reads the samples in place, so treat them as read-only
/// once the clip may be playing.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate every clip of the game is made at.</summary>
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip {name} must have 1 or 2 channels, got {channels}");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip {name} needs a positive sample rate, got {sampleRate}");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip {name} has {samples.Length} samples, not a whole number of {channels}-channel frames", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        frequency = sampleRate;
    }

    public string name { get; }

    /// <summary>Interleaved samples, <see cref="channels"/> per frame.</summary>
    public float[] samples { get; }

    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int frames => samples.Length / channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => (float)frames / frequency;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch)";
}
