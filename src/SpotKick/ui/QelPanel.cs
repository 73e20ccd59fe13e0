using System.Collections;
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// A UI element shown and hidden with entry and exit animations. <see cref="Show"/> activates it
/// and fades its group in over the fade-in time (real time, stepped with the physics); its
/// animator, if any, plays "InTrigger". <see cref="Hide"/> plays "OutTrigger", raises
/// <see cref="OnPanelEndEvent"/> and deactivates the element <see cref="DeactiveTime"/> later,
/// unless it is shown again first. A panel left active in a scene deactivates itself
/// <see cref="DeactiveTime"/> after it wakes, unless it is shown first or <see cref="shouldActive"/>.
/// </summary>
public sealed class QelPanel : Component
{
    bool isShow;
    float elepsedTime;
    float alfa;
    float lastStepRealTime;
    CanvasGroup? group;
    UiAnimator? panelAnimator;
    Coroutine? hidePanelRoutine;

    /// <summary>Raised when the panel starts hiding, and by <see cref="PanelEnd"/>.</summary>
    public event OnPanelEnd? OnPanelEndEvent;

    /// <summary>Seconds between the start of hiding and the deactivation of the element.</summary>
    public float DeactiveTime { get; set; } = 1f;

    /// <summary>Never deactivated by hiding, and counts as shown from the start.</summary>
    public bool shouldActive { get; set; }

    /// <summary>The fade-in duration of the last <see cref="Show"/>.</summary>
    public float showTime { get; private set; } = 0.5f;

    /// <summary>Current fade value, elapsed time over fade-in time.</summary>
    public float Alfa => alfa;

    public bool IsShow() => isShow;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        panelAnimator = GetComponent<UiAnimator>();
        lastStepRealTime = gameObject.engine.Time.realtimeSinceStartup;
        if (shouldActive)
            isShow = true;
        else
            hidePanelRoutine = StartCoroutine(DeactivateAfter(DeactiveTime));
    }

    protected override void OnEnable() => lastStepRealTime = gameObject.engine.Time.realtimeSinceStartup;

    protected override void FixedUpdate()
    {
        float now = gameObject.engine.Time.realtimeSinceStartup;
        float step = now - lastStepRealTime;
        lastStepRealTime = now;
        if (!isShow || elepsedTime > showTime)
            return;
        elepsedTime += step;
        alfa = showTime > 0f ? elepsedTime / showTime : 1f;
        if (group is not null)
            group.alpha = alfa;
    }

    public void Show(float fadeInTime = 0.5f, bool setOnCenter = true)
    {
        gameObject.SetActive(true);
        if (hidePanelRoutine is not null)
        {
            StopCoroutine(hidePanelRoutine);
            hidePanelRoutine = null;
        }
        if (setOnCenter)
            transform.localPosition = Vector3.Zero;
        showTime = fadeInTime;
        isShow = true;
        if (panelAnimator is not null)
            panelAnimator.SetTrigger("InTrigger");
    }

    public void Hide(bool immediate = false)
    {
        if (!isShow)
            return;
        isShow = false;
        elepsedTime = 0f;
        if (panelAnimator is not null)
            panelAnimator.SetTrigger("OutTrigger");
        Raise();
        if (shouldActive)
            return;
        if (!gameObject.activeInHierarchy)
        {
            DeActive();
            return;
        }
        if (hidePanelRoutine is not null)
            StopCoroutine(hidePanelRoutine);
        hidePanelRoutine = StartCoroutine(DeactivateAfter(immediate ? 0f : DeactiveTime));
    }

    /// <summary>Raises <see cref="OnPanelEndEvent"/>; offered to the panel's clips as an animation event.</summary>
    public void PanelEnd() => Raise();

    public void DeActive()
    {
        alfa = 0f;
        hidePanelRoutine = null;
        gameObject.SetActive(false);
    }

    IEnumerator DeactivateAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        DeActive();
    }

    void Raise() => UiSafe.Raise(OnPanelEndEvent, static h => h(), $"{name}'s panel end");
}
