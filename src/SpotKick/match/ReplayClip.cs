using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>
/// A shot as it was seen: the ball's position and turn at every physics step, and the local pose
/// of every part of the figures that took part (the keeper's dive, the kicker's strike). The lists
/// keep their room from shot to shot, so recording a match allocates only for its first shots.
/// </summary>
public sealed class ReplayClip
{
    readonly List<Transform> parts = new();
    readonly List<Vector3> ballPositions = new();
    readonly List<Quaternion> ballRotations = new();
    readonly List<Vector3> partPositions = new();
    readonly List<Quaternion> partRotations = new();

    /// <summary>Seconds of game time between two frames.</summary>
    public float step { get; private set; } = 0.02f;

    /// <summary>Frames recorded so far.</summary>
    public int frameCount => ballPositions.Count;

    /// <summary>Seconds from the first frame to the last.</summary>
    public float length => frameCount > 1 ? (frameCount - 1) * step : 0f;

    /// <summary>The recorded parts, roots first, each followed by its descendants.</summary>
    public IReadOnlyList<Transform> recordedParts => parts;

    /// <summary>Empties the clip and names what it records: every transform under each root, the roots included.</summary>
    public void Begin(float frameStep, IEnumerable<Transform?> roots)
    {
        step = frameStep;
        parts.Clear();
        ballPositions.Clear();
        ballRotations.Clear();
        partPositions.Clear();
        partRotations.Clear();
        foreach (Transform? root in roots)
        {
            if (root is not null)
                Gather(root);
        }
    }

    void Gather(Transform t)
    {
        parts.Add(t);
        foreach (Transform child in t.Children)
            Gather(child);
    }

    /// <summary>Makes this clip a copy of the first <paramref name="frames"/> frames of <paramref name="other"/>, its parts included.</summary>
    public void CopyFrom(ReplayClip other, int frames)
    {
        step = other.step;
        parts.Clear();
        parts.AddRange(other.parts);
        int n = Math.Clamp(frames, 0, other.frameCount);
        ballPositions.Clear();
        ballPositions.AddRange(other.ballPositions.Take(n));
        ballRotations.Clear();
        ballRotations.AddRange(other.ballRotations.Take(n));
        partPositions.Clear();
        partPositions.AddRange(other.partPositions.Take(n * parts.Count));
        partRotations.Clear();
        partRotations.AddRange(other.partRotations.Take(n * parts.Count));
    }

    /// <summary>Drops the frames and keeps the parts.</summary>
    public void ClearFrames()
    {
        ballPositions.Clear();
        ballRotations.Clear();
        partPositions.Clear();
        partRotations.Clear();
    }

    /// <summary>Adds a frame: the ball as given and every part as it stands now.</summary>
    public void Capture(Vector3 ballPosition, Quaternion ballRotation)
    {
        ballPositions.Add(ballPosition);
        ballRotations.Add(ballRotation);
        foreach (Transform t in parts)
        {
            partPositions.Add(t.localPosition);
            partRotations.Add(t.localRotation);
        }
    }

    /// <summary>The ball at <paramref name="time"/> seconds after the first frame, between the two frames around it.</summary>
    public (Vector3 position, Quaternion rotation) BallAt(float time)
    {
        if (frameCount == 0)
            return (Vector3.Zero, Quaternion.Identity);
        (int a, int b, float w) = Around(time);
        return (Vector3.Lerp(ballPositions[a], ballPositions[b], w), Quaternion.Slerp(ballRotations[a], ballRotations[b], w));
    }

    /// <summary>Puts every recorded part in its pose at <paramref name="time"/>.</summary>
    public void PoseAt(float time)
    {
        if (frameCount == 0)
            return;
        (int a, int b, float w) = Around(time);
        int n = parts.Count;
        for (int i = 0; i < n; i++)
        {
            Transform t = parts[i];
            if (t.gameObject.isDestroyed)
                continue;
            t.localPosition = Vector3.Lerp(partPositions[a * n + i], partPositions[b * n + i], w);
            t.localRotation = Quaternion.Slerp(partRotations[a * n + i], partRotations[b * n + i], w);
        }
    }

    (int a, int b, float w) Around(float time)
    {
        float f = Math.Clamp(time / step, 0f, frameCount - 1);
        int a = (int)MathF.Floor(f);
        int b = Math.Min(a + 1, frameCount - 1);
        return (a, b, f - a);
    }
}
