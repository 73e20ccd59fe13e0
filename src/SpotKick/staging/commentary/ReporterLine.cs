using SpotKick.Platform.Audio;

namespace SpotKick.Staging.Commentary;

/// <summary>
/// One line of commentary in a clip list. Until its voice is made, the list holds a silent
/// stand-in as long as the line would take to say, so the line still keeps its place in the
/// queue and shows its caption; once the voice is ready it plays instead.
/// </summary>
public sealed class ReporterLine
{
    // Silence needs no detail; a low rate keeps the stand-ins a few kilobytes each.
    const int StandInRate = 1000;

    AudioClip? spokenValue;

    public ReporterLine(string name, string text)
    {
        this.name = name;
        this.text = text;
        standIn = new AudioClip(name, new float[(int)(EstimatedSeconds(text) * StandInRate)], 1, StandInRate);
    }

    public string name { get; }

    public string text { get; }

    /// <summary>The silent clip the lists and the queue hold for this line.</summary>
    public AudioClip standIn { get; }

    /// <summary>The voice, once made (set from the worker that makes it).</summary>
    public AudioClip? spoken
    {
        get => Volatile.Read(ref spokenValue);
        set => Volatile.Write(ref spokenValue, value);
    }

    /// <summary>What to play for this line now.</summary>
    public AudioClip audible => spoken ?? standIn;

    /// <summary>About how long the line takes to say at a commentator's pace.</summary>
    public static float EstimatedSeconds(string text)
    {
        int words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        return 0.4f + 0.34f * Math.Max(1, words);
    }
}
