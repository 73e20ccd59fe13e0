/*
 * Checks when an AudioSource starts, stops and reports its time, on an engine without an audio
 * device where time passes only through Tick. Make builds a source with a clip of a given length
 * that does not start by itself; tests then play, pause or stop it and read isPlaying and time, or
 * count the frames until it falls silent. The clips are all zeros, since only their length
 * matters. Frame counts are allowed a frame or two of slack because float rounding can move the
 * end.
 */
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Audio;

public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    static AudioClip Clip(float seconds, string name = "test") =>
        new(name, new float[(int)MathF.Round(seconds * AudioClip.DefaultSampleRate)]);

    static (Engine engine, AudioSource source) Make(float clipSeconds = 0.5f)
    {
        var engine = new Engine(1);
        var go = new GameObject(engine, "speaker");
        AudioSource source = go.AddComponent<AudioSource>();
        // Turned off before the first tick, or the clip would start without a call to Play.
        source.playOnAwake = false;
        source.clip = Clip(clipSeconds);
        return (engine, source);
    }

    /// <summary>
    /// Gives 0 if the source is already silent. The limit, about 16.7 s of frames, keeps a sound
    /// that doesn't end from hanging the test.
    /// </summary>
    static int FramesUntilSilent(Engine engine, AudioSource source, int limit = 1000)
    {
        int n = 0;
        while (source.isPlaying && n < limit)
        {
            engine.Tick(Frame);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Frames are seconds / pitch × 60: half a second at pitch 2 lasts 15 frames, at pitch 0.5 it
    /// lasts 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1.0f, 1f, 60)]
    public void A_clip_plays_for_its_length_over_its_pitch_without_a_device(float seconds, float pitch, int frames)
    {
        var (engine, source) = Make(seconds);
        source.pitch = pitch;
        source.Play();

        Assert.False(engine.Audio.hasDevice);
        Assert.True(source.isPlaying);
        Assert.InRange(FramesUntilSilent(engine, source), frames - 1, frames + 1);
    }

    [Fact]
    public void Slow_motion_does_not_stretch_a_sound()
    {
        var (engine, source) = Make(0.5f);
        engine.Time.timeScale = 0.1f;
        source.Play();

        // Scaled time would stretch the half second to 300 frames; 30 shows that sound runs on
        // unscaled time.
        Assert.InRange(FramesUntilSilent(engine, source), 29, 31);
    }

    [Fact]
    public void A_clip_started_during_a_frame_counts_from_the_next_frame()
    {
        var (engine, source) = Make(0.1f);
        source.gameObject.AddComponent(new PlayInUpdate(source));
        engine.Tick(Frame);

        Assert.True(source.isPlaying);
        // Play was called inside this tick's Update, so the tick's own time is not counted towards
        // the clip.
        Assert.Equal(0f, source.time);
        engine.Tick(Frame);
        Assert.Equal(Frame, source.time, 4);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var (engine, source) = Make(0.25f);
        source.loop = true;
        source.Play();

        for (int i = 0; i < 100; i++)
            engine.Tick(Frame);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.25f);
        // 100 frames are 1.667 s, which is six passes of 0.25 s and 0.167 s into the seventh.
        Assert.Equal(100 * Frame % 0.25f, source.time, 3);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots()
    {
        var (engine, source) = Make(2f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(2f, "shot"));
        engine.Tick(Frame);

        source.Stop();

        // Checked before another tick, so Stop must take effect at once, for the one-shot too.
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        engine.Tick(Frame);
        Assert.False(source.isPlaying);
        Assert.Equal(0, engine.Audio.activeSourceCount);
    }

    [Fact]
    public void A_one_shot_overlaps_the_clip_without_restarting_it()
    {
        var (engine, source) = Make(1f);
        source.Play();
        for (int i = 0; i < 30; i++)
            engine.Tick(Frame);
        float before = source.time;

        source.PlayOneShot(Clip(0.1f, "shot"));
        source.PlayOneShot(Clip(0.1f, "shot"));
        engine.Tick(Frame);

        Assert.True(source.isPlaying);
        Assert.Equal(before + Frame, source.time, 4);
        // 31 of the clip's 60 frames have gone, leaving about 29. The one-shots last 6 frames and
        // end first.
        Assert.InRange(FramesUntilSilent(engine, source), 28, 31);
    }

    [Fact]
    public void A_one_shot_alone_plays_for_its_length()
    {
        var (engine, source) = Make();
        source.PlayOneShot(Clip(0.2f, "shot"), 0.5f);

        Assert.True(source.isPlaying);
        // The time belongs to the clip, so a one-shot playing alone leaves it at 0.
        Assert.Equal(0f, source.time);
        Assert.InRange(FramesUntilSilent(engine, source), 11, 13);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on_from_there()
    {
        var (engine, source) = Make(1f);
        source.Play();
        for (int i = 0; i < 10; i++)
            engine.Tick(Frame);

        source.Pause();
        // Longer than the whole 60-frame clip, so a pause that let time run on would have ended
        // it.
        for (int i = 0; i < 100; i++)
            engine.Tick(Frame);
        Assert.False(source.isPlaying);
        Assert.Equal(10 * Frame, source.time, 4);

        source.UnPause();
        // Ten of 60 frames were used before the pause, so about 50 remain.
        Assert.InRange(FramesUntilSilent(engine, source), 49, 51);
    }

    [Fact]
    public void Play_again_starts_the_clip_over()
    {
        var (engine, source) = Make(0.5f);
        source.Play();
        for (int i = 0; i < 20; i++)
            engine.Tick(Frame);

        source.Play();

        Assert.Equal(0f, source.time);
        // A full 30 frames again, not the 10 that were left before the second Play.
        Assert.InRange(FramesUntilSilent(engine, source), 29, 31);
    }

    public static TheoryData<string> Endings => new() { "destroy object", "destroy source", "deactivate object", "deactivate parent", "disable source" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_source_stops_when_its_object_goes(string ending)
    {
        var engine = new Engine(1);
        var parent = new GameObject(engine, "stand");
        // A child of the stand, so that switching off the parent can be tried as well.
        var go = new GameObject("speaker", parent.transform);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = Clip(5f);
        // With the loop and a five-second one-shot, nothing can end by itself within the two
        // ticks.
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(5f, "shot"));
        engine.Tick(Frame);

        switch (ending)
        {
            case "destroy object": Component.Destroy(go); break;
            case "destroy source": Component.Destroy(source); break;
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: source.enabled = false; break;
        }
        // Gives destruction and deactivation a frame to take effect before the checks.
        engine.Tick(Frame);

        Assert.False(source.isPlaying);
        Assert.Equal(0, engine.Audio.activeSourceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_and_again_when_reenabled()
    {
        var engine = new Engine(1);
        var go = new GameObject(engine, "speaker");
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = Clip(0.1f);

        engine.Tick(Frame);
        Assert.True(source.isPlaying);
        // Runs the clip out first, so that a playing source after re-enabling can only come from a
        // new start.
        FramesUntilSilent(engine, source);
        Assert.False(source.isPlaying);

        go.SetActive(false);
        go.SetActive(true);
        // No tick comes between, so enabling the object starts the clip straight away.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_start()
    {
        var (engine, source) = Make();
        source.enabled = false;

        source.Play();
        source.PlayOneShot(Clip(0.1f, "shot"));
        // Shows that the two calls were dropped and not held back for the next frame.
        engine.Tick(Frame);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (engine, source) = Make(1f);
        source.Play();
        engine.Tick(Frame);

        // Assigning a different clip is enough to stop playback, with no call to Stop.
        source.clip = Clip(1f, "other");

        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Starts the source from inside a frame, on its first Update only.
    /// </summary>
    sealed class PlayInUpdate(AudioSource source) : Component
    {
        bool done;

        protected override void Update()
        {
            // Without this, each frame would start the clip over and its time would not move on.
            if (done)
                return;
            done = true;
            source.Play();
        }
    }
}
