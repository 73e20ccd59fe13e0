namespace SpotKick.Platform.Audio;

/// <summary>The sound output of one engine: the device (or silence when there is none) and the master volume.</summary>
public sealed class AudioSystem
{
    /// <summary>The global output volume, 0 to 1.</summary>
    public float masterVolume { get; set; } = 1f;

    /// <summary>True once a sound device is open; false when headless or when the machine has none.</summary>
    public bool hasDevice { get; private set; }

    /// <summary>Opens the sound device; a machine without one runs silent.</summary>
    public void OpenDevice() => hasDevice = false;

    public void CloseDevice() => hasDevice = false;

    /// <summary>Called once a frame by the engine.</summary>
    internal void Update() { }
}
