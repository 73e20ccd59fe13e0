/*
 * Checks how CrowdSound runs two audio sources: a looping murmur and one-off reactions over it.
 * Stands builds the component with clips of known length, and the tests advance game time and read
 * the volumes. A reaction scales the murmur for a while, after which it must return to
 * ambienceVolume.
 */
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Crowd;

namespace SpotKick.Tests.Crowd;

public class CrowdSoundTests
{
    /// <summary>
    /// The samples are all zero, since the tests read playback state and volume and need nothing
    /// but the clip's length.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    static CrowdSound Stands(CrowdFixture f)
    {
        var go = new GameObject(f.Engine, "CrowdSound");
        AudioSource ambience = new GameObject("Ambience", go.transform).AddComponent<AudioSource>();
        // With playOnAwake off, a playing murmur can't come from the source itself; CrowdSound has
        // to start it.
        ambience.playOnAwake = false;
        ambience.clip = Clip("murmur", 4f);
        AudioSource reactions = new GameObject("Reactions", go.transform).AddComponent<AudioSource>();
        reactions.playOnAwake = false;
        CrowdSound s = go.AddComponent<CrowdSound>();
        s.ambience = ambience;
        s.reactions = reactions;
        s.cheerClip = Clip("cheer", 3f);
        s.groanClip = Clip("groan", 2f);
        s.ambienceVolume = 0.4f;
        return s;
    }

    [Fact]
    public void The_murmur_loops_from_the_first_frame()
    {
        using var f = new CrowdFixture();
        CrowdSound s = Stands(f);

        // Six seconds is longer than the 4 second clip, so it can still be playing only if it
        // loops.
        f.TickSeconds(6f);

        Assert.True(s.ambienceStarted);
        Assert.True(s.ambience!.isPlaying);
        Assert.True(s.ambience.loop);
        Assert.Equal(0.4f, s.ambience.volume, 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reaction_plays_over_the_murmur_which_swells_or_sinks_and_settles_back(bool cheer)
    {
        using var f = new CrowdFixture();
        CrowdSound s = Stands(f);
        f.Tick();

        if (cheer)
            s.PlayCheer();
        else
            s.PlayGroan();
        // One second is enough for the volume to reach its new level, yet shorter than both
        // reaction clips (3 and 2 seconds), so the reaction is still sounding.
        f.TickSeconds(1f);
        float during = s.ambience!.volume;
        bool reacting = s.reactions!.isPlaying;
        f.TickSeconds(7f);

        Assert.True(reacting);
        if (cheer)
            Assert.Equal(0.4f * s.cheerSwell, during, 1e-3f);
        else
            Assert.Equal(0.4f * s.groanDip, during, 1e-3f);
        Assert.Equal(0.4f, s.ambience.volume, 1e-4f);
        Assert.True(s.ambience.isPlaying);
    }

    [Fact]
    public void A_groan_straight_after_a_cheer_takes_over_the_murmur()
    {
        using var f = new CrowdFixture();
        CrowdSound s = Stands(f);
        f.Tick();

        s.PlayCheer();
        f.TickSeconds(0.3f);
        s.PlayGroan();
        f.TickSeconds(1.5f);

        // The dip applies to the base volume of 0.4, not to the level the cheer had raised it to.
        Assert.Equal(0.4f * s.groanDip, s.ambience!.volume, 1e-3f);
    }
}
