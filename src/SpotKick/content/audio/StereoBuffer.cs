namespace SpotKick.Content.Audio;

/// <summary>A pair of channels being rendered: a bus of the music, a send to the room.</summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames)
    {
        left = new float[frames];
        right = new float[frames];
    }

    public readonly float[] left;

    public readonly float[] right;

    public int Frames => left.Length;

    /// <summary>Adds a mono sound at frame <paramref name="at"/>, panned from −1 (left) to 1 (right).</summary>
    public void Add(ReadOnlySpan<float> mono, int at, float gain, float pan = 0f) => Signal.AddPanned(left, right, mono, at, gain, pan);

    public void Add(ReadOnlySpan<float> l, ReadOnlySpan<float> r, int at, float gain)
    {
        Signal.Add(left, l, at, gain);
        Signal.Add(right, r, at, gain);
    }

    /// <summary>Adds this whole buffer into <paramref name="target"/>.</summary>
    public void MixInto(StereoBuffer target, float gain) => target.Add(left, right, 0, gain);

    /// <summary>Multiplies both channels, frame by frame, by <paramref name="gain"/>.</summary>
    public void Apply(float[] gain)
    {
        int n = Math.Min(gain.Length, left.Length);
        for (int i = 0; i < n; i++)
        {
            left[i] *= gain[i];
            right[i] *= gain[i];
        }
    }

    public void Filter(Func<Biquad> make)
    {
        make().Process(left);
        make().Process(right);
    }
}
