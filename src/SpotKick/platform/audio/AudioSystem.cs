namespace SpotKick.Platform.Audio;

/// <summary>
/// The sound output of one engine: the device (or silence when there is none), the master
/// volume and the clock of every playing source. Sources keep time whether or not a device is
/// open, so game logic that waits on <see cref="AudioSource.isPlaying"/> runs the same headless.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sounding = new();
    AudioMixer? mixer;
    float master = 1f;

    /// <summary>The global output volume, 0 to 1; it scales every source.</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (mixer is not null)
                mixer.MasterVolume = master;
        }
    }

    /// <summary>True once a sound device is open; false when headless or when the machine has none.</summary>
    public bool hasDevice => mixer is not null;

    /// <summary>Sources with something playing or paused.</summary>
    public int activeSourceCount => sounding.Count;

    internal AudioMixer? Mixer => mixer;

    /// <summary>Opens the sound device; a machine without one runs silent. Sources already playing become audible where they are.</summary>
    public void OpenDevice()
    {
        if (mixer is not null)
            return;
        var candidate = new AudioMixer(AudioOutput.SampleRate) { MasterVolume = master };
        if (!AudioOutput.Open(candidate, out string reason))
        {
            Log.Info("Audio", $"Sound is off: {reason}");
            return;
        }
        mixer = candidate;
        Log.Info("Audio", "Sound device open");
        foreach (AudioSource s in sounding)
            s.Attach(candidate);
    }

    public void CloseDevice()
    {
        if (mixer is null)
            return;
        foreach (AudioSource s in sounding)
            s.Detach();
        mixer.StopAll();
        mixer = null;
        AudioOutput.Close();
    }

    internal void Track(AudioSource source)
    {
        if (source.tracked)
            return;
        source.tracked = true;
        sounding.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        if (!source.tracked)
            return;
        source.tracked = false;
        sounding.Remove(source);
    }

    /// <summary>Called once a frame by the engine: advances every source by the frame's real time.</summary>
    internal void Update()
    {
        // Backwards, so a source that drops itself only moves entries already visited.
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count)
                continue;
            AudioSource s = sounding[i];
            if (!s.Advance())
                Untrack(s);
        }
    }
}
