using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="clip"/>, with loop, pause and seek) and
/// any number of overlapping one-shots. Time runs on the engine's real frame time, so slow motion
/// and a paused game do not stretch sounds. With <see cref="playOnAwake"/> the clip starts when
/// the source starts and each time it is enabled again; set the clip before the first frame.
/// A source stops everything when its object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<PlayingSound> shots = new();
    PlayingSound? main;
    AudioClip? clipValue;
    float volumeValue = 1f;
    float pitchValue = 1f;
    bool loopValue;
    bool muteValue;
    bool paused;
    bool hasStarted;

    internal bool tracked;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
                return;
            clipValue = value;
            if (main is not null)
            {
                Silence(main);
                main = null;
            }
        }
    }

    /// <summary>0 to 1, before the master volume.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            PushAll();
        }
    }

    /// <summary>Playback speed and pitch together: 2 plays an octave up in half the time. 0 to 3.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            PushAll();
        }
    }

    /// <summary>Whether the main clip starts over when it ends; one-shots never loop.</summary>
    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (main is not null)
                Push(main);
        }
    }

    /// <summary>Silences the source while it keeps time.</summary>
    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            PushAll();
        }
    }

    public bool playOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot is playing and not paused.</summary>
    public bool isPlaying => !paused && (main is not null || shots.Count > 0);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time
    {
        get => main is null ? 0f : (float)main.position;
        set
        {
            if (main is null || !float.IsFinite(value))
                return;
            main.position = Math.Clamp(value, 0f, Math.Max(0f, main.clip.length - 1e-4f));
            if (main.voice is not null)
                Audio.Mixer?.Seek(main.voice, main.position);
        }
    }

    AudioSystem Audio => gameObject.engine.Audio;

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main clip if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(clipValue, nameof(Play)))
            return;
        if (main is not null)
            Silence(main);
        paused = false;
        main = Begin(clipValue!, 1f, loopValue);
        PushAll();
    }

    /// <summary>Plays <paramref name="oneShot"/> over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, nameof(PlayOneShot)))
            return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        shots.Add(Begin(oneShot!, scale, false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (main is not null)
        {
            Silence(main);
            main = null;
        }
        foreach (PlayingSound s in shots)
            Silence(s);
        shots.Clear();
        paused = false;
        if (tracked)
            Audio.Untrack(this);
    }

    /// <summary>Holds everything where it is until <see cref="UnPause"/>; <see cref="Play"/> starts over instead.</summary>
    public void Pause()
    {
        if (main is null && shots.Count == 0)
            return;
        paused = true;
        PushAll();
    }

    public void UnPause()
    {
        if (!paused)
            return;
        paused = false;
        PushAll();
    }

    protected override void OnEnable()
    {
        if (hasStarted && playOnAwake && clipValue is not null)
            Play();
    }

    protected override void Start()
    {
        hasStarted = true;
        if (playOnAwake && clipValue is not null && main is null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves the clocks on by this frame's real time; false once nothing is left to play.</summary>
    internal bool Advance()
    {
        if (isDestroyed)
        {
            Stop();
            return false;
        }
        if (!paused)
        {
            GameTime clock = gameObject.engine.Time;
            double step = clock.unscaledDeltaTime * (double)pitchValue;
            int frame = clock.frameCount;
            if (main is not null && main.startFrame != frame)
            {
                main.position += step;
                double length = main.clip.length;
                if (main.position >= length)
                {
                    if (loopValue && length > 0)
                        main.position %= length;
                    else
                        main = null;
                }
            }
            for (int i = shots.Count - 1; i >= 0; i--)
            {
                PlayingSound s = shots[i];
                if (s.startFrame == frame)
                    continue;
                s.position += step;
                if (s.position >= s.clip.length)
                    shots.RemoveAt(i);
            }
        }
        return main is not null || shots.Count > 0;
    }

    /// <summary>The device has opened: start sounding what is already playing, where it is.</summary>
    internal void Attach(AudioMixer mixer)
    {
        if (main is not null)
            main.voice = mixer.Start(main.clip, main.position, Gain(main), pitchValue, loopValue, paused);
        foreach (PlayingSound s in shots)
            s.voice = mixer.Start(s.clip, s.position, Gain(s), pitchValue, false, paused);
    }

    internal void Detach()
    {
        if (main is not null)
            main.voice = null;
        foreach (PlayingSound s in shots)
            s.voice = null;
    }

    bool CanPlay(AudioClip? c, string what)
    {
        if (c is null)
        {
            Log.Warning("Audio", $"{what} on {this} has no clip");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning("Audio", $"{what} of {c.name} on {this}: the source is disabled");
            return false;
        }
        return true;
    }

    PlayingSound Begin(AudioClip c, float volumeScale, bool loops)
    {
        AudioSystem audio = Audio;
        var sound = new PlayingSound(c, volumeScale, gameObject.engine.Time.frameCount);
        if (audio.Mixer is AudioMixer mixer)
            sound.voice = mixer.Start(c, 0, Gain(sound), pitchValue, loops, paused);
        audio.Track(this);
        return sound;
    }

    float Gain(PlayingSound s) => muteValue ? 0f : volumeValue * s.volumeScale;

    void Push(PlayingSound s)
    {
        if (s.voice is not null)
            Audio.Mixer?.Set(s.voice, Gain(s), pitchValue, ReferenceEquals(s, main) && loopValue, paused);
    }

    void PushAll()
    {
        if (main is not null)
            Push(main);
        foreach (PlayingSound s in shots)
            Push(s);
    }

    void Silence(PlayingSound s)
    {
        if (s.voice is not null)
            Audio.Mixer?.Stop(s.voice);
        s.voice = null;
    }
}
