using System.Security.Cryptography;
using System.Text;
using SpotKick.Content.Audio;
using SpotKick.Platform;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>
/// Spoken lines kept as WAV files in a folder of the data folder, one per line, named by a hash of
/// the text, the voice (espeak-ng's settings, or the built-in voice) and the colouring version: a
/// changed line or voice is simply a new file, and a damaged file is dropped and made again.
/// </summary>
public sealed class SpeechCache
{
    public SpeechCache(string folder) => this.folder = folder;

    public string folder { get; }

    /// <summary>The cache folder under the game's data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "cache", "speech");

    /// <summary>32 hex digits that name the clip of <paramref name="text"/> spoken with <paramref name="voice"/>.</summary>
    public static string Key(string text, VoiceSettings voice) => Hash($"spotkick-speech|colour{RadioColour.Version}|{voice.Describe()}|{text}");

    /// <summary>The name of the built-in voice's clip of <paramref name="text"/>.</summary>
    /// <remarks>At the usual pitch the name is the one the commentator's clips have always had.</remarks>
    public static string BuiltInKey(string text, double pitchScale = 1) => pitchScale == 1
        ? Hash($"spotkick-speech|colour{RadioColour.Version}|builtin{SyllableVoice.Version}|{text}")
        : Hash(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"spotkick-speech|colour{RadioColour.Version}|builtin{SyllableVoice.Version}|x{pitchScale:0.###}|{text}"));

    static string Hash(string identity)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(identity));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    public string PathOf(string key) => Path.Combine(folder, key + ".wav");

    /// <summary>The cached clip, or null when there is none or it cannot be read (then it is removed).</summary>
    public AudioClip? Load(string key, string name)
    {
        string path = PathOf(key);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Speech", $"Cannot read cached line {path}: {e.Message}");
            return null;
        }
        AudioClip? clip = WavReader.Read(bytes, name, out string? problem);
        if (clip is not null && clip.frames > 0)
            return clip;
        Log.Warning("Speech", $"Cached line {path} is damaged ({problem ?? "no sound"}); making it again");
        Remove(path);
        return null;
    }

    /// <summary>Writes the clip; a failure is logged and only costs the time to make it again next start.</summary>
    public bool Store(string key, AudioClip clip)
    {
        string path = PathOf(key);
        // A name of its own, so two workers saying the same line never write one file together.
        string temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            WavFile.Write(temporary, clip);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Speech", $"Cannot cache line {path}: {e.Message}");
            Remove(temporary);
            return false;
        }
    }

    static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
