using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The one message box of the game, on the persistent UI root: a header, a message, a special
/// note, OK and Cancel. <see cref="SetMessage"/> drops every listener of the last message, so
/// callers add their OK or Cancel listeners after it. Each button raises its event and then hides
/// the box; listeners stay registered until the next <see cref="SetMessage"/>.
/// </summary>
public sealed class QelMessageBox : Component
{
    public event OnOkButtonClick? OnOkButtonClickEvent;

    public event OnCancelButtonClick? OnCancelButtonClickEvent;

    public Button okButton { get; set; } = null!;

    public Button cancelButton { get; set; } = null!;

    public Label messegeHeader { get; set; } = null!;

    public Label messege { get; set; } = null!;

    public Label messegeSpecial { get; set; } = null!;

    /// <summary>Full-screen image behind the box that, when it takes touches, keeps them from everything behind.</summary>
    public Image raycastBlockerImage { get; set; } = null!;

    public QelPanel myPanel { get; set; } = null!;

    /// <summary>Room the special note takes from the bottom of the message when there is one.</summary>
    public float noteSpace { get; set; }

    float? messageBottom;

    /// <summary>Binds the buttons; the template calls it once the references are set.</summary>
    public void BindButtons()
    {
        okButton.onClick.AddListener(OkButtonClick);
        cancelButton.onClick.AddListener(OnCancelButtonClick);
    }

    /// <summary>Shows a message. Texts are used as given: callers shape right-to-left text themselves.</summary>
    public void SetMessage(string message, string specialNote, string header, bool raycastBlock)
    {
        OnOkButtonClickEvent = null;
        OnCancelButtonClickEvent = null;
        SetRayCastBlocker(raycastBlock);
        messege.text = message;
        messegeSpecial.text = specialNote;
        messegeHeader.text = header;
        FitMessage(specialNote.Length > 0);
        myPanel.Show(0.5f, true);
    }

    public void OkButtonClick()
    {
        UiSafe.Raise(OnOkButtonClickEvent, static h => h(), "the message box's OK");
        myPanel.Hide(false);
    }

    public void OnCancelButtonClick()
    {
        UiSafe.Raise(OnCancelButtonClickEvent, static h => h(), "the message box's Cancel");
        myPanel.Hide(false);
    }

    public void SetRayCastBlocker(bool value) => raycastBlockerImage.raycastTarget = value;

    void FitMessage(bool withNote)
    {
        RectTransform rt = messege.rectTransform;
        messageBottom ??= rt.offsetMin.Y;
        rt.offsetMin = rt.offsetMin with { Y = messageBottom.Value + (withNote ? noteSpace : 0f) };
    }
}
