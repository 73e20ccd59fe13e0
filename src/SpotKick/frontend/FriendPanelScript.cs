using System.Globalization;
using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Input;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Platform.Window;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The menu's PLAY A FRIEND panel: pick the match type, then CREATE a room (its code in large type, a
/// COPY button, the time left, CANCEL) or JOIN one by typing a friend's code. The server's messages
/// are shown as they come. When the friend is in, the search panel takes over and opens the match.
/// </summary>
public sealed class FriendPanelScript : Component
{
    const string LogSource = "Friend";

    public QelPanel? myPanel;
    public GameObject? choosePage;
    public GameObject? createPage;
    public GameObject? joinPage;
    public CanvasGroup? penaltyChoice;
    public CanvasGroup? freeKickChoice;
    public Label? codeText;
    public Label? waitText;
    public Label? messageText;
    public InputField? codeField;

    /// <summary>Sets the match type the room is made for.</summary>
    public Action<GameType>? setGameType;

    /// <summary>The match type last set, as the menu holds it.</summary>
    public Func<GameType> gameType = static () => GameType.Penalty;

    /// <summary>Opens the search panel with the player's own card once the friend is in.</summary>
    public Action? showMatchFound;

    /// <summary>The code shown, once the server gave one.</summary>
    public string? code { get; private set; }

    float expiresAt;
    bool waiting;
    bool joining;
    IRoomService? listened;
    LobbyManager? followed;

    LobbyManager? lobby => LobbyManager.instance;

    float now => gameObject.engine.Time.time;

    public bool isOpen => myPanel?.IsShow() ?? gameObject.activeSelf;

    /// <summary>Opens on the first page, with the match type the menu holds.</summary>
    public void Open()
    {
        ShowPage(choosePage);
        Say("");
        ShowChoice();
        if (myPanel is not null)
            myPanel.Show(0.3f, true);
        else
            gameObject.SetActive(true);
    }

    /// <summary>Closes the panel, giving up a room made and not yet joined.</summary>
    public void Close()
    {
        if (waiting)
            lobby?.CancelSearch();
        waiting = joining = false;
        code = null;
        if (myPanel is not null)
            myPanel.Hide(false);
        else
            gameObject.SetActive(false);
    }

    public void ChoosePenalty() => Choose(GameType.Penalty);

    public void ChooseFreeKick() => Choose(GameType.FreeKick);

    void Choose(GameType type)
    {
        setGameType?.Invoke(type);
        ShowChoice();
    }

    void ShowChoice()
    {
        bool penalty = gameType() == GameType.Penalty;
        if (penaltyChoice is not null)
            penaltyChoice.alpha = penalty ? 1f : 0.45f;
        if (freeKickChoice is not null)
            freeKickChoice.alpha = penalty ? 0.45f : 1f;
    }

    /// <summary>CREATE: asks the server for a room and its code.</summary>
    public void Create()
    {
        if (lobby is null)
            return;
        Follow();
        code = null;
        waiting = true;
        SetText(codeText, "······");
        SetText(waitText, "Making a room…");
        Say("");
        ShowPage(createPage);
        lobby.CreateFriendRoom();
        Listen(lobby.searchRoom);
    }

    /// <summary>COPY: the code goes on the clipboard.</summary>
    public void Copy()
    {
        if (code is null)
            return;
        Say(Clipboard.SetText(code) ? "Copied: paste it to your friend" : "No clipboard here: read the code out");
    }

    /// <summary>CANCEL: the room goes, and with it the code.</summary>
    public void Cancel()
    {
        if (waiting)
            lobby?.CancelSearch();
        waiting = false;
        code = null;
        ShowPage(choosePage);
        Say("The room was cancelled");
    }

    /// <summary>JOIN on the first page: the field for the code, ready for typing.</summary>
    public void OpenJoin()
    {
        Say("");
        ShowPage(joinPage);
        if (codeField is not null)
        {
            codeField.SetTextWithoutNotify("");
            codeField.ActivateInputField();
        }
    }

    /// <summary>JOIN under the field (or Return in it): the code goes to the server.</summary>
    public void Join()
    {
        string typed = codeField?.text.Trim() ?? "";
        if (lobby is null || joining)
            return;
        if (typed.Length == 0)
        {
            Say("Type the code your friend's screen shows");
            codeField?.ActivateInputField();
            return;
        }
        Follow();
        joining = true;
        Say("Joining…");
        lobby.JoinByCode(typed);
        Listen(lobby.searchRoom);
    }

    /// <summary>BACK from the join page.</summary>
    public void Back()
    {
        joining = false;
        Say("");
        ShowPage(choosePage);
    }

    protected override void Update()
    {
        if (joinPage is { activeSelf: true } && gameObject.engine.Input.GetKeyDown(KeyCode.Return))
            Join();
        if (!waiting || code is null)
            return;
        float left = expiresAt - now;
        if (left <= 0f)
        {
            lobby?.CancelSearch();
            waiting = false;
            code = null;
            ShowPage(choosePage);
            Say("The code has expired: make a new one");
            return;
        }
        int seconds = (int)MathF.Ceiling(left);
        SetText(waitText, string.Create(CultureInfo.InvariantCulture, $"Waiting for your friend · the code works for {seconds / 60}:{seconds % 60:00}"));
    }

    protected override void OnDisable()
    {
        Listen(null);
        if (followed is not null)
        {
            followed.FriendCodeReady -= OnCode;
            followed.FriendRoomFailed -= OnFailed;
        }
        followed = null;
    }

    void Follow()
    {
        if (followed == lobby)
            return;
        OnDisable();
        followed = lobby;
        if (followed is null)
            return;
        followed.FriendCodeReady += OnCode;
        followed.FriendRoomFailed += OnFailed;
    }

    void Listen(IRoomService? room)
    {
        if (listened is not null)
        {
            listened.JoinedRoom -= OnRoomChanged;
            listened.PlayerEnteredRoom -= OnEntered;
            listened.Reconnecting -= OnLineDropped;
            listened.Disconnected -= OnDisconnected;
        }
        listened = room;
        if (room is null)
            return;
        room.JoinedRoom += OnRoomChanged;
        room.PlayerEnteredRoom += OnEntered;
        room.Reconnecting += OnLineDropped;
        room.Disconnected += OnDisconnected;
    }

    void OnDisconnected(DisconnectCause cause, string message) => OnLineDropped();

    // The server lets a room of one waiting for a friend go with its line, and its code with it.
    void OnLineDropped()
    {
        if (!waiting && !joining)
            return;
        waiting = joining = false;
        code = null;
        ShowPage(choosePage);
        Say("The connection to the server dropped: make a new room when it is back");
    }

    void OnCode(string made, float seconds)
    {
        if (!waiting)
            return;
        code = made;
        expiresAt = now + seconds;
        SetText(codeText, made);
        Log.Info(LogSource, $"Showing code {made}");
    }

    void OnFailed(string message)
    {
        waiting = joining = false;
        if (createPage is { activeSelf: true })
            ShowPage(choosePage);
        Say(message);
    }

    void OnEntered(RoomPlayer player) => OnRoomChanged();

    // Two in the room: the friend is in (or, for the joiner, the room it came to). The search panel
    // takes over before the match record can arrive.
    void OnRoomChanged()
    {
        if ((!waiting && !joining) || listened is not { playerCount: 2 })
            return;
        waiting = joining = false;
        Log.Info(LogSource, "The friend is in: the match begins");
        Listen(null);
        if (myPanel is not null)
            myPanel.Hide(true);
        else
            gameObject.SetActive(false);
        showMatchFound?.Invoke();
    }

    void ShowPage(GameObject? page)
    {
        choosePage?.SetActive(page == choosePage);
        createPage?.SetActive(page == createPage);
        joinPage?.SetActive(page == joinPage);
    }

    void Say(string text) => SetText(messageText, text);

    static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }
}
