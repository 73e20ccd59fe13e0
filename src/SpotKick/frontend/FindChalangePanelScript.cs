/*
 * Runs the main menu's opponent search on screen, from the player's own card to the opening of the
 * match. Show fills the player's side and attaches to the lobby's search room; when that room
 * raises the match-found event, OnEvent starts the MatchFound coroutine. The coroutine reads the
 * match record, hands it to the lobby's host, fills the opponent's side, pauses, and then tells
 * the host to open the match. The found flag ties the parts together: it blocks Cancel and blanks
 * the countdown until the next Show clears it.
 */
using System.Collections;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The search panel of the main menu: both players' portraits, flags, levels and names, a hint
/// while searching, and, when the match is found, the opponent and the match scene two seconds later.
/// </summary>
public sealed class FindChalangePanelScript : Component
{
    const string LogSource = "Search";

    static readonly WaitForSeconds foundPause = new(2f);

    public Image? loadingImage;
    public Image? player1Avatar;
    public Image? player2Avatar;
    public Image? parcham1;
    public Image? parcham2;
    public Label? player1LevelText;
    public Label? player2LevelText;
    public Label? player1Name;
    public Label? player2Name;
    public Label? helpText;
    /// <summary>Counts down to the computer opponent while nobody is found.</summary>
    public Label? countdownText;
    /// <summary>Gives up the search.</summary>
    public Button? cancelButton;
    public UiAnimator? animator;
    public Sprite? womanSprite;
    public AudioClip? hooraClip;
    public AudioClip? handClip;
    public QelPanel? myPanel;

    /// <summary>The opponent's card of the last match found (tests and the log read it).</summary>
    public UserProperty? opponent { get; private set; }

    /// <summary>
    /// The room whose EventReceived currently carries OnEvent. Only Listen changes it, which keeps
    /// this panel to one subscription at a time.
    /// </summary>
    IRoomService? listened;

    protected override void Awake()
    {
        // A panel assigned beforehand wins over the component lookup. If both give null, Show and
        // Hide switch the whole game object instead.
        myPanel ??= GetComponent<QelPanel>();
        cancelButton?.onClick.AddListener(Cancel);
    }

    /// <summary>
    /// Set when MatchFound starts and cleared only by Show, so it stays true even after an
    /// unreadable match record has closed the panel.
    /// </summary>
    bool found;

    protected override void Update()
    {
        if (countdownText is null)
            return;
        // Null has two meanings here, match found or no countdown available, so the next line
        // checks found again to choose between an empty text and the looking text. Seconds are
        // rounded up: 4.2 left reads as 5.
        float? left = found ? null : LobbyManager.instance?.fallbackSecondsLeft;
        countdownText.text = left is float s ? $"The computer plays in {(int)MathF.Ceiling(s)} s" : found ? "" : "Looking for a player…";
    }

    /// <summary>The cancel button: the search ends and the menu is back.</summary>
    public void Cancel()
    {
        // Once a match is found the coroutine is on its way to opening it, so a late press must
        // not cancel the search underneath it.
        if (found)
            return;
        LobbyManager.instance?.CancelSearch();
        Hide();
    }

    // Each side shows the face of its equipped kicker skin on its circle.
    static void SetPortrait(Image? avatar, string? skinId)
    {
        // An unknown skin, or one whose sprite is not a texture, leaves the avatar exactly as it
        // was.
        if (avatar is null || Setting.itemAttributeManager?.FindItem(skinId) is not { sprite: Platform.Rendering.Texture face })
            return;
        avatar.sprite = new Sprite(face);
        avatar.color = Platform.Rendering.Color32.White;
        avatar.preserveAspect = true;
    }

    /// <summary>
    /// The lobby subscribed to in OnEnable, remembered so that OnDisable unsubscribes from that
    /// same object even if LobbyManager.instance has changed since.
    /// </summary>
    LobbyManager? followed;

    protected override void OnEnable()
    {
        // Picks up a room that already exists; the subscription below covers rooms that come
        // later.
        Listen(LobbyManager.instance?.searchRoom);
        followed = LobbyManager.instance;
        if (followed is not null)
            followed.SearchRoomChanged += Listen;
    }

    protected override void OnDisable()
    {
        Listen(null);
        if (followed is not null)
            followed.SearchRoomChanged -= Listen;
        followed = null;
    }

    /// <summary>
    /// Detaches from the old room before attaching to the new one, so repeated calls with the same
    /// room still leave a single handler and one event cannot start MatchFound twice. Null only
    /// detaches.
    /// </summary>
    void Listen(IRoomService? room)
    {
        if (listened is not null)
            listened.EventReceived -= OnEvent;
        listened = room;
        if (room is not null)
            room.EventReceived += OnEvent;
    }

    /// <summary>Opens the panel for a search, with the player's own card.</summary>
    public void Show(UserProperty myUserProperty)
    {
        opponent = null;
        found = false;
        cancelButton?.gameObject.SetActive(true);
        SetText(player1Name, myUserProperty.userName ?? "");
        SetText(player1LevelText, "Level " + Setting.lastLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetPortrait(player1Avatar, myUserProperty.selectedKickerSkinID);
        SetText(player2Name, "");
        player2Avatar?.gameObject.SetActive(false);
        parcham2?.gameObject.SetActive(false);
        loadingImage?.gameObject.SetActive(true);
        if (helpText is not null)
        {
            helpText.gameObject.SetActive(true);
            helpText.text = RtlShaper.Shape(Setting.tips[gameObject.engine.Random.Int(0, Setting.tips.Count - 1)]);
        }
        Play(handClip);
        if (myPanel is not null)
            myPanel.Show(0.5f, true);
        else
            gameObject.SetActive(true);
        // Must follow SetPortrait, which would otherwise put the skin's face over this sprite.
        if (myUserProperty.userSex == 1 && player1Avatar is not null && womanSprite is not null)
            player1Avatar.sprite = womanSprite;
        SetFlag(parcham1, myUserProperty.team);
        // The search's room is known only now that it has begun.
        Listen(LobbyManager.instance?.searchRoom);
    }

    public void Hide()
    {
        if (myPanel is not null)
            myPanel.Hide(false);
        else
            gameObject.SetActive(false);
    }

    void OnEvent(RoomEvent e)
    {
        // Content that is not a string arrives in MatchFound as null.
        if (e.code == MatchEventCodes.MatchFoundCode)
            StartCoroutine(MatchFound(e.content as string));
    }

    IEnumerator MatchFound(string? json)
    {
        found = true;
        cancelButton?.gameObject.SetActive(false);
        helpText?.gameObject.SetActive(false);
        loadingImage?.gameObject.SetActive(false);
        player2Avatar?.gameObject.SetActive(true);
        if (parcham2 is not null)
        {
            parcham2.gameObject.SetActive(true);
            parcham2.transform.localScale = new Vector3(0.2f);
            parcham2.transform.DOScale(1f, 0.5f);
        }
        animator?.SetTrigger("Finded");
        Play(hooraClip);
        LobbyManager? lobby = LobbyManager.instance;
        IRoomService? room = listened;
        // An unreadable record, a missing room and a missing host all end here. Error may be null
        // when the record itself was fine, hence the fallback message below.
        if (!GameJson.TryDeserialize(json, out InitMatchResponse? response, out string? error) || room is null || lobby?.host is null)
        {
            Hide();
            string message = error ?? "The search has no room";
            Log.Error(LogSource, $"The match record cannot be read: {message}");
            SharedUi.MessageBox?.SetMessage(message, "", "", true);
            yield break;
        }
        // The host receives the record and room before the pause, because OpenFoundMatch is called
        // without arguments afterwards.
        lobby.host.MatchFound(response, room);
        // The master client is player 1 in the record, so it shows player 2's card and the other
        // side shows player 1's. An absent card becomes an empty one, so the lines below can read
        // its fields.
        UserProperty card = (room.isMasterClient ? response.player2UserProperty : response.player1UserProperty) ?? new UserProperty();
        opponent = card;
        SetText(player2LevelText, "Level " + card.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetPortrait(player2Avatar, card.selectedKickerSkinID);
        SetText(player2Name, Setting.ShownName(card.userName, card.team));
        if (card.userSex == 1 && player2Avatar is not null && womanSprite is not null)
            player2Avatar.sprite = womanSprite;
        SetFlag(parcham2, card.team);
        Log.Info(LogSource, $"Match found: {card.userName} (level {card.level}) in room {room.currentRoom?.name}");
        yield return foundPause;
        lobby.host.OpenFoundMatch();
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }

    static void SetFlag(Image? image, int team)
    {
        // The pattern rejects both a missing and a destroyed manager; without a flag texture the
        // image keeps its previous sprite.
        if (image is not null && Setting.itemAttributeManager is { isDestroyed: false } items && items.FlagOf(team) is Texture flag)
            image.sprite = new Sprite(flag);
    }

    static void Play(AudioClip? clip)
    {
        if (clip is not null && SharedUi.AudioPlayer is { isDestroyed: false } player)
            player.PlayOneShot(clip);
    }
}
