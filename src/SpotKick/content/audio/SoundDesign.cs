using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>One named sound of the bank: how it is made, whether it loops, and the source volume it sits well at in the mix.</summary>
public sealed record SoundDesign(string name, bool loop, float mixVolume, Func<string, AudioClip> build);
