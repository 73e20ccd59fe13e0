namespace SpotKick.Platform.Audio;

/// <summary>
/// One play of a clip as the game sees it: where it is in game-loop real time, which the device
/// may or may not be sounding. Its clock decides <see cref="AudioSource.isPlaying"/>, so a run
/// without sound behaves the same as one with.
/// </summary>
internal sealed class PlayingSound
{
    public PlayingSound(AudioClip clip, float volumeScale, int startFrame)
    {
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.startFrame = startFrame;
    }

    public readonly AudioClip clip;

    public readonly float volumeScale;

    /// <summary>The engine frame it started in; that frame's time came before it and does not count.</summary>
    public readonly int startFrame;

    /// <summary>Seconds into the clip.</summary>
    public double position;

    public MixerVoice? voice;
}
