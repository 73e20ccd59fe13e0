using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The notification line on the persistent UI root. <see cref="Show"/> sets the text and fires
/// the "Show" clip, which brings the line in, holds it and takes it away again by itself. There
/// is no queue: a second call while one is showing replaces the text and starts the clip again.
/// </summary>
public sealed class QelNotification : Component
{
    UiAnimator? animator;
    Label? text;

    protected override void Start() => LookUp();

    public void Show(string Messege)
    {
        LookUp();
        if (text is not null)
            text.text = Messege;
        animator?.SetTrigger("Show");
    }

    /// <summary>The text shown last.</summary>
    public string currentText => text?.text ?? "";

    // The references belong to the first frame, but a message may come before it.
    void LookUp()
    {
        animator ??= GetComponent<UiAnimator>();
        text ??= GetComponent<Label>();
    }
}
