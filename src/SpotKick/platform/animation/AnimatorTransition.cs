namespace SpotKick.Platform.Animation;

/// <summary>Where a trigger leads: the state to play and the seconds to cross-fade into it.</summary>
public readonly record struct AnimatorTransition(string state, float blend);
