/*
 * Assembles the main menu on one canvas over the 3D backdrop and wires its buttons, panels,
 * rewards and sounds to the scripts that run them. Build loads the settings first, since many
 * widgets read them while being made, then creates the layers from back to front: main buttons,
 * currency counters, panels, friend panel and search panel. The helpers return the widgets that a
 * later step has to connect. After Build returns, control passes through the delegates stored on
 * MenuSceneScript and FriendPanelScript, which open the locker room, search for a match or show
 * the opponent search.
 */
using System.Numerics;
using SpotKick.Ads;
using SpotKick.Content.Audio;
using SpotKick.Frontend;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Tweening;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Practice;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>
/// The main menu over the stadium: the profile bar (name, flag, level, experience, cups, coins,
/// gold balls), the match buttons, practice, the locker room, the reward box, the sponsor card
/// for coins, the leaderboards, the settings, the about page, the online switch and the exit
/// question; the last match's reward and level-up panels open from here.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Builder order matters in two ways: later siblings lie over earlier ones, and several steps
    /// need the result of an earlier one, such as the price panel or the counters of the profile
    /// bar.
    /// </summary>
    public static void Build(Engine engine)
    {
        Setting.initSetting();
        // The menu stands on the stadium with the player's kicker, drawn once and kept as a still:
        // a menu that does not change then costs next to nothing.
        MenuBackdrop backdrop = MenuBackdrop.Build(engine);
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;
        MenuSceneScript menu = canvas.gameObject.AddComponent<MenuSceneScript>();
        // Holds what disappears while the locker room is open. Whatever has to stay visible then
        // goes under root or panels instead.
        Transform main = UiObjects.CreateStretched("MenuMain", root).transform;

        (QelAmountShower level, QelAmountShower xp, QelAmountShower coins, QelAmountShower gold) = BuildProfileBar(menu, root, main);

        UiWidgets.Bright(UiWidgets.Place(main, "Title", new Vector2(0f, 180f), new Vector2(800f, 90f)), "SPOTKICK", 72, TextMain, TextAnchor.MiddleCenter);
        Button(main, "PenaltyButton", "PENALTIES", new Vector2(-170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.PenaltyButtonClick, 28);
        Button(main, "FreeKickButton", "FREE KICKS", new Vector2(170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.FreekickButtonClick, 28);
        Button(main, "PracticeButton", "PRACTICE", new Vector2(-170f, -30f), new Vector2(310f, 68f), Gold, GoldDark, menu.Go2Practice, 24);
        Button(main, "LockerRoomButton", "LOCKER ROOM", new Vector2(170f, -30f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowCloakPanel, 24);
        menu.leaderboardButton = Button(main, "LeaderboardButton", "LEADERBOARDS", new Vector2(-170f, -118f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowLeaderboard, 24);
        Button(main, "SettingsButton", "SETTINGS", new Vector2(170f, -118f), new Vector2(310f, 68f), Grey, GreyDark, menu.SettingButtonClick, 24);
        Button(main, "FriendButton", "PLAY A FRIEND", new Vector2(0f, -206f), new Vector2(650f, 68f), Green, GreenDark, menu.PlayFriendClick, 26);
        // The click action is empty because the AdsButton component added below is what gives this
        // button its behaviour.
        Button sponsor = Button(main, "AdsButton", "FREE COINS", new Vector2(500f, 70f), new Vector2(220f, 64f), Gold, GoldDark, static () => { }, 22);
        sponsor.gameObject.AddComponent<AdsButton>();

        Button online = Button(main, "OnlineModeButton", "OFFLINE", new Vector2(-420f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.OnlineModeButtonClick, 22);
        // Relies on Button naming its label object "Text". The exclamation marks check nothing at
        // run time, so a renamed child would fail right here with a null reference.
        menu.onlineModeButtonText = online.transform.Find("Text")!.gameObject.GetComponent<Label>()!;
        Button(main, "AboutButton", "ABOUT", new Vector2(-180f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.ShowAboutPanel, 22);
        Button(main, "ExitButton", "EXIT", new Vector2(420f, -300f), new Vector2(220f, 58f), Red, RedDark, menu.ExitButtonClick, 22);
        menu.enterPractice = PracticeHandler.EnterPractice;

        Transform panels = UiObjects.CreateStretched("Panels", root).transform;
        RewardPanelsBuilder.BuildBox(main, panels, new Vector2(-500f, 60f));
        // Built before the level-up panel and the locker room because both take it as an argument.
        PricePanelScript pricePanel = LockerRoomBuilder.BuildPricePanel(panels);
        menu.pricePanel = pricePanel;
        RewardPanelScript reward = RewardPanelsBuilder.BuildRewardPanel(panels);
        LevelUpPanelScript levelUp = RewardPanelsBuilder.BuildLevelUpPanel(panels, pricePanel);
        BuildLockerRoom(engine, menu, main, backdrop, panels, pricePanel);
        // The value is dropped; the property is read only for what its getter does, ahead of the
        // first use. The callback below looks the instance up again on each call and does nothing
        // when it is null.
        _ = AdsManager.Instance;
        reward.showInterstitial = static () => AdsManager.Instance?.ShowInterstitial();

        // Takes the menu script as well, because the sound and music switches and the CLOSE button
        // call its handlers.
        menu.settingPanel = MenuPanels.BuildSettings(engine, panels, menu);
        menu.aboutPanel = MenuPanels.BuildAbout(panels);
        menu.highScorePanel = MenuPanels.BuildLeaderboard(panels, GameServices.current.backend);
        menu.ratingPanel = MenuPanels.BuildRating(panels, GameServices.current.backend);
        NearbyGamesBuilder.Build(engine, main, panels);

        // Placed under root after the panels layer, so it covers whatever is open there.
        FriendPanelScript friend = FriendPanelBuilder.Build(root);
        // The search panel is built after the other panels, so that it lies over them.
        FindChalangePanelScript search = SearchPanel(root);
        // The first argument is ignored. The result of SearchOnline goes back to the menu script,
        // where false means that no online search was started.
        menu.searchMatch = (_, type) => SearchOnline(type, search);
        menu.friendPanel = friend;
        // The friend panel reads and writes the requested game type through these two delegates,
        // so the session holds the only copy and both sides see a change at once.
        FrontSession front = engine.Session<FrontSession>();
        friend.gameType = () => front.requestGameType;
        friend.setGameType = type => front.requestGameType = type;
        friend.showMatchFound = () =>
        {
            // Without a lobby or a host there is no own card to show, so the call ends without
            // opening the panel.
            if (LobbyManager.instance?.host is not { } host)
                return;
            // The search panel opens with the player's own card: the name is set here and the host
            // fills in the rest before Show reads it.
            var card = new UserProperty { userName = host.playerName };
            host.FillOwnCard(card);
            search.Show(card);
        };

        // Brings together the panels and the counters, which were built separately, so that a
        // reward can be shown in a panel and counted up in the bar. Every field must be set before
        // the script needs it.
        MenuRewardsScript rewards = canvas.gameObject.AddComponent<MenuRewardsScript>();
        rewards.rewardPanel = reward;
        rewards.levelupPanel = levelUp;
        rewards.coinNumberShower = coins;
        rewards.diamondNumberShower = gold;
        rewards.levelNumberShower = level;
        rewards.xpNumberShower = xp;

        var audio = new GameObject(engine, "MenuAudio");
        menu.musicSource = audio.AddComponent<AudioSource>();
        // The clip and the loop flag are set before Play, which needs a clip to start.
        menu.musicSource.clip = SoundBank.Get(SoundBank.MenuMusicLoop);
        menu.musicSource.loop = true;
        menu.musicSource.Play();
        menu.buttonSource = audio.AddComponent<AudioSource>();
        // This source is only for clicks and must stay silent until one comes; it is separate from
        // the music so that a click does not interrupt the loop.
        menu.buttonSource.playOnAwake = false;
        menu.selectClip = SoundBank.Get(SoundBank.ButtonClick);
        // Counts all objects of the engine, including the stadium and its camera, not just the
        // menu's widgets.
        Log.Info("Scenes", $"Menu built: {engine.Objects.Count} objects");
    }

    /// <summary>The search panel: both players side by side, the hint below; hidden until a search starts.</summary>
    static FindChalangePanelScript SearchPanel(Transform root)
    {
        // Covers the whole canvas in a dark tint at 200 of 255 opacity, so the menu stays faintly
        // visible behind the card.
        RectTransform overlay = UiObjects.CreateStretched("FindChalangePanel", root);
        overlay.gameObject.AddComponent<Image>().color = new Color32(6, 8, 16, 200);
        overlay.gameObject.AddComponent<CanvasGroup>();
        QelPanel panel = overlay.gameObject.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.3f;
        FindChalangePanelScript search = overlay.gameObject.AddComponent<FindChalangePanelScript>();
        search.myPanel = panel;
        RectTransform card = UiWidgets.Place(overlay.transform, "Card", new Vector2(0f, 20f), new Vector2(900f, 420f));
        UiWidgets.Panel(card, 28f);
        UiWidgets.Text(UiWidgets.Place(card.transform, "Heading", new Vector2(0f, 170f), new Vector2(800f, 50f)), "FINDING AN OPPONENT", 30, TextMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(card.transform, "Versus", new Vector2(0f, 20f), new Vector2(120f, 60f)), "VS", 44, TextSoft, bold: true);
        (search.player1Avatar, search.parcham1, search.player1Name, search.player1LevelText) = Side(card.transform, "Player1", -250f);
        (search.player2Avatar, search.parcham2, search.player2Name, search.player2LevelText) = Side(card.transform, "Player2", 250f);
        // Lies over the second player's avatar, which Side puts at the same point (250, 40). At
        // 110 across it leaves a rim of 10 around it from the avatar's 130.
        RectTransform loading = UiWidgets.Place(card.transform, "Loading", new Vector2(250f, 40f), new Vector2(110f, 110f));
        search.loadingImage = UiWidgets.Rounded(loading, new Color32(96, 214, 96, 160), 55f);
        // A full turn every 1.2 seconds; -1 repeats it without end. The tween is set up once here,
        // not at each search.
        loading.transform.DORotate(new Vector3(0f, 0f, 360f), 1.2f).SetLoops(-1);
        search.helpText = UiWidgets.Text(UiWidgets.Place(card.transform, "Hint", new Vector2(0f, -150f), new Vector2(840f, 40f)), "", 20, TextSoft);
        // Shares its place with the second player's name, which Side also puts at (250, -95). Both
        // start empty, and only one of them should hold text at a time.
        search.countdownText = UiWidgets.Text(UiWidgets.Place(card.transform, "Countdown", new Vector2(250f, -95f), new Vector2(380f, 40f)), "", 20, TextMain);
        // No action is given here; the search script holds the button and decides what a cancel
        // means.
        search.cancelButton = Button(overlay.transform, "CancelSearch", "CANCEL", new Vector2(0f, -245f), new Vector2(220f, 58f), Red, RedDark, static () => { }, 22);
        search.handClip = SoundBank.Get(SoundBank.PanelIn);
        search.hooraClip = SoundBank.Get(SoundBank.CrowdCheer);
        // Switched off last, once all parts are connected, so the panel is complete before its
        // first Show.
        overlay.gameObject.SetActive(false);
        return search;
    }

    /// <summary>
    /// Builds one player's column around x and returns its parts in the order that SearchPanel
    /// unpacks them; as both images and both labels share a type, swapping two would still compile.
    /// The name prefix keeps the objects of the two columns apart.
    /// </summary>
    static (Image avatar, Image flag, Label name, Label level) Side(Transform card, string name, float x)
    {
        RectTransform avatar = UiWidgets.Place(card, name + "Avatar", new Vector2(x, 40f), new Vector2(130f, 130f));
        // A radius of half the size, 65 of 130, turns the square into a circle.
        Image face = UiWidgets.Rounded(avatar, new Color32(70, 110, 190), 65f, new Color32(40, 64, 120));
        // The avatar ends at 40 - 65 = -25 and the flag begins at -50 + 24 = -26, so it hangs just
        // below without covering the face.
        RectTransform flag = UiWidgets.Place(card, name + "Flag", new Vector2(x, -50f), new Vector2(72f, 48f));
        Image flagImage = flag.gameObject.AddComponent<Image>();
        Label label = UiWidgets.Text(UiWidgets.Place(card, name + "Name", new Vector2(x, -95f), new Vector2(320f, 40f)), "", 26, TextMain, bold: true);
        Label level = UiWidgets.Text(UiWidgets.Place(card, name + "Level", new Vector2(x, 130f), new Vector2(200f, 32f)), "", 20, TextSoft);
        return (face, flagImage, label, level);
    }

    /// <summary>
    /// A quick match through the lobby when the server is there (a person, or the computer after the
    /// wait); false when there is no lobby to search.
    /// </summary>
    static bool SearchOnline(GameType type, FindChalangePanelScript search)
    {
        // All three must hold: a lobby manager exists, it is online and it has a host. The host is
        // read below without another check because of this test.
        if (LobbyManager.instance is not { online: true, host: not null } lobby)
            return false;
        Log.Info("Menu", $"Quick {type} match: searching online");
        lobby.JoinRandomRoom();
        var card = new UserProperty { userName = lobby.host.playerName };
        lobby.host.FillOwnCard(card);
        search.Show(card);
        // Says only that a search is under way, not that an opponent was found.
        return true;
    }

    // The locker room has a view of its own: the stadium goes while it is open, and the menu's
    // kicker comes back in the kit chosen there.
    static void BuildLockerRoom(Engine engine, MenuSceneScript menu, Transform main, MenuBackdrop backdrop, Transform panels, PricePanelScript pricePanel)
    {
        // Declared empty ahead of the build because CloseCloak refers to them; its null checks let
        // it run without harm even before they are assigned.
        CloakRoomScript? cloak = null;
        QelPanel? cloakPanel = null;
        void CloseCloak()
        {
            cloakPanel?.Hide();
            // The figure goes before the stadium returns, as both are seen by the same camera and
            // it would otherwise be caught in the still picture. ShowStadium then replaces the
            // kicker, reading the equipped kit anew.
            cloak?.characterPos.gameObject.SetActive(false);
            main.gameObject.SetActive(true);
            backdrop.ShowStadium();
        }
        // The back button calls the menu script, not CloseCloak; the menu script reaches
        // CloseCloak through closeLockerRoom, set below.
        cloak = LockerRoomBuilder.Build(engine, panels, pricePanel, menu.CloakBack2FirstPage);
        cloakPanel = cloak.GetComponent<QelPanel>()!;
        // The figure stands in the 3D world, so hiding the panel alone would leave it in the
        // menu's view.
        cloak.characterPos.gameObject.SetActive(false);
        // Takes the last child as the locker room just added and moves it behind its siblings, so
        // the price panel can open over it. It must therefore stay directly after the build,
        // before anything else joins panels.
        panels.GetChild(panels.childCount - 1).SetAsFirstSibling();
        menu.closeLockerRoom = CloseCloak;
        menu.isLockerRoomOpen = () => cloakPanel.IsShow();
        // The reverse of CloseCloak. The camera is moved and set to live drawing before the figure
        // is switched on, and the figure is active before the screen, figure and attributes are
        // refreshed.
        menu.openLockerRoom = () =>
        {
            Log.Info("Menu", "Locker room");
            main.gameObject.SetActive(false);
            backdrop.ShowLockerRoom();
            cloakPanel.Show(0.5f, true);
            cloak.characterPos.gameObject.SetActive(true);
            cloak.StartScreen();
            cloak.ShowFigure();
            cloak.ShowAttributePanel(cloak.currentTab);
        };
    }

    /// <summary>
    /// Fills two bars: the profile under main and the currencies under root. Widgets that the menu
    /// script updates are stored on it directly, while the four counters that rewards change are
    /// returned to Build.
    /// </summary>
    static (QelAmountShower level, QelAmountShower xp, QelAmountShower coins, QelAmountShower gold) BuildProfileBar(MenuSceneScript menu, Transform root, Transform main)
    {
        RectTransform bar = UiWidgets.Place(main, "ProfileBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1240f, 76f));
        UiWidgets.Rounded(bar, new Color32(10, 16, 34, 200), 22f).raycastTarget = false;
        RectTransform flagRt = UiWidgets.PlaceTopLeft(bar.transform, "Flag", new Vector2(14f, -14f), new Vector2(72f, 48f));
        Image flag = flagRt.gameObject.AddComponent<Image>();
        flag.cornerRadius = 6f;
        flag.raycastTarget = false;
        menu.parchamImage = flag;
        // The name ends before the LEVEL caption: a long one shrinks, onto two lines if need be, rather than running under the star.
        menu.usernameText = UiWidgets.Line(UiWidgets.PlaceTopLeft(bar.transform, "Username", new Vector2(100f, -6f), new Vector2(160f, 46f)), "", 26, TextMain, TextAnchor.MiddleLeft);
        menu.usernameText.wrap = true;
        menu.usernameText.bestFit = true;
        menu.usernameText.minFontSize = 12;
        // Under the name, clear of its letters: whether the server is there.
        Label link = UiWidgets.Line(UiWidgets.PlaceTopLeft(bar.transform, "ConnectionState", new Vector2(100f, -54f), new Vector2(200f, 20f)), "", 14, TextSoft, TextAnchor.MiddleLeft, bold: false);
        bar.gameObject.AddComponent<ConnectionBadge>().label = link;
        var store = Setting.storeInventory;
        (_, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
        // Measured from the centre of a bar 1240 wide, the caption starts at 620 - 318 - 35 = 267
        // from the left, 7 past the end of the name box at 260.
        UiWidgets.Line(UiWidgets.Place(bar.transform, "LevelCaption", new Vector2(-318f, 0f), new Vector2(70f, 40f)), "LEVEL", 18, TextSoft, TextAnchor.MiddleRight);
        QelAmountShower level = UiWidgets.Counter(bar.transform, "LevelCounter", new Vector2(-200f, 0f), UiIcons.ExperienceStar, Setting.lastLevel, width: 120f);
        QelAmountShower xp = UiWidgets.Counter(bar.transform, "XpCounter", new Vector2(-10f, 0f), UiIcons.ExperienceStar, rest, withBar: true, max: need, width: 210f);
        menu.cupNumberShower = UiWidgets.Counter(bar.transform, "CupCounter", new Vector2(175f, 0f), UiIcons.Cup, Setting.Cup, width: 150f);
        // The currency counters sit on the canvas itself so they stay in view over the locker room.
        RectTransform top = UiWidgets.Place(root, "CurrencyBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1240f, 76f));
        QelAmountShower coins = UiWidgets.Counter(top.transform, "CoinCounter", new Vector2(345f, 0f), UiIcons.Coin, store.GetBalance(GameAssets.currency_Game), width: 170f);
        QelAmountShower gold = UiWidgets.Counter(top.transform, "GoldBallCounter", new Vector2(520f, 0f), UiIcons.GoldBall, store.GetBalance(GameAssets.currency_Game_2), width: 160f);
        // Shared through the engine's session, so code that has no reference to the menu can still
        // find where these counters are.
        CollectTargets targets = root.gameObject.engine.Session<CollectTargets>();
        targets.coins = coins.GetComponent<RectTransform>();
        targets.goldBalls = gold.GetComponent<RectTransform>();
        targets.experience = xp.GetComponent<RectTransform>();
        return (level, xp, coins, gold);
    }
}
