namespace SpotKick.Platform.Animation;

/// <summary>A value a bone has at <paramref name="time"/> seconds into a clip.</summary>
public readonly record struct Keyframe<T>(float time, T value) where T : struct;
