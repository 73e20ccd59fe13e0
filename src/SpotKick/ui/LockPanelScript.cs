using System.Collections;
using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The lock overlay on a control that a lock guards. Locked, it shows the padlock and the level
/// that opens it, and a press offers to open it early for coins through the message box. When
/// the lock opens (by level or purchase) it breaks: the padlock splits, <see cref="OnUnlockEvent"/>
/// is raised and the overlay goes. An opened lock that has already been presented just hides it.
/// The overlay needs a child "Image" (the padlock) with a child "Text" (the level); the pieces of
/// the broken lock sit under <see cref="breakedLock"/>.
/// </summary>
public sealed class LockPanelScript : Component
{
    const string CoinWord = " Coin ";

    public event Action? OnUnlockEvent;

    public string lockName { get; set; } = "";

    /// <summary>The object holding the pieces of the broken lock.</summary>
    public GameObject? breakedLock { get; set; }

    public List<Image> breakedLockParts { get; } = new();

    public LockOverlayInfo? lockInfo { get; private set; }

    public LockBinding? binding { get; set; }

    public Button? lockButton { get; private set; }

    public Image? lockImage { get; private set; }

    public Label? lockText { get; private set; }

    public UiAnimator? myAnimator { get; private set; }

    /// <summary>Played as the lock breaks; the sound of the overlay.</summary>
    public Action? breakSoundEffect { get; set; }

    LockBinding? Binding => binding ?? SharedUi.LockBindingOf(gameObject.engine);

    protected override void Awake()
    {
        if (transform.Find("Image") is Transform imageChild)
        {
            lockImage = imageChild.gameObject.GetComponent<Image>();
            lockText = imageChild.Find("Text")?.gameObject.GetComponent<Label>();
        }
        lockButton = GetComponent<Button>();
        myAnimator = GetComponent<UiAnimator>();
        lockButton?.onClick.AddListener(OnClick);
    }

    protected override void Start()
    {
        breakedLock?.SetActive(false);
        breakedLockParts.Clear();
        if (breakedLock is not null)
        {
            foreach (Transform piece in breakedLock.transform.Children)
            {
                if (piece.gameObject.GetComponent<Image>() is Image img)
                    breakedLockParts.Add(img);
            }
        }
        StartCoroutine(InitAfterFrame());
    }

    public void SetLockName(string name)
    {
        lockName = name;
        Init();
    }

    /// <summary>Binds to the lock and shows its state.</summary>
    public void Init()
    {
        LockBinding? b = Binding;
        if (b is null)
        {
            Log.Warning("UI", $"The lock overlay {name} has no lock table to read");
            return;
        }
        lockInfo = b.find(lockName);
        if (lockInfo is not LockOverlayInfo info)
        {
            Log.Warning("UI", $"No lock named {lockName} for {name}");
            return;
        }
        if (b.playerLevel() >= info.level && b.getState(lockName) == 0)
            b.setState(lockName, 1);
        switch (b.getState(lockName))
        {
            case 0:
                gameObject.SetActive(true);
                if (lockText is not null)
                    lockText.text = info.level.ToString(CultureInfo.InvariantCulture);
                break;
            case 1:
                b.setState(lockName, 2);
                ShowOpening();
                break;
            default:
                gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Offers to open the lock now for its coin price.</summary>
    public void OnClick()
    {
        if (lockInfo is not LockOverlayInfo info || Box() is not QelMessageBox box)
            return;
        box.SetMessage(OfferText(info.level), PriceText(info.cost), "Locked", true);
        box.OnOkButtonClickEvent += Buy;
    }

    public void SetInteractable(bool flag)
    {
        if (lockButton is not null)
            lockButton.interactable = flag;
    }

    public void Unlocked() => UiSafe.Raise(OnUnlockEvent, static h => h(), $"{name}'s unlock");

    /// <summary>Called by the break clip when it ends.</summary>
    public void AfterLockBreak()
    {
        foreach (Image piece in breakedLockParts)
            piece.gameObject.SetActive(false);
        if (lockImage is not null)
            lockImage.color = Color32.White;
        gameObject.SetActive(false);
    }

    /// <summary>"It will open in Level 5\n Do you want to open it now?"</summary>
    public static string OfferText(int level) =>
        "It will open in Level " + level.ToString(CultureInfo.InvariantCulture) + "\n Do you want to open it now?";

    /// <summary>The price as the note under the offer: "5000  Coin ".</summary>
    public static string PriceText(int cost) => cost.ToString(CultureInfo.InvariantCulture) + " " + CoinWord;

    public static string NotEnoughText(int cost) =>
        "You need " + cost.ToString(CultureInfo.InvariantCulture) + " " + CoinWord + "To open this item";

    public static string NotEnoughHeader => "Not enough " + CoinWord;

    void Buy()
    {
        if (lockInfo is not LockOverlayInfo info || Binding is not LockBinding b)
            return;
        if (!b.tryBuy(lockName, info.cost))
        {
            if (gameObject.activeInHierarchy)
                StartCoroutine(NotEnough(info.cost));
            return;
        }
        // The purchase wrote the open state with the payment; only the break is left to show.
        ShowOpening();
    }

    void ShowOpening()
    {
        if (myAnimator is not null && gameObject.activeInHierarchy)
            StartCoroutine(Break());
        else
            gameObject.SetActive(false);
    }

    IEnumerator NotEnough(int cost)
    {
        yield return new WaitForSeconds(0.6f);
        Box()?.SetMessage(NotEnoughText(cost), "", NotEnoughHeader, true);
    }

    IEnumerator InitAfterFrame()
    {
        yield return new WaitForEndOfFrame();
        Init();
    }

    IEnumerator Break()
    {
        if (myAnimator?.HasTrigger("ShakeTrigger") == true)
            myAnimator.SetTrigger("ShakeTrigger");
        yield return new WaitForSeconds(0.5f);
        lockImage?.gameObject.SetActive(false);
        breakedLock?.SetActive(true);
        lockText?.gameObject.SetActive(false);
        foreach (Image piece in breakedLockParts)
            piece.gameObject.SetActive(true);
        Unlocked();
        UiSafe.Run(breakSoundEffect, "The lock's break sound");
        myAnimator?.SetTrigger("BreakTrigger");
    }

    static QelMessageBox? Box() => SharedUi.MessageBox;
}
