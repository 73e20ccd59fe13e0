using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>The full-screen transition played when the game switches between big panels or scenes.</summary>
public sealed class ChangePanelEffectScript : Component
{
    UiAnimator? animator;

    UiAnimator? Animator => animator ??= GetComponent<UiAnimator>();

    /// <summary>Whether the curtain is over the screen (it blocks touches for as long as it is).</summary>
    public bool covering => GetComponent<CanvasGroup>()?.blocksRaycasts == true;

    /// <summary>Covers the screen and uncovers it again; callers pass speed 1.</summary>
    public void ShowChangePanelEffect(float speed) => Play("ChangeTrigger", speed);

    /// <summary>Starts covered and reveals the screen, for the start of a scene.</summary>
    public void ShowStartPanelEffect(float speed) => Play("StartTrigger", speed);

    void Play(string trigger, float speed)
    {
        if (Animator is not UiAnimator a)
            return;
        a.speed = speed;
        a.SetTrigger(trigger);
    }
}
