using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>A line of text and the clip that speaks it.</summary>
public sealed record SpokenLine(string text, AudioClip clip, SpeechOrigin origin);
