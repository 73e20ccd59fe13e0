using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpotKick.Platform.Audio;

/// <summary>
/// The sound device, one per process: a raylib audio stream whose callback pulls frames from
/// our mixer on the audio thread.
/// </summary>
internal static unsafe class AudioOutput
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    static volatile AudioMixer? active;
    static AudioStream stream;
    static bool open;
    static bool mixFailed;

    public static bool IsOpen => open;

    /// <summary>Opens the device and routes it to <paramref name="mixer"/>; false, quietly, when there is no device.</summary>
    public static bool Open(AudioMixer mixer, out string reason)
    {
        reason = "";
        if (open)
        {
            reason = "the sound device is already in use by another engine";
            return false;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no sound device";
                return false;
            }
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                reason = "the sound device refused a stream";
                return false;
            }
            active = mixer;
            mixFailed = false;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            open = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the audio library did not load ({e.Message})";
            return false;
        }
    }

    public static void Close()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        active = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        AudioMixer? mixer = active;
        if (mixer is null || mixFailed)
        {
            output.Clear();
            return;
        }
        // An exception must not unwind into native code: play silence and say so once.
        try
        {
            mixer.Mix(output);
        }
        catch (Exception e)
        {
            output.Clear();
            if (!mixFailed)
            {
                mixFailed = true;
                Log.Error("Audio", $"Mixing failed, sound is off: {e}");
            }
        }
    }
}
