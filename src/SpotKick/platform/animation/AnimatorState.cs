namespace SpotKick.Platform.Animation;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: a clip, played plain or mirrored, and
/// for a clip that does not loop, where to go when it ends (the controller's default state
/// unless <see cref="Then"/> says otherwise, or nowhere after <see cref="Hold"/>).
/// </summary>
public sealed class AnimatorState
{
    AnimationClip? mirroredClip;

    internal AnimatorState(string name, AnimationClip clip, bool mirror)
    {
        this.name = name;
        this.clip = clip;
        this.mirror = mirror;
    }

    public string name { get; }

    /// <summary>The clip as authored.</summary>
    public AnimationClip clip { get; }

    /// <summary>Whether the clip plays mirrored, left and right swapped.</summary>
    public bool mirror { get; }

    /// <summary>Playback speed of this state, on top of the animator's.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The state to go to when the clip ends; null for the controller's default.</summary>
    public string? exitState { get; private set; }

    /// <summary>Seconds of cross-fade into the exit state.</summary>
    public float exitBlend { get; private set; } = AnimatorController.DefaultBlend;

    /// <summary>Whether the state keeps its last pose when the clip ends instead of moving on.</summary>
    public bool holdAtEnd { get; private set; }

    /// <summary>The clip as it plays: mirrored when the state says so.</summary>
    public AnimationClip playedClip => mirror ? mirroredClip ??= clip.Mirrored() : clip;

    /// <summary>When the clip ends, cross-fades to <paramref name="stateName"/> over <paramref name="blend"/> seconds.</summary>
    public AnimatorState Then(string stateName, float blend = AnimatorController.DefaultBlend)
    {
        exitState = stateName;
        exitBlend = Math.Max(0f, blend);
        holdAtEnd = false;
        return this;
    }

    /// <summary>When the clip ends, stays in its last pose until a trigger or Play moves on.</summary>
    public AnimatorState Hold()
    {
        holdAtEnd = true;
        return this;
    }

    public override string ToString() => name;
}
