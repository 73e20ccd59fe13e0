/*
 * Each voice carries its own read position and current gain, which persist from one buffer to the
 * next. Start, Set, Seek and Stop only record what is wanted; Mix then has Render move each voice
 * toward it frame by frame, and applies master gain and the limiter to the sum. One lock guards
 * the voice list and the fields of listed voices, so a control call made during a mix waits and
 * takes effect in the next buffer. Voices leave the list only inside Mix, once they have ended or
 * faded out.
 */
namespace SpotKick.Platform.Audio;

/// <summary>
/// Sums the playing voices into interleaved stereo float frames. The audio thread calls
/// <see cref="Mix"/>; the game thread starts and steers voices. Gain changes, pauses and stops
/// ramp over a few milliseconds, and loops read across their seam, so nothing clicks.
/// </summary>
internal sealed class AudioMixer
{
    const float RampSeconds = 0.006f;
    const float KneeStart = 0.8f;

    readonly Lock gate = new();
    readonly List<MixerVoice> voices = new();
    readonly int outputRate;
    /// <summary>
    /// Largest gain change per output frame. At 44100 Hz it is 1 / 264.6, about 0.0038, so a full
    /// fade from 1 to 0 takes 265 frames.
    /// </summary>
    readonly float rampStep;
    float masterTarget = 1f;
    float masterGain = 1f;

    public AudioMixer(int outputRate)
    {
        this.outputRate = outputRate;
        rampStep = 1f / (RampSeconds * outputRate);
    }

    public int VoiceCount
    {
        get
        {
            lock (gate)
                return voices.Count;
        }
    }

    public float MasterVolume
    {
        set
        {
            lock (gate)
                masterTarget = Math.Clamp(value, 0f, 1f);
        }
    }

    public MixerVoice Start(AudioClip clip, double startSeconds, float gain, float pitch, bool loop, bool paused)
    {
        // A clip starts at its own designed attack; one joined midway fades in.
        var voice = new MixerVoice(clip, startSeconds * clip.frequency, gain, pitch, loop)
        {
            paused = paused,
            currentGain = startSeconds > 0 ? 0f : gain,
        };
        lock (gate)
            voices.Add(voice);
        return voice;
    }

    public void Stop(MixerVoice voice)
    {
        // Only marks the voice: Render fades it and Mix removes it at zero gain. A later Set
        // cannot revive it, because stopping overrides the target gain.
        lock (gate)
            voice.stopping = true;
    }

    public void Set(MixerVoice voice, float gain, float pitch, bool loop, bool paused)
    {
        lock (gate)
        {
            voice.targetGain = gain;
            voice.pitch = pitch;
            voice.loop = loop;
            voice.paused = paused;
        }
    }

    public void Seek(MixerVoice voice, double seconds)
    {
        lock (gate)
            voice.position = Math.Clamp(seconds * voice.clip.frequency, 0, voice.clip.frames - 1);
    }

    public void StopAll()
    {
        lock (gate)
        {
            foreach (MixerVoice v in voices)
                v.stopping = true;
        }
    }

    /// <summary>Fills <paramref name="output"/> (stereo, interleaved) with the next frames.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        lock (gate)
        {
            // Runs backwards so that RemoveAt does not shift voices still to be visited.
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                MixerVoice v = voices[i];
                Render(v, output, frames);
                if (v.finished || (v.stopping && v.currentGain <= 0f))
                    voices.RemoveAt(i);
            }
            float master = masterGain;
            float target = masterTarget;
            for (int f = 0; f < frames; f++)
            {
                master = Approach(master, target);
                output[2 * f] = SoftLimit(output[2 * f] * master);
                output[2 * f + 1] = SoftLimit(output[2 * f + 1] * master);
            }
            masterGain = master;
        }
    }

    void Render(MixerVoice v, Span<float> output, int frames)
    {
        float[] data = v.clip.samples;
        int clipFrames = v.clip.frames;
        bool stereo = v.clip.channels == 2;
        // Clip frames advanced per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output
        // steps by 0.5, so every other frame is interpolated.
        double step = v.pitch * v.clip.frequency / outputRate;
        double pos = v.position;
        float gain = v.currentGain;
        for (int f = 0; f < frames; f++)
        {
            float target = v.stopping || v.paused ? 0f : v.targetGain;
            gain = Approach(gain, target);
            // Position stays put once the pause fade is done, so resuming continues from there.
            if (v.paused && gain <= 0f)
                break;
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            // The last frame has no successor: a loop blends into frame 0, a one-shot repeats its
            // last frame.
            if (i1 >= clipFrames)
                i1 = v.loop ? 0 : i0;
            if (stereo)
            {
                output[2 * f] += gain * Lerp(data[2 * i0], data[2 * i1], frac);
                output[2 * f + 1] += gain * Lerp(data[2 * i0 + 1], data[2 * i1 + 1], frac);
            }
            else
            {
                float s = gain * Lerp(data[i0], data[i1], frac);
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            pos += step;
            if (pos >= clipFrames)
            {
                if (!v.loop)
                {
                    v.finished = true;
                    break;
                }
                // Keeps the overshoot so the loop stays in time: in a 100-frame clip, 100.25
                // becomes 0.25.
                pos %= clipFrames;
            }
            if (v.stopping && gain <= 0f)
                break;
        }
        v.position = pos;
        v.currentGain = gain;
    }

    /// <summary>
    /// Min and Max stop the final step exactly on the target, which the tests for zero gain depend
    /// on.
    /// </summary>
    float Approach(float value, float target)
    {
        if (value < target)
            return Math.Min(target, value + rampStep);
        if (value > target)
            return Math.Max(target, value - rampStep);
        return value;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Several loud sounds at once may sum past full scale; bend the top instead of clipping it.
    static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= KneeStart)
            return x;
        // Continues from the knee with slope 1 and stays within full scale: an input of 1.0 gives
        // 0.8 + 0.2 × tanh(1), about 0.95.
        float bent = KneeStart + (1f - KneeStart) * MathF.Tanh((a - KneeStart) / (1f - KneeStart));
        return MathF.CopySign(bent, x);
    }
}
