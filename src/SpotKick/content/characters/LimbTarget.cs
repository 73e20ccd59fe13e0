using System.Numerics;

namespace SpotKick.Content.Characters;

/// <summary>
/// Where a foot's ankle or a hand's wrist should be in the model, how it is turned, and where its
/// knee or elbow points; <paramref name="weight"/> below 1 blends towards the limb's keyed turns.
/// </summary>
public readonly record struct LimbTarget(Vector3 end, Quaternion rotation, Vector3 pole, float weight = 1f);
