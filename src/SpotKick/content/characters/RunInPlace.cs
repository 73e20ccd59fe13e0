using System.Numerics;

namespace SpotKick.Content.Characters;

/// <summary>
/// One foot of a run played on the spot: it lands ahead of the hips, slides back along the ground
/// while the figure is carried forward, and swings through the air to land again.
/// </summary>
public sealed class RunInPlace(float cycle, float phase, float stance, float stride, float side)
{
    public LimbTarget At(float time, Pose pose)
    {
        float t = ((time - phase) % cycle + cycle) % cycle;
        float front = stride * 0.55f, back = front - stride;
        Vector3 ankle;
        float pitch;
        if (t < stance)
        {
            float s = t / stance;
            ankle = new Vector3(side, RigProportions.AnkleHeight, front + (back - front) * s);
            pitch = s < 0.3f ? -10f * (1f - s / 0.3f) : 30f * MathF.Max(0f, s - 0.6f) / 0.4f;
            if (pitch > 0f)
                ankle.Y += 0.1f * MathF.Sin(pitch * MathF.PI / 180f);
        }
        else
        {
            float s = (t - stance) / (cycle - stance);
            float e = s * s * (3f - 2f * s);
            float heelUp = MathF.Sin(MathF.PI * MathF.Min(1f, s * 1.4f));
            ankle = new Vector3(side, RigProportions.AnkleHeight + 0.07f + 0.22f * heelUp, back + (front - back) * e - 0.15f * heelUp);
            pitch = 30f + 30f * heelUp - 45f * e;
        }
        return Motion.FootTarget(pose, ankle, new Vector3(pitch, 0f, 0f));
    }
}
