/*
 * Holds every clip of the sound bank to a table of expected lengths and to measurable signs of a
 * good sound: audible level, no clipping, and no click at the ends or the loop seam. Clips feeds
 * the length and repeatability theories, and a separate fact compares its names with the bank's so
 * that a new clip cannot be left out. The helpers at the bottom split interleaved samples into
 * channels and measure level, seam and flat tops. Export is checked by reading raw bytes of a WAV
 * file back from a temporary folder.
 */
using SpotKick.Content.Audio;
using SpotKick.Platform.Audio;

namespace SpotKick.Tests.Audio;

public class SoundBankTests
{
    /// <summary>Every clip of the bank with the length it is made to, in seconds, and how far off it may be.</summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        { SoundBank.Kick, 0.32, 0.01 },
        { SoundBank.Post, 1.8, 0.02 },
        { SoundBank.Block, 0.42, 0.01 },
        { SoundBank.Dive, 1.0, 0.02 },
        { SoundBank.WhistleShort, 0.6, 0.02 },
        { SoundBank.WhistleLong, 1.5, 0.02 },
        { SoundBank.CrowdAmbience, 12.0, 0.01 },
        { SoundBank.CrowdCheer, 5.5, 0.05 },
        { SoundBank.CrowdGroan, 2.8, 0.05 },
        { SoundBank.Heartbeat, 2 * 60.0 / 70.0, 0.001 },
        { SoundBank.Typing, 0.06, 0.005 },
        { SoundBank.Coin, 0.75, 0.02 },
        { SoundBank.GoldBall, 1.8, 0.02 },
        { SoundBank.ButtonClick, 0.08, 0.005 },
        { SoundBank.PanelIn, 0.38, 0.01 },
        { SoundBank.PanelOut, 0.32, 0.01 },
        { SoundBank.MenuMusicLoop, 16 * 4 * 60.0 / 124.0, 0.002 },
    };

    [Fact]
    public void The_table_covers_every_clip_of_the_bank()
    {
        var listed = Clips.Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal);
        // Both sides are sorted the same way, so order is irrelevant, but a missing, extra or
        // doubled name fails.
        Assert.Equal(SoundBank.Names.OrderBy(n => n, StringComparer.Ordinal), listed);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_a_clean_sound_of_its_length(string name, double seconds, double tolerance)
    {
        AudioClip? clip = SoundBank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.frequency);
        // Looped clips have tight tolerances because their length is musical: two beats at 70 per
        // minute make 1.714 s, and 16 bars of four beats at 124 make 30.97 s.
        Assert.InRange(clip.length, seconds - tolerance, seconds + tolerance);
        // Channels are judged one at a time, so a silent or clipped side cannot hide behind the
        // other.
        foreach (float[] channel in Channels(clip))
        {
            Assert.True(Rms(channel) > 0.03f, $"{name} is nearly silent: RMS {Rms(channel):0.0000}");
            float peak = channel.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.True(LongestFlatTop(channel) < 3, $"{name} has a clipped, flat top of {LongestFlatTop(channel)} samples");
            // A loop may start and end at any level provided the two ends join, whereas a one-shot
            // starts from and returns to silence, so its ends must be near zero.
            if (SoundBank.IsLoop(name))
            {
                double seam = SeamRoughness(channel);
                Assert.True(seam < 5, $"{name} is {seam:0.0} times rougher where it loops than around it: it will click");
            }
            else
            {
                Assert.True(MathF.Abs(channel[0]) < 0.01f && MathF.Abs(channel[^1]) < 0.01f,
                    $"{name} starts at {channel[0]:0.0000} and ends at {channel[^1]:0.0000}: it will click");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_comes_out_the_same_every_time_it_is_made(string name, double seconds, double tolerance)
    {
        // The shared table passes these two values as well; the discard marks them as deliberately
        // unused here.
        _ = (seconds, tolerance);
        SoundDesign design = SoundBank.Designs.Single(d => d.name == name);

        AudioClip first = design.build(name);
        AudioClip second = design.build(name);

        Assert.Equal(first.samples, second.samples);
        // The clip handed out by Get must also equal a fresh build, so nothing may alter its
        // samples after it is made.
        Assert.Equal(SoundBank.Get(name)!.samples, first.samples);
    }

    [Fact]
    public void An_unknown_name_gives_no_clip()
    {
        Assert.Null(SoundBank.Get("trumpet"));
        Assert.False(SoundBank.IsLoop("trumpet"));
    }

    [Fact]
    public void Export_writes_a_readable_wav_of_every_clip()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spotkick-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            int written = SoundBank.ExportWav(folder);

            Assert.Equal(SoundBank.Names.Count(), written);
            AudioClip coin = SoundBank.Get(SoundBank.Coin)!;
            byte[] wav = File.ReadAllBytes(Path.Combine(folder, SoundBank.Coin + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // In the 44-byte header the channel count is at byte 22, the sample rate at 24 and the
            // size of the data at 40, followed by two bytes per sample.
            Assert.Equal(coin.channels, BitConverter.ToInt16(wav, 22));
            Assert.Equal(coin.frequency, BitConverter.ToInt32(wav, 24));
            Assert.Equal(coin.samples.Length * 2, BitConverter.ToInt32(wav, 40));
            Assert.Equal(44 + coin.samples.Length * 2, wav.Length);
            int loudest = Array.IndexOf(coin.samples, coin.samples.MaxBy(MathF.Abs));
            // The loudest sample is the strictest probe of scaling. Half a step of tolerance
            // accepts rounding to the nearest integer but not a different scale factor.
            Assert.Equal(coin.samples[loudest] * 32767, BitConverter.ToInt16(wav, 44 + 2 * loudest), 0.5);
        }
        finally
        {
            // The export may fail before it creates the folder, and deleting a missing one would
            // throw and mask the real failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    static IEnumerable<float[]> Channels(AudioClip clip)
    {
        // Samples are interleaved by frame: in a stereo clip, frame 3 of channel 1 sits at index 3
        // * 2 + 1 = 7.
        for (int c = 0; c < clip.channels; c++)
        {
            var channel = new float[clip.frames];
            for (int i = 0; i < channel.Length; i++)
                channel[i] = clip.samples[i * clip.channels + c];
            yield return channel;
        }
    }

    static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    /// <summary>
    /// How badly the samples just after the loop point miss a straight-line continuation of the
    /// ones before it, against how well that prediction does in the 20 ms around the seam.
    /// </summary>
    static double SeamRoughness(float[] s)
    {
        int n = s.Length;
        // Adding n before the second remainder maps negative positions to the end of the clip, so
        // -1 reads s[n - 1].
        float At(int i) => s[((i % n) + n) % n];
        double Miss(int i) => At(i) - 2.0 * At(i - 1) + At(i - 2);
        double sum = 0;
        int count = 0;
        for (int i = -1024; i < 1024; i++)
        {
            // Only the predictions for samples 0 and 1 use samples from both sides of the seam.
            // They are left out of the average so that a click cannot raise the baseline it is
            // measured against.
            if (i is 0 or 1)
                continue;
            sum += Miss(i) * Miss(i);
            count++;
        }
        // The small constant avoids a division by zero when the surroundings are perfectly smooth.
        double local = Math.Sqrt(sum / count) + 1e-6;
        return Math.Max(Math.Abs(Miss(0)), Math.Abs(Miss(1))) / local;
    }

    /// <summary>The longest run of equal loud samples: what a clipped waveform has and a synthesized one never does.</summary>
    static int LongestFlatTop(float[] s)
    {
        int longest = 1, run = 1;
        for (int i = 1; i < s.Length; i++)
        {
            // Quiet repeats reset the run, so silence does not count as clipping. Loud samples
            // 0.9, 0.9, 0.9 give a run of 3, which the caller rejects.
            run = s[i] == s[i - 1] && MathF.Abs(s[i]) > 0.25f ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
