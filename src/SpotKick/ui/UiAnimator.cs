using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;

namespace SpotKick.UI;

/// <summary>
/// The animation controller of a UI element: named triggers, each bound to a clip that a piece
/// of the element's template builds from tweens when the trigger fires. Firing a trigger stops
/// the clip that is playing (where it stands) and starts the new one, so a panel asked to show
/// while it is hiding turns straight round. Clips run on real time, so menus keep their pace in
/// slow motion, and <see cref="speed"/> scales every clip started after it is set.
/// </summary>
public sealed class UiAnimator : Component
{
    readonly Dictionary<string, Func<UiAnimator, Tween?>> clips = new(StringComparer.Ordinal);
    Tween? playing;
    float speedValue = 1f;

    /// <summary>Playback speed of the clips started from now on; 2 plays them twice as fast.</summary>
    public float speed
    {
        get => speedValue;
        set => speedValue = value > 0.01f ? value : 0.01f;
    }

    /// <summary>The trigger whose clip is playing, or null.</summary>
    public string? currentClip { get; private set; }

    public bool isPlaying => playing is not null && playing.IsActive();

    /// <summary>Binds <paramref name="trigger"/> to a clip. The builder runs when the trigger fires: it may set values at once and returns the tween that plays the rest (or null).</summary>
    public void AddClip(string trigger, Func<UiAnimator, Tween?> clip) => clips[trigger] = clip;

    public bool HasTrigger(string trigger) => clips.ContainsKey(trigger);

    /// <summary>Seconds of a clip's step at the current speed.</summary>
    public float Seconds(float atSpeedOne) => atSpeedOne / speedValue;

    /// <summary>A real-time sequence owned by this element, for clip builders.</summary>
    public Sequence NewSequence() => gameObject.engine.Tweens.Sequence(gameObject).SetUpdate(true);

    public void SetTrigger(string trigger)
    {
        if (!clips.TryGetValue(trigger, out Func<UiAnimator, Tween?>? clip))
        {
            Log.Warning("UI", $"{this} has no trigger {trigger}");
            return;
        }
        Stop();
        currentClip = trigger;
        try
        {
            playing = clip(this);
        }
        catch (Exception e)
        {
            Log.Error("UI", $"The {trigger} clip of {name} failed: {e.Message}");
            playing = null;
        }
    }

    /// <summary>Stops the clip where it stands.</summary>
    public void Stop()
    {
        playing?.Kill();
        playing = null;
        currentClip = null;
    }

    protected override void OnDestroy() => Stop();
}
