using System.Collections;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Input;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The main menu. The front end's session (<see cref="FrontSession"/>) carries the player's match
/// request into the lobby and the last match's result back into the menu. The menu shows the profile, applies the
/// last match, asks for a rating now and then, and switches between online and offline play.
/// Panels that come with other parts of the game (the reward and level-up panels, the locker
/// room, the lobby's search) are reached through the hooks below; a hook left empty says so.
/// </summary>
public sealed partial class MenuSceneScript : Component
{
    const string LogSource = "Menu";

    /// <summary>Starts the lobby's search for a match of the requested type; false (or empty) when there is no lobby: a match against the computer at once.</summary>
    public Func<Engine, GameType, bool>? searchMatch;

    /// <summary>Sets the match up for practice and names the scene to load.</summary>
    public Func<string>? enterPractice;

    /// <summary>Opens, closes and tells the state of the locker room; empty open: "coming soon".</summary>
    public Action? openLockerRoom;
    public Action? closeLockerRoom;
    public Func<bool> isLockerRoomOpen = static () => false;

    public Label usernameText = null!;
    public Label onlineModeButtonText = null!;
    public Button leaderboardButton = null!;
    public QelAmountShower cupNumberShower = null!;
    public Image? parchamImage;
    public GameObject settingPanel = null!;
    public GameObject? helpPanel;
    public QelPanel aboutPanel = null!;
    public NewHighScorePanelScript highScorePanel = null!;
    public RatingPanelScript? ratingPanel;
    public FriendPanelScript? friendPanel;
    public AudioSource? musicSource;
    public AudioSource? buttonSource;
    public AudioClip? selectClip;

    FrontSession front => gameObject.engine.Session<FrontSession>();

    /// <summary>Whether the rating question was asked at this start.</summary>
    public bool askedRating { get; private set; }

    // The rating question is asked at most once a run (the menu opens again after every match),
    // and never as the menu opens on a match's reward panels, where it stacked over them.
    bool opensOnRewards;

    protected override void Awake() => opensOnRewards = front.IsBackFromGame;

    readonly WaitForSeconds oneSecond = new(1f);

    protected override void Start()
    {
        try
        {
            usernameText.text = Setting.OfflineName;
        }
        catch (Exception e)
        {
            Log.Warning(LogSource, $"No name shown: {e.Message}");
        }
        if (!front.ratingAsked && !opensOnRewards && Setting.ShouldAskRating(Setting.playedNumber, Setting.isSubmitedRate))
        {
            askedRating = true;
            front.ratingAsked = true;
            SharedUi.MessageBox?.SetMessage("Please rate the game", "", "Rate Us", true);
            if (SharedUi.MessageBox is not null)
                SharedUi.MessageBox.OnOkButtonClickEvent += OpenRating;
        }
        if (Setting.playedNumber == 2 && !Setting.HelpShowed && helpPanel is not null)
        {
            helpPanel.SetActive(true);
            Setting.HelpShowed = true;
        }
        ApplyMusic();
        if (front.resumeOnline)
        {
            front.resumeOnline = false;
            front.serverMode = ServerMode.Online;
        }
        ShowMode();
        SetParcham();
        // The last match's cups are applied as the menu starts (the rewards' part); the label then counts to them.
        StartCoroutine(CountCups());
    }

    IEnumerator CountCups()
    {
        yield return oneSecond;
        cupNumberShower.SetAmount(Setting.Cup, 1f);
    }

    protected override void Update()
    {
        // A sponsor card over the menu takes the back key itself.
        if (gameObject.engine.Input.GetKeyDown(KeyCode.Escape) && !SponsorCardView.AnyOpen(gameObject.engine))
            BackKey();
    }

    /// <summary>The back key: closes the locker room, else the leaderboards, else the settings, else asks to quit.</summary>
    public void BackKey()
    {
        if (isLockerRoomOpen())
            CloakBack2FirstPage();
        else if (friendPanel is { isOpen: true })
            friendPanel.Close();
        else if (highScorePanel.myPanel.IsShow())
            highScorePanel.Hide();
        else if (settingPanel.activeSelf)
            settingPanel.SetActive(false);
        else if (aboutPanel.IsShow())
            aboutPanel.Hide(false);
        else
            ExitButtonClick();
    }

    public void ExitButtonClick()
    {
        if (SharedUi.MessageBox is null)
            return;
        SharedUi.MessageBox.SetMessage("Do you quit game?", "", "Exit", true);
        SharedUi.MessageBox.OnOkButtonClickEvent += Application.Quit;
    }

    /// <summary>Shows the flag of the team whose dress the kicker wears.</summary>
    public void SetParcham()
    {
        if (parchamImage is null)
            return;
        if (Setting.itemAttributeManager?.FlagOf((int)TeamDresses.TeamOf(KickerAttribute.selectedDressID)) is Texture flag)
            parchamImage.sprite = new Sprite(flag);
    }

    public void PenaltyButtonClick()
    {
        PlaySelect();
        front.requestGameType = GameType.Penalty;
        RequestQuickMatch();
    }

    public void FreekickButtonClick()
    {
        PlaySelect();
        front.requestGameType = GameType.FreeKick;
        RequestQuickMatch();
    }

    public void RequestQuickMatch()
    {
        FrontSession front = this.front;
        front.IsBackFromGame = true;
        try
        {
            if (front.serverMode == ServerMode.Online && searchMatch?.Invoke(gameObject.engine, front.requestGameType) == true)
                return;
            Log.Info(LogSource, $"Quick {front.requestGameType} match against the computer");
            front.resumeOnline = front.serverMode == ServerMode.Online;
            front.serverMode = ServerMode.Offline;
            MatchLauncher.OpenOfflineMatch(gameObject.engine, front.requestGameType);
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"The match search failed: {e.Message}");
        }
    }

    /// <summary>PLAY A FRIEND: a room by code needs the server, so offline it says so.</summary>
    public void PlayFriendClick()
    {
        PlaySelect();
        if (front.serverMode != ServerMode.Online || LobbyManager.instance is not { online: true })
        {
            SharedUi.notificationMessage?.Show(OfflineRoomService.NeedsTheServer);
            return;
        }
        front.IsBackFromGame = true;
        friendPanel?.Open();
    }

    public void Go2Practice()
    {
        SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
        Log.Info(LogSource, $"Practice (progress {Setting.LastOpenPractice})");
        if (enterPractice is not null)
        {
            gameObject.engine.Scenes.LoadScene(enterPractice());
            return;
        }
        gameObject.engine.Scenes.LoadScene(Setting.GameScene, MatchSetup.Practice);
    }

    public void ShowCloakPanel()
    {
        PlaySelect();
        if (openLockerRoom is null)
        {
            SharedUi.notificationMessage?.Show("The locker room is coming soon");
            return;
        }
        SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
        openLockerRoom();
    }

    public void CloakBack2FirstPage()
    {
        SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
        closeLockerRoom?.Invoke();
    }

    public void SettingButtonClick()
    {
        PlaySelect();
        settingPanel.SetActive(!settingPanel.activeSelf);
    }

    public void ShowAboutPanel()
    {
        PlaySelect();
        aboutPanel.Show(0.5f, true);
    }

    public void ShowLeaderboard()
    {
        PlaySelect();
        highScorePanel.ShowHighScore();
    }

    public void SoundValueChanged(bool val) => Setting.Mute = val;

    public void MusicValueChanged(bool val)
    {
        Setting.MusicMute = val;
        ApplyMusic();
    }

    void ApplyMusic()
    {
        if (musicSource is not null)
            musicSource.volume = Setting.MusicMute ? 0f : 1f;
    }

    public void OnlineModeButtonClick()
    {
        PlaySelect();
        if (front.serverMode == ServerMode.Offline)
        {
            front.serverMode = ServerMode.Online;
            gameObject.engine.Scenes.LoadScene(Setting.firstPageScene);
            return;
        }
        front.serverMode = ServerMode.Offline;
        SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
        ShowMode();
    }

    /// <summary>The online button offers the other mode; leaderboards need the server.</summary>
    void ShowMode()
    {
        bool offline = front.serverMode == ServerMode.Offline;
        leaderboardButton.interactable = !offline;
        onlineModeButtonText.text = offline ? "Online" : "Offline";
    }

    void OpenRating()
    {
        if (ratingPanel is null)
        {
            Log.Warning(LogSource, "No rating panel in the menu");
            return;
        }
        ratingPanel.Open();
    }

    void PlaySelect()
    {
        if (buttonSource is not null && selectClip is not null)
            buttonSource.PlayOneShot(selectClip);
    }
}
