using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// Where one foot is over a clip: it stands on footholds in the ground frame the figure travels
/// through, swings between them in an arc, and may follow keyed points of the model instead for a
/// while (a kick). A planted foot rolls onto its heel as it lands and off its toes as it leaves.
/// </summary>
public sealed class FootPlan
{
    static readonly Vector3 heel = new(0f, -RigProportions.AnkleHeight, -0.06f);
    static readonly Vector3 toe = new(0f, -RigProportions.AnkleHeight, 0.15f);

    readonly List<Hold> holds = new();
    readonly Func<float, Vector3> travel;
    Curve? keyedPlace;
    Curve? keyedAngle;
    float keyedFrom = float.PositiveInfinity;
    float keyedTo = float.NegativeInfinity;

    /// <param name="travel">Where the model's root is in the ground frame at each time.</param>
    /// <param name="lift">How high the foot rises mid-swing.</param>
    public FootPlan(Func<float, Vector3> travel, float lift = 0.14f)
    {
        this.travel = travel;
        this.lift = lift;
    }

    public float lift { get; }

    /// <summary>A foothold in the ground frame: planted at <paramref name="down"/>, lifted at <paramref name="up"/>.</summary>
    public FootPlan Stand(float down, float up, float x, float z, float yaw)
    {
        holds.Add(new Hold(down, up, new Vector3(x, 0f, z), yaw));
        holds.Sort((a, b) => a.down.CompareTo(b.down));
        return this;
    }

    /// <summary>The ground point a hold stands on.</summary>
    public Vector3 PlaceOf(int hold) => holds[hold].place;

    /// <summary>
    /// Between the hold that ends at <paramref name="from"/> and the one that starts at
    /// <paramref name="to"/>, the ankle follows these points of the model (time, x, y, z, pitch, yaw).
    /// </summary>
    public FootPlan Keyed(float from, float to, params (float t, float x, float y, float z, float pitch, float yaw)[] keys)
    {
        keyedFrom = from;
        keyedTo = to;
        keyedPlace = new Curve();
        keyedAngle = new Curve();
        (Vector3 start, Vector3 startAngle) = AnkleAt(from);
        (Vector3 end, Vector3 endAngle) = AnkleAt(to);
        keyedPlace.Key(from, start);
        keyedAngle.Key(from, startAngle);
        foreach (var k in keys)
        {
            keyedPlace.Key(k.t, new Vector3(k.x, k.y, k.z));
            keyedAngle.Key(k.t, new Vector3(k.pitch, k.yaw, 0f));
        }
        keyedPlace.Key(to, end);
        keyedAngle.Key(to, endAngle);
        return this;
    }

    /// <summary>The target for the leg at <paramref name="time"/>.</summary>
    public LimbTarget At(float time, Pose pose)
    {
        (Vector3 ankle, Vector3 angles) = time > keyedFrom && time < keyedTo && keyedPlace is not null
            ? (keyedPlace.Sample(time), keyedAngle!.Sample(time))
            : AnkleAt(time);
        return Motion.FootTarget(pose, ankle, angles);
    }

    /// <summary>The ankle in the model and the foot's pitch and yaw, from the holds alone.</summary>
    (Vector3 ankle, Vector3 angles) AnkleAt(float time)
    {
        Vector3 root = travel(time);
        if (holds.Count == 0)
            return (new Vector3(0f, RigProportions.AnkleHeight, 0f), Vector3.Zero);
        for (int i = 0; i < holds.Count; i++)
        {
            Hold h = holds[i];
            if (time < h.down && i == 0)
                return Planted(h, 0f, root);
            if (time >= h.down && time <= h.up)
            {
                // Heel first on landing, toes last on leaving.
                float pitch = 0f;
                if (time < h.down + 0.07f && i > 0)
                    pitch = -12f * (1f - (time - h.down) / 0.07f);
                if (time > h.up - 0.1f && i < holds.Count - 1)
                    pitch = 35f * (time - (h.up - 0.1f)) / 0.1f;
                return Planted(h, pitch, root);
            }
            if (i + 1 < holds.Count && time > h.up && time < holds[i + 1].down)
            {
                Hold next = holds[i + 1];
                float s = (time - h.up) / (next.down - h.up);
                float e = s * s * (3f - 2f * s);
                Vector3 from = Planted(h, 35f, Vector3.Zero).ankle;
                Vector3 to = Planted(next, -12f, Vector3.Zero).ankle;
                Vector3 place = Vector3.Lerp(from, to, e) + new Vector3(0f, lift * MathF.Sin(MathF.PI * s), 0f);
                float pitchSwing = s < 0.5f ? 35f + (20f - 35f) * s * 2f : 20f + (-12f - 20f) * (s - 0.5f) * 2f;
                return (place - root, new Vector3(pitchSwing, h.yaw + (next.yaw - h.yaw) * e, 0f));
            }
        }
        return Planted(holds[^1], 0f, root);
    }

    /// <summary>The ankle of a foot on <paramref name="h"/>'s point, pivoting on its heel (pitch below 0) or toes (above 0).</summary>
    static (Vector3 ankle, Vector3 angles) Planted(Hold h, float pitch, Vector3 root)
    {
        Quaternion yaw = MathUtil.Euler(0f, h.yaw, 0f);
        Quaternion turn = MathUtil.Euler(pitch, h.yaw, 0f);
        Vector3 pivot = pitch >= 0f ? toe : heel;
        Vector3 ground = h.place + Vector3.Transform(pivot, yaw) + new Vector3(0f, RigProportions.AnkleHeight, 0f);
        Vector3 ankle = ground - Vector3.Transform(pivot, turn);
        return (ankle - root, new Vector3(pitch, h.yaw, 0f));
    }

    readonly record struct Hold(float down, float up, Vector3 place, float yaw);
}
