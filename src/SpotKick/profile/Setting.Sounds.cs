using SpotKick.Content.Audio;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Plays one of the game's sounds once on the shared UI source; silent when there is none.</summary>
    public static void PlayUiSound(string soundName)
    {
        if (AudioPlayer is { isDestroyed: false } player && SoundBank.Get(soundName) is { } clip)
            player.PlayOneShot(clip);
    }
}
