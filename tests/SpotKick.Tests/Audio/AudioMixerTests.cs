/*
 * Checks the AudioMixer by asking it for blocks of samples and reading the numbers, with no sound
 * device. Each test starts voices on generated clips whose values give away the position being
 * read or the gain applied. Mix moves the voices on by the frames asked for, so the order of calls
 * matters: a stop, pause or volume change shows up in the blocks mixed after it. Output is
 * interleaved, left then right.
 */
using SpotKick.Platform.Audio;

namespace SpotKick.Tests.Audio;

public class AudioMixerTests
{
    const int Rate = 44100;

    /// <summary>
    /// Exactly one cycle over the clip, so the last sample leads smoothly into the first when it
    /// loops.
    /// </summary>
    static AudioClip Sine(int frames, float amplitude = 0.5f) =>
        new("sine", Enumerable.Range(0, frames).Select(i => amplitude * MathF.Sin(2 * MathF.PI * i / frames)).ToArray());

    static float[] Mix(AudioMixer mixer, int frames)
    {
        var output = new float[frames * 2];
        mixer.Mix(output);
        return output;
    }

    static float Left(float[] stereo, int frame) => stereo[2 * frame];

    [Fact]
    public void A_loop_reads_across_its_seam_without_a_gap()
    {
        var mixer = new AudioMixer(Rate);
        AudioClip clip = Sine(100);
        mixer.Start(clip, 0, 1f, 1f, loop: true, paused: false);

        float[] output = Mix(mixer, 350);

        // 350 frames cross the seam at 100, 200 and 300.
        for (int f = 0; f < 350; f++)
            Assert.Equal(clip.samples[f % 100], Left(output, f), 5);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_ends_in_silence_and_leaves_the_mixer()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Sine(100), 0, 1f, 1f, loop: false, paused: false);

        float[] output = Mix(mixer, 300);

        Assert.All(Enumerable.Range(100, 200), f => Assert.Equal(0f, Left(output, f)));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Pitch_changes_the_read_speed(float pitch)
    {
        var mixer = new AudioMixer(Rate);
        // On a ramp each output value names the position read. Frame 50 gives 0.1 at pitch 2;
        // frame 3 at pitch 0.5 gives 0.0015, halfway between two samples.
        var clip = new AudioClip("ramp", Enumerable.Range(0, 400).Select(i => i / 1000f).ToArray());
        mixer.Start(clip, 0, 1f, pitch, loop: false, paused: false);

        float[] output = Mix(mixer, 100);

        for (int f = 0; f < 100; f++)
            Assert.Equal(f * pitch / 1000f, Left(output, f), 5);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var mixer = new AudioMixer(Rate);
        // Three stereo frames, so ten output frames wrap several times and would show channels
        // swapped at the seam.
        var clip = new AudioClip("lr", [0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f], channels: 2);
        mixer.Start(clip, 0, 1f, 1f, loop: true, paused: false);

        float[] output = Mix(mixer, 10);

        for (int f = 0; f < 10; f++)
        {
            Assert.Equal(0.25f, output[2 * f], 5);
            Assert.Equal(-0.5f, output[2 * f + 1], 5);
        }
    }

    [Fact]
    public void Stop_fades_out_quickly_instead_of_cutting()
    {
        var mixer = new AudioMixer(Rate);
        // A constant level, so any change in the output comes from the fade alone.
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, Rate).ToArray());
        MixerVoice voice = mixer.Start(clip, 0, 1f, 1f, loop: true, paused: false);
        Mix(mixer, 64);

        mixer.Stop(voice);
        float[] output = Mix(mixer, 1024);

        Assert.InRange(Left(output, 0), 0.49f, 0.5f);
        for (int f = 1; f < 1024; f++)
            Assert.True(Left(output, f) <= Left(output, f - 1), $"fade rose at frame {f}");
        // 400 frames are about 9 ms; by then the fade is over, and the voice is dropped within the
        // same block.
        Assert.Equal(0f, Left(output, 400));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Master_volume_scales_the_mix_after_a_short_ramp()
    {
        var mixer = new AudioMixer(Rate);
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, Rate).ToArray());
        mixer.Start(clip, 0, 1f, 1f, loop: true, paused: false);

        mixer.MasterVolume = 0.5f;
        float[] output = Mix(mixer, 1024);

        Assert.True(Left(output, 0) > 0.45f, "master jumped instead of ramping");
        // Frame 1000 is about 23 ms in, when the ramp has settled at 0.5 × 0.5.
        Assert.Equal(0.25f, Left(output, 1000), 4);
    }

    [Fact]
    public void Loud_voices_together_bend_below_full_scale_and_keep_their_order()
    {
        var mixer = new AudioMixer(Rate);
        // Three of these together climb to about 1.79, well over full scale.
        var clip = new AudioClip("ramp", Enumerable.Range(0, 200).Select(i => i / 200f * 0.6f).ToArray());
        for (int i = 0; i < 3; i++)
            mixer.Start(clip, 0, 1f, 1f, loop: false, paused: false);

        float[] output = Mix(mixer, 200);

        for (int f = 1; f < 200; f++)
        {
            Assert.InRange(Left(output, f), 0f, 1f);
            Assert.True(Left(output, f) > Left(output, f - 1), $"limiter flattened at frame {f}");
        }
        // The sum here is 0.45, low enough to pass through the limiter unchanged.
        Assert.Equal(3 * 0.6f * 50 / 200, Left(output, 50), 4);
    }

    [Fact]
    public void A_paused_voice_holds_its_place()
    {
        var mixer = new AudioMixer(Rate);
        var clip = new AudioClip("ramp", Enumerable.Range(0, 20000).Select(i => i / 40000f).ToArray());
        MixerVoice voice = mixer.Start(clip, 0, 1f, 1f, loop: false, paused: false);
        Mix(mixer, 1000);

        mixer.Set(voice, 1f, 1f, false, paused: true);
        // The first block lets the pause take hold; the second must then leave the position alone.
        Mix(mixer, 5000);
        double held = voice.position;
        Mix(mixer, 5000);

        Assert.Equal(held, voice.position);
        // The voice may run on for up to 300 frames after the pause call.
        Assert.InRange(held, 1000, 1300);
        mixer.Set(voice, 1f, 1f, false, paused: false);
        float[] output = Mix(mixer, 1000);
        // After 999 frames any fade-in is over, so the value is the plain ramp counted from the
        // held position.
        Assert.Equal((held + 999) / 40000f, Left(output, 999), 4);
    }
}
