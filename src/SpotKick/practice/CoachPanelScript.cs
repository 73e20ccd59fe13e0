using System.Collections;
using System.Globalization;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Practice;

/// <summary>
/// The coach: introduces each level with a message typed out letter by letter (a typing sound on
/// every third letter that is not a space) beside his portrait, and speaks again after a win. Its
/// one button finishes the typing; after a win it leads on as the level asks.
/// </summary>
public sealed class CoachPanelScript : Component
{
    /// <summary>Seconds per typed character.</summary>
    public const float characterTypeTime = 0.02f;

    /// <summary>Seconds of silence before a message starts to type.</summary>
    public const float TypingPause = 1f;

    public Label? title;
    public Label? messege;
    public Label? oKButtonText;
    public Image? extraImage;
    public Image? coachImage;
    public Button? okButton;
    public PracticeHandler? practiceHandler;
    public AudioClip? panelInSound;
    public AudioClip? typeSound;
    public AudioClip? panelOutSound;

    /// <summary>The level the coach talks about.</summary>
    public PracticeProperty? currentProperty;

    /// <summary>Runs once when the current message has been typed out.</summary>
    public Action? afterTalkAction;

    /// <summary>Finish the current message at once.</summary>
    public bool immidiateEndMessage;

    public bool isPanelShow;

    /// <summary>The message is being typed (false once it shows whole).</summary>
    public bool isTyping { get; private set; }

    /// <summary>Raised for each typing sound, for tests and reviews that run without sound.</summary>
    public event Action? Typed;

    readonly WaitForSeconds wait4NextCharacter = new(characterTypeTime);
    static readonly WaitForSeconds pause = new(TypingPause);
    QelPanel? panel;
    Coroutine? typing;

    QelPanel? Panel => panel ??= GetComponent<QelPanel>();

    protected override void Awake() => panel ??= GetComponent<QelPanel>();

    /// <summary>Introduces <paramref name="property"/>; <paramref name="action"/> runs when the introduction has been typed out.</summary>
    public void ShowCoachPanel(PracticeProperty property, Action? action)
    {
        currentProperty = property;
        afterTalkAction = action;
        immidiateEndMessage = false;
        if (title is not null)
            title.text = " Training  " + property.levelNumber.ToString(CultureInfo.InvariantCulture);
        SetOkButtonEndMessage();
        if (extraImage is not null)
        {
            extraImage.sprite = property.extraImage;
            extraImage.gameObject.SetActive(property.extraImage is not null);
        }
        if (coachImage is not null)
        {
            coachImage.sprite = property.coachFace;
            coachImage.enabled = property.coachFace is not null;
        }
        ShowPanel();
        StartTyping(property.coachTalk);
    }

    /// <summary>The words after a win, with the button the level asks for.</summary>
    public void ShowCoachPanelWinMessage()
    {
        if (title is not null)
            title.text = " Good job  ";
        afterTalkAction = null;
        switch (currentProperty?.coachButtonAction)
        {
            case CoachButtonAction.Menu:
                SetOkButtonGo2Menu();
                break;
            case CoachButtonAction.NextPractice:
                SetOkButtonGo2NextPractice();
                break;
            case CoachButtonAction.ShowPracticePanel:
                SetOkButtonShowPracticePanel();
                break;
            default:
                SetOkButtonEndMessage();
                break;
        }
        ShowPanel();
        StartTyping(currentProperty?.coachTalkAfterWin ?? "");
    }

    // One message types at a time: a new one replaces the old instead of typing over it.
    void StartTyping(string message)
    {
        StopCoroutine(typing);
        typing = StartCoroutine(Type(message));
    }

    IEnumerator Type(string message)
    {
        isTyping = true;
        if (messege is not null)
            messege.text = "";
        yield return pause;
        for (int k = 0; k < message.Length; k++)
        {
            if (messege is not null)
                messege.text = message[..k];
            if (k % 3 == 0 && message[k] != ' ')
                PlayTyping();
            if (immidiateEndMessage)
                break;
            yield return wait4NextCharacter;
        }
        if (messege is not null)
            messege.text = message;
        isTyping = false;
        typing = null;
        Action? then = afterTalkAction;
        afterTalkAction = null;
        then?.Invoke();
    }

    void PlayTyping()
    {
        Typed?.Invoke();
        if (typeSound is not null && SharedUi.AudioPlayer is { isDestroyed: false } player)
            player.PlayOneShot(typeSound);
    }

    public void ShowPanel()
    {
        if (isPanelShow)
            return;
        isPanelShow = true;
        Panel?.Show(0.5f, true);
        if (panelInSound is not null && SharedUi.AudioPlayer is { isDestroyed: false } player)
            player.PlayOneShot(panelInSound);
    }

    public void HidePanel()
    {
        if (!isPanelShow)
            return;
        isPanelShow = false;
        if (panelOutSound is not null && SharedUi.AudioPlayer is { isDestroyed: false } player)
            player.PlayOneShot(panelOutSound);
        Panel?.Hide(false);
    }

    public void ShowHidePanel()
    {
        if (isPanelShow)
            HidePanel();
        else
            ShowPanel();
    }

    void SetButton(string caption, Action click)
    {
        if (oKButtonText is not null)
            oKButtonText.text = caption;
        if (okButton is null)
            return;
        okButton.onClick.RemoveAllListeners();
        okButton.onClick.AddListener(click);
    }

    public void SetOkButtonEndMessage() => SetButton("Ok", ImmidiateMessage);

    public void SetOkButtonGo2Menu() => SetButton("Back", Go2Menu);

    public void SetOkButtonGo2NextPractice() => SetButton("Next", Go2NextPractice);

    public void SetOkButtonShowPracticePanel() => SetButton(RtlShaper.Shape("Practices"), ShowPracticePanel);

    /// <summary>"Ok": the message shows whole at once; pressed once it already does, the coach steps aside.</summary>
    public void ImmidiateMessage()
    {
        if (!isTyping)
        {
            HidePanel();
            return;
        }
        immidiateEndMessage = true;
    }

    public void Go2Menu() => gameObject.engine.Scenes.LoadScene(Setting.MenuScene);

    /// <summary>"Next": the message ends, and half a second later the next level brings its own introduction.</summary>
    public void Go2NextPractice()
    {
        immidiateEndMessage = true;
        if (practiceHandler is not PracticeHandler handler || currentProperty is not PracticeProperty level)
            return;
        int next = level.levelNumber + 1;
        handler.StartCoroutine(NextLater(handler, next));
    }

    static IEnumerator NextLater(PracticeHandler handler, int level)
    {
        yield return new WaitForSeconds(0.5f);
        handler.InitPractice(level);
    }

    /// <summary>"Practices": the level panel opens and the coach steps aside.</summary>
    public void ShowPracticePanel()
    {
        practiceHandler?.practicePanel?.ShowHidePanel();
        HidePanel();
    }
}
