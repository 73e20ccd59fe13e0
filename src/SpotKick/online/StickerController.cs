using System.Collections;
using System.Numerics;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.Online;

/// <summary>
/// The stickers of a match: the local player's, sent to a human opponent as one event; the opponent's
/// as they arrive; and the computer opponent's answers and its own, with its eagerness. A sticker shows
/// as a speech bubble beside its sender's side.
/// </summary>
public sealed class StickerController : Component
{
    const string LogSource = "Stickers";

    /// <summary>Event code of a sticker sent to the other player.</summary>
    public const byte stickerEventCode = 99;

    /// <summary>The computer opponent's eagerness to send stickers in the engine in use (<see cref="StickerMood"/>).</summary>
    public static float stickerSenderFactor
    {
        get => StickerMood.Of(Engine.Current).stickerSenderFactor;
        set => StickerMood.Of(Engine.Current).stickerSenderFactor = value;
    }

    /// <summary>The computer opponent that agreed to a rematch in the engine in use, or null.</summary>
    public static UserProperty? aiFriendProperty
    {
        get => StickerMood.Of(Engine.Current).aiFriendProperty;
        set => StickerMood.Of(Engine.Current).aiFriendProperty = value;
    }

    public IStickerMatch? match;
    public GameObject? player1TextStickerImage;
    public GameObject? player2TextStickerImage;
    public Label? p1TextSticker;
    public Label? p2TextSticker;

    /// <summary>The sticker's picture in each side's bubble.</summary>
    public Image? p1StickerPicture;
    public Image? p2StickerPicture;

    /// <summary>A sticker's picture by code, the woman's form when asked; null for none.</summary>
    public Func<int, bool, Sprite?>? pictureOf;

    /// <summary>Makes the stickers' voice clips; none keeps them silent.</summary>
    public IStickerVoice? voice;

    /// <summary>Shows the coin balance on the sticker panel (counted up or down to it).</summary>
    public Action<int>? coinNumberShower;
    IDisposable? coinWatch;
    public Button? ShowStickerPanelButton;
    public CanvasGroup? stickerPanelCanvasGroup;
    public bool isStickerPanelShow;

    readonly WaitForSeconds enableButtonWait = new(3f);
    AudioSource? stickerAudioPlayer;

    /// <summary>Every sticker shown, as (code, sender side, text), for tests and the log.</summary>
    public readonly List<(int code, Turn sender, string text)> shown = new();

    RandomSource Random => gameObject.engine.Random;

    protected override void Awake()
    {
        stickerAudioPlayer = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        stickerAudioPlayer.playOnAwake = false;
        stickerAudioPlayer.loop = false;
        player1TextStickerImage?.SetActive(false);
        player2TextStickerImage?.SetActive(false);
        isStickerPanelShow = false;
        if (stickerPanelCanvasGroup is not null)
        {
            stickerPanelCanvasGroup.alpha = 0f;
            stickerPanelCanvasGroup.interactable = false;
            stickerPanelCanvasGroup.blocksRaycasts = false;
        }
    }

    protected override void Start()
    {
        if (match is null || coinNumberShower is not Action<int> show)
            return;
        show(match.coins);
        coinWatch = match.WatchCoins(show);
    }

    protected override void OnDestroy() => coinWatch?.Dispose();

    /// <summary>A group button: a random sticker of the group, for its price in coins.</summary>
    public void SendSticker(StickerGroup group)
    {
        if (match is null)
            return;
        if (!match.TrySpendCoins(group.Price))
        {
            match.Notify("Not enough coin");
            return;
        }
        StickerObject sticker = group.Stickers[Random.Int(0, group.Stickers.Count - 1)];
        RequestSendSticker(sticker.stickerName);
    }

    /// <summary>The local player sends a sticker.</summary>
    public void RequestSendSticker(StickerNames stickerName)
    {
        if (match is null)
            return;
        int code = (int)stickerName;
        StickerMood mood = StickerMood.Of(gameObject.engine);
        if (match.againstComputer && Random.Float(0f, 1f) < mood.stickerSenderFactor && !IsDefault(match.opponentCard) && match.stateSeconds <= 15f
            && StickerAnswers.Answer(code, Random) is (int answer, bool rematch))
        {
            if (rematch)
                mood.aiFriendProperty = match.opponentCard;
            SendAIStickerWithDelay(answer, Random.Int(3, 7));
        }
        if (isStickerPanelShow)
            ShowHideStickerPanel();
        if (ShowStickerPanelButton is not null)
        {
            ShowStickerPanelButton.interactable = false;
            StartCoroutine(EnableButton(ShowStickerPanelButton));
        }
        if (match.online && !match.againstComputer)
            match.room?.RaiseEvent(stickerEventCode, code, EventReceivers.Others);
        ShowSticker(code, match.localSide);
    }

    IEnumerator EnableButton(Button button)
    {
        yield return enableButtonWait;
        button.interactable = true;
    }

    /// <summary>Delivers a computer opponent's sticker after <paramref name="delay"/> seconds.</summary>
    public void SendAIStickerWithDelay(int stickerName, float delay) => StartCoroutine(DeliverAI(stickerName, delay));

    IEnumerator DeliverAI(int code, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (match is null || match.practice || IsDefault(match.opponentCard))
            yield break;
        ShowSticker(code, match.opponentSide);
    }

    static bool IsDefault(UserProperty? card) => card?.userName?.Contains("default", StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>Shows a sticker as coming from side <paramref name="senderPlayer"/>.</summary>
    public void ShowSticker(int code, Turn senderPlayer)
    {
        if (match is null)
            return;
        if (code < 200 && Random.Int(0, 9) == 0)
            match.PlayStickerLine();
        else if (Random.Int(0, 19) == 0)
            match.PlayCrowdLine();
        bool fromOpponent = senderPlayer == match.opponentSide;
        UserProperty? senderCard = fromOpponent ? match.opponentCard : match.localCard;
        bool woman = senderCard?.userSex == 1;
        if (StickerCatalog.Find(code) is not StickerObject sticker)
        {
            if (!(fromOpponent && match.againstComputer))
                Log.Warning(LogSource, "requested sticker is not added to ItemAttributeManager");
            return;
        }
        string text = woman && sticker.stickerTextWoman.Length > 0 ? sticker.stickerTextWoman : sticker.stickerText;
        Sprite? picture = pictureOf?.Invoke(code, woman);
        shown.Add((code, senderPlayer, text));
        Log.Info(LogSource, $"Sticker {code} from {senderPlayer}: {text}");
        if (voice is not null && text.Length > 0)
            StartCoroutine(Speak(voice.Speak(code, text, woman)));
        if (text.Length == 0 && picture is null)
            return;
        bool side1 = senderPlayer == Turn.Player1;
        GameObject? bubble = side1 ? player1TextStickerImage : player2TextStickerImage;
        Label? label = side1 ? p1TextSticker : p2TextSticker;
        Image? image = side1 ? p1StickerPicture : p2StickerPicture;
        if (label is not null)
            label.text = text;
        if (image is not null)
        {
            image.sprite = picture;
            image.gameObject.SetActive(picture is not null);
        }
        if (bubble is null)
            return;
        bubble.transform.DOKill(false);
        bubble.SetActive(true);
        bubble.transform.localScale = Vector3.Zero;
        bubble.transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        bubble.transform.DOShakeRotation(1f, 5f, 10, 90f, true);
        StartCoroutine(HideBubble(bubble));
    }

    // The clip is made off the main thread the first time; a voice later than a moment after its bubble stays unheard.
    IEnumerator Speak(Task<AudioClip?> making)
    {
        float waited = 0f;
        while (!making.IsCompleted && waited < 2f)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        if (!making.IsCompletedSuccessfully || making.GetAwaiter().GetResult() is not AudioClip clip || stickerAudioPlayer is null)
            yield break;
        stickerAudioPlayer.clip = clip;
        stickerAudioPlayer.Play();
    }

    IEnumerator HideBubble(GameObject bubble)
    {
        yield return new WaitForSeconds(3.5f);
        bubble.transform.DOScale(0f, 0.5f).OnComplete(() => bubble.SetActive(false));
    }

    /// <summary>Opens or closes the sticker panel.</summary>
    public void ShowHideStickerPanel()
    {
        isStickerPanelShow = !isStickerPanelShow;
        if (stickerPanelCanvasGroup is not CanvasGroup group)
            return;
        group.interactable = group.blocksRaycasts = isStickerPanelShow;
        float target = isStickerPanelShow ? 1f : 0f;
        gameObject.engine.Tweens.To(group.gameObject, () => group.alpha, a => group.alpha = a, target, isStickerPanelShow ? 0.5f : 0.3f);
    }
}
