using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The text sizes a player can choose, as scales of every label.</summary>
    public static readonly float[] textScales = [0.85f, 1f, 1.2f];

    /// <summary>The loudness of all sound, 0 to 1, under <see cref="Mute"/>.</summary>
    public static float MasterVolume
    {
        get => Math.Clamp(PlayerPrefs.GetFloat("masterVolumeKey", 1f), 0f, 1f);
        set
        {
            PlayerPrefs.SetFloat("masterVolumeKey", Math.Clamp(value, 0f, 1f));
            InitMute();
        }
    }

    /// <summary>Whether the game runs full screen.</summary>
    public static bool Fullscreen
    {
        get => PlayerPrefs.GetInt("fullscreenKey", 0) != 0;
        set => PlayerPrefs.SetInt("fullscreenKey", value ? 1 : 0);
    }

    /// <summary>The chosen text size: an index into <see cref="textScales"/>, normal when unknown.</summary>
    public static int TextSize
    {
        get
        {
            int size = PlayerPrefs.GetInt("textSizeKey", 1);
            return size >= 0 && size < textScales.Length ? size : 1;
        }
        set => PlayerPrefs.SetInt("textSizeKey", Math.Clamp(value, 0, textScales.Length - 1));
    }

    /// <summary>The window's size when not full screen, kept between runs; 0 when never stored.</summary>
    public static (int width, int height) WindowSize
    {
        get => (PlayerPrefs.GetInt("windowWidthKey", 0), PlayerPrefs.GetInt("windowHeightKey", 0));
        set
        {
            PlayerPrefs.SetInt("windowWidthKey", value.width);
            PlayerPrefs.SetInt("windowHeightKey", value.height);
        }
    }
}
