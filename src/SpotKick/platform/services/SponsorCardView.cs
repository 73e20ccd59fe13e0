/*
 * Builds one full-screen sponsor card out of platform widgets and runs it from countdown to
 * closing. The advertising service adds the component, calls Build, and only then sets the earned,
 * leaving and closed callbacks, so Build itself must not raise them. After that Update drives the
 * countdown, and Finish ends it, swaps the buttons and pays a rewarded card. The Skip and Close
 * buttons, the Escape key and outside callers all end in Close. Two flags carry the state, done
 * for an ended countdown and isClosed for a dismissed card; neither is ever reset.
 */
using System.Globalization;
using System.Numerics;
using SpotKick.Platform.Input;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Platform.Services;

/// <summary>
/// The full-screen sponsor card. A rewarded card counts down and offers "Skip" meanwhile; when
/// the countdown ends the reward is earned and "Close" appears. An interstitial card offers
/// "Close" after its few seconds and "Visit" at once. The countdown runs in real time.
/// </summary>
public sealed class SponsorCardView : Component
{
    /// <summary>Drawn above every other canvas of the game.</summary>
    public const int SortingOrder = 300;

    static readonly Color32 backdropColour = new(4, 6, 14, 235);
    /// <summary>
    /// The no-op defaults let a card finish and close without handlers; leaving may stay null and
    /// is checked where it is called.
    /// </summary>
    internal Action earned = static () => { };
    internal Action closed = static () => { };
    internal Action? leaving;

    bool rewarded;
    float remaining;
    bool done;
    bool isClosed;

    /// <summary>
    /// The widgets are null until Build has run. Afterwards either skipButton (interstitial) or
    /// visitButton (rewarded) is still null.
    /// </summary>
    public Label countdownText { get; private set; } = null!;
    public Button closeButton { get; private set; } = null!;
    public Button? skipButton { get; private set; }
    public Button? visitButton { get; private set; }
    public Label noteText { get; private set; } = null!;

    /// <summary>The sponsor shown.</summary>
    public string sponsor { get; private set; } = "";

    /// <summary>Whether the countdown has ended.</summary>
    public bool finished => done;

    /// <summary>Whether a card is up in <paramref name="engine"/>: the screen under it should not take the back key.</summary>
    public static bool AnyOpen(Runtime.Engine engine) => engine.FindObjectsOfType<SponsorCardView>().Any(static c => !c.isClosed);

    /// <summary>
    /// Call it once, before the first Update, which writes to labels created here. Zero seconds is
    /// accepted: the first tick then finishes the card.
    /// </summary>
    internal void Build(SponsorCard card, bool isRewarded, float seconds)
    {
        rewarded = isRewarded;
        remaining = seconds;
        sponsor = card.name;
        gameObject.AddComponent<RectTransform>();
        gameObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Transform root = transform;

        Image backdrop = UiObjects.CreateStretched("Backdrop", root).gameObject.AddComponent<Image>();
        backdrop.color = backdropColour;

        RectTransform cardRt = UiObjects.Create("Card", root, new Vector2(900f, 520f));
        Image cardImage = cardRt.gameObject.AddComponent<Image>();
        cardImage.color = card.top;
        cardImage.gradient = true;
        cardImage.gradientBottom = card.bottom;
        cardImage.cornerRadius = 28f;
        cardImage.shadow = true;
        cardImage.shadowSoftness = 30f;

        Text(cardRt.transform, "Sponsored", new Vector2(0f, 215f), new Vector2(800f, 40f), 22, card.text.WithAlpha(0.75f), false);
        // Without a board this band stays empty, since the other positions are fixed.
        if (card.board is Texture board)
        {
            RectTransform boardRt = UiObjects.Create("Board", cardRt.transform, new Vector2(800f, 100f));
            boardRt.anchoredPosition = new Vector2(0f, 120f);
            boardRt.gameObject.AddComponent<RawImage>().texture = board;
        }
        Text(cardRt.transform, card.name, new Vector2(0f, 10f), new Vector2(820f, 90f), 64, card.text, true);
        countdownText = Text(cardRt.transform, "", new Vector2(0f, -85f), new Vector2(820f, 50f), 30, card.text, true);
        noteText = Text(cardRt.transform, "", new Vector2(0f, -135f), new Vector2(820f, 40f), 20, card.text.WithAlpha(0.8f), false);

        closeButton = MakeButton(cardRt.transform, "CloseButton", "Close", new Vector2(0f, -205f), new Vector2(240f, 64f), new Color32(112, 214, 84), new Color32(38, 150, 66));
        closeButton.onClick.AddListener(Close);
        // Hidden until Finish shows it; until then a rewarded card offers Skip, and an
        // interstitial has no way out.
        closeButton.gameObject.SetActive(false);
        if (rewarded)
        {
            skipButton = MakeButton(root, "SkipButton", "Skip", new Vector2(560f, 310f), new Vector2(130f, 50f), new Color32(70, 78, 104), new Color32(40, 46, 66));
            skipButton.onClick.AddListener(Close);
        }
        else
        {
            visitButton = MakeButton(cardRt.transform, "VisitButton", "Visit", new Vector2(0f, -205f), new Vector2(240f, 64f), new Color32(86, 186, 255), new Color32(40, 104, 230));
            visitButton.onClick.AddListener(Visit);
            // Visit takes the bottom place given to Close above, so Close moves to the top right
            // and shrinks from 240 by 64 to 150 by 52.
            closeButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(330f, 205f);
            closeButton.GetComponent<RectTransform>()!.sizeDelta = new Vector2(150f, 52f);
        }
        ShowCountdown();
    }

    protected override void Update()
    {
        // Time stops counting once the card is closed, so a skipped card cannot earn its reward
        // later.
        if (isClosed)
            return;
        if (!done)
        {
            remaining -= gameObject.engine.Time.unscaledDeltaTime;
            if (remaining <= 0f)
                Finish();
            else
                ShowCountdown();
        }
        // Checked after the countdown, so Escape in the very frame it ends closes a card that has
        // already paid. Earlier, it acts as Skip on a rewarded card; on an interstitial it does
        // nothing and the key is not used up.
        if (GameInput.GetKeyDown(KeyCode.Escape) && (done || rewarded))
        {
            GameInput.UseKey(KeyCode.Escape);
            Close();
        }
    }

    /// <summary>Closes the card; a rewarded card closed before its countdown ended has earned nothing.</summary>
    public void Close()
    {
        if (isClosed)
            return;
        // Set before the callback runs, so a Close call made from inside it returns at once and
        // closed fires only once.
        isClosed = true;
        Log.Info("ads", done || !rewarded ? $"The card of {sponsor} was closed" : $"The card of {sponsor} was skipped with {Seconds(remaining)} s to go: no reward");
        closed();
    }

    /// <summary>Ends the countdown at once (tests and reviews skip the wait this way).</summary>
    public void FinishNow()
    {
        if (!done && !isClosed)
            Finish();
    }

    void Finish()
    {
        // Set before earned is called, so a handler that closes the card is logged as closing, not
        // skipping. Both callers test done first, which limits the reward to one payment.
        done = true;
        remaining = 0f;
        countdownText.text = rewarded ? "Reward earned!" : "";
        skipButton?.gameObject.SetActive(false);
        closeButton.gameObject.SetActive(true);
        if (rewarded)
            earned();
    }

    void Visit()
    {
        noteText.text = "This sponsor is made up for the game: it has no page to visit.";
        // The card stays open and any countdown goes on; each press raises leaving again.
        leaving?.Invoke();
    }

    void ShowCountdown() => countdownText.text = rewarded
        ? "Reward in " + Seconds(remaining) + " s"
        : "You can close this in " + Seconds(remaining) + " s";

    /// <summary>
    /// Rounds up, so a running countdown never reads 0: 9.2 s left shows 10 and 0.1 s shows 1.
    /// </summary>
    static string Seconds(float seconds) => ((int)MathF.Ceiling(Math.Max(0f, seconds))).ToString(CultureInfo.InvariantCulture);

    static Label Text(Transform parent, string text, Vector2 at, Vector2 size, int fontSize, Color32 color, bool bold)
    {
        RectTransform rt = UiObjects.Create("Text", parent, size);
        rt.anchoredPosition = at;
        Label label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.bestFit = true;
        label.minFontSize = 12;
        return label;
    }

    static Button MakeButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, Color32 top, Color32 bottom)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        rt.anchoredPosition = at;
        Image image = rt.gameObject.AddComponent<Image>();
        image.color = top;
        image.gradient = true;
        image.gradientBottom = bottom;
        // Half the height rounds the ends fully, for example 32 on a button 64 high.
        image.cornerRadius = size.Y * 0.5f;
        Button button = rt.gameObject.AddComponent<Button>();
        Label label = UiObjects.CreateStretched("Text", rt.transform).gameObject.AddComponent<Label>();
        label.text = caption;
        label.fontSize = 26;
        label.bold = true;
        label.color = Color32.White;
        return button;
    }
}
