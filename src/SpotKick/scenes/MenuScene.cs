using System.Numerics;
using SpotKick.Ads;
using SpotKick.Frontend;
using SpotKick.Content.Audio;
using SpotKick.Match;
using SpotKick.Online;
using SpotKick.Platform.Tweening;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Practice;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>
/// The main menu, for now a small one: the two quick matches against the computer, the practice
/// levels, the locker room, the reward box, the sponsor card for coins, the last match's cups and
/// experience with its reward and level-up panels, the coin, gold-ball and level counters, and the
/// game's settings (commentary, the sponsor card after matches).
/// </summary>
public static class MenuScene
{
    static readonly Color32 textMain = new(236, 240, 255);
    static readonly Color32 textSoft = new(160, 172, 206);
    static readonly Color32 switchOff = new(58, 66, 92);

    public static void Build(Engine engine)
    {
        Setting.initSetting();
        Camera camera = SceneCamera.Create(engine, new Color32(16, 20, 34));
        camera.fieldOfView = 50f;
        BuildLighting(engine);
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;
        Transform main = UiObjects.CreateStretched("MenuMain", root).transform;

        UiWidgets.Text(UiWidgets.Place(main, "Title", new Vector2(0f, 250f), new Vector2(800f, 90f)), "SPOTKICK", 72, textMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(main, "Subtitle", new Vector2(0f, 190f), new Vector2(800f, 40f)), "Quick match against the computer", 24, textSoft);

        // The search panel is built last, so that it lies over everything else; the buttons find it when pressed.
        FindChalangePanelScript? search = null;
        MatchButton(engine, main, "PenaltyButton", "PENALTIES", new Vector2(-330f, 90f), "penalty", () => search!);
        MatchButton(engine, main, "FreeKickButton", "FREE KICKS", new Vector2(0f, 90f), "freekick", () => search!);
        PracticeButton(engine, main, new Vector2(330f, 90f));

        if (MenuSceneScript.offlineCup != 0 || MenuSceneScript.offlineXP != 0)
        {
            string cups = MenuSceneScript.offlineCup > 0 ? $"+{MenuSceneScript.offlineCup}" : MenuSceneScript.offlineCup.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiWidgets.Text(UiWidgets.Place(main, "LastMatch", new Vector2(0f, -68f), new Vector2(800f, 36f)),
                $"Last match: {cups} cups, {MenuSceneScript.offlineXP} XP", 22, textSoft);
        }

        RectTransform settings = UiWidgets.Place(main, "Settings", new Vector2(0f, -200f), new Vector2(520f, 200f));
        UiWidgets.Panel(settings, 20f);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(settings.transform, "Heading", new Vector2(28f, -16f), new Vector2(300f, 36f)), "SETTINGS", 22, textSoft, bold: true, alignment: TextAnchor.MiddleLeft);
        CommentarySwitch(settings.transform);
        Switch(settings.transform, "SponsorCards", "Sponsor card after matches", new Vector2(28f, -122f), AdsSettings.InterstitialEnabled, value =>
        {
            AdsSettings.InterstitialEnabled = value;
            Log.Info("Menu", $"Sponsor card after matches {(value ? "on" : "off")}");
        });

        var store = Setting.storeInventory;
        QelAmountShower coins = UiWidgets.Counter(root, "CoinCounter", new Vector2(300f, 322f), UiIcons.Coin, store.GetBalance(GameAssets.currency_Game));
        QelAmountShower gold = UiWidgets.Counter(root, "GoldBallCounter", new Vector2(520f, 322f), UiIcons.GoldBall, store.GetBalance(GameAssets.currency_Game_2), width: 180f);
        QelAmountShower level = UiWidgets.Counter(main, "LevelCounter", new Vector2(-520f, 322f), UiIcons.ExperienceStar, Setting.lastLevel, width: 150f);
        (_, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
        QelAmountShower xp = UiWidgets.Counter(main, "XpCounter", new Vector2(-320f, 322f), UiIcons.ExperienceStar, rest, withBar: true, max: need, width: 220f);
        CollectTargets.coins = coins.GetComponent<RectTransform>();
        CollectTargets.goldBalls = gold.GetComponent<RectTransform>();
        CollectTargets.experience = xp.GetComponent<RectTransform>();

        Transform panels = UiObjects.CreateStretched("Panels", root).transform;
        RewardPanelsBuilder.BuildBox(main, panels, new Vector2(-540f, 215f));
        PricePanelScript pricePanel = LockerRoomBuilder.BuildPricePanel(panels);
        MenuSceneScript.pricePanel = pricePanel;
        RewardPanelScript reward = RewardPanelsBuilder.BuildRewardPanel(panels);
        LevelUpPanelScript levelUp = RewardPanelsBuilder.BuildLevelUpPanel(panels, pricePanel);

        CloakRoomScript? cloak = null;
        QelPanel? cloakPanel = null;
        void CloseCloak()
        {
            SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
            cloakPanel?.Hide();
            cloak?.characterPos.gameObject.SetActive(false);
            main.gameObject.SetActive(true);
        }
        cloak = LockerRoomBuilder.Build(engine, panels, pricePanel, CloseCloak);
        cloakPanel = cloak.GetComponent<QelPanel>();
        cloak.characterPos.gameObject.SetActive(false);
        panels.GetChild(panels.childCount - 1).SetAsFirstSibling();

        Button locker = UiWidgets.Button(UiWidgets.Place(main, "LockerRoomButton", new Vector2(-170f, 0f), new Vector2(300f, 70f)), "LOCKER ROOM",
            new Color32(86, 186, 255), new Color32(40, 104, 230), 26);
        locker.onClick.AddListener(() =>
        {
            Log.Info("Menu", "Locker room");
            SharedUi.changePanelEffect?.ShowChangePanelEffect(1f);
            main.gameObject.SetActive(false);
            cloakPanel!.Show(0.5f, true);
            cloak.characterPos.gameObject.SetActive(true);
            cloak.StartScreen();
            cloak.ShowFigure();
            cloak.ShowAttributePanel(cloak.currentTab);
        });
        Button sponsor = UiWidgets.Button(UiWidgets.Place(main, "AdsButton", new Vector2(170f, 0f), new Vector2(300f, 70f)), "FREE COINS",
            new Color32(255, 194, 48), new Color32(226, 122, 16), 26);
        sponsor.gameObject.AddComponent<AdsButton>();
        _ = AdsManager.Instance;
        RewardPanelScript.showInterstitial = static () => AdsManager.Instance?.ShowInterstitial();

        MenuRewardsScript rewards = canvas.gameObject.AddComponent<MenuRewardsScript>();
        rewards.rewardPanel = reward;
        rewards.levelupPanel = levelUp;
        rewards.coinNumberShower = coins;
        rewards.diamondNumberShower = gold;
        rewards.levelNumberShower = level;
        rewards.xpNumberShower = xp;
        search = SearchPanel(root);
    }

    static void BuildLighting(Engine engine)
    {
        SceneLighting light = new GameObject(engine, "Lighting").AddComponent<SceneLighting>();
        light.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));
        light.fogStart = 200f;
        light.fogDensity = 0f;
    }

    static void MatchButton(Engine engine, Transform root, string name, string caption, Vector2 at, string type, Func<FindChalangePanelScript> search)
    {
        Button b = UiWidgets.Button(UiWidgets.Place(root, name, at, new Vector2(300f, 76f)), caption,
            new Color32(96, 214, 96), new Color32(40, 160, 60), 28);
        b.onClick.AddListener(() => QuickMatch(engine, type, search()));
    }

    /// <summary>
    /// A quick match: through the lobby when the server is there (a person, or the computer after the
    /// wait), else straight against the computer.
    /// </summary>
    public static void QuickMatch(Engine engine, string type, FindChalangePanelScript search)
    {
        if (LobbyManager.instance is { online: true, host: not null } lobby)
        {
            Log.Info("Menu", $"Quick {type} match: searching online");
            MenuSceneScript.requestGameType = MatchLauncher.ParseType(type);
            lobby.JoinRandomRoom();
            var card = new UserProperty { userName = lobby.host.playerName };
            lobby.host.FillOwnCard(card);
            search.Show(card);
            return;
        }
        Log.Info("Menu", $"Quick {type} match against the computer");
        engine.Scenes.LoadScene(MatchLauncher.StartOfflineMatch(type));
    }

    /// <summary>The search panel: both players side by side, the hint below; hidden until a search starts.</summary>
    static FindChalangePanelScript SearchPanel(Transform root)
    {
        RectTransform overlay = UiObjects.CreateStretched("FindChalangePanel", root);
        overlay.gameObject.AddComponent<Image>().color = new Color32(6, 8, 16, 200);
        overlay.gameObject.AddComponent<CanvasGroup>();
        QelPanel panel = overlay.gameObject.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.3f;
        FindChalangePanelScript search = overlay.gameObject.AddComponent<FindChalangePanelScript>();
        search.myPanel = panel;
        RectTransform card = UiWidgets.Place(overlay.transform, "Card", new Vector2(0f, 20f), new Vector2(900f, 420f));
        UiWidgets.Panel(card, 28f);
        UiWidgets.Text(UiWidgets.Place(card.transform, "Heading", new Vector2(0f, 170f), new Vector2(800f, 50f)), "FINDING AN OPPONENT", 30, textMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(card.transform, "Versus", new Vector2(0f, 20f), new Vector2(120f, 60f)), "VS", 44, textSoft, bold: true);
        (search.player1Avatar, search.parcham1, search.player1Name, search.player1LevelText) = Side(card.transform, "Player1", -250f);
        (search.player2Avatar, search.parcham2, search.player2Name, search.player2LevelText) = Side(card.transform, "Player2", 250f);
        RectTransform loading = UiWidgets.Place(card.transform, "Loading", new Vector2(250f, 40f), new Vector2(110f, 110f));
        search.loadingImage = UiWidgets.Rounded(loading, new Color32(96, 214, 96, 160), 55f);
        loading.transform.DORotate(new Vector3(0f, 0f, 360f), 1.2f).SetLoops(-1);
        search.helpText = UiWidgets.Text(UiWidgets.Place(card.transform, "Hint", new Vector2(0f, -165f), new Vector2(840f, 60f)), "", 20, textSoft);
        search.handClip = SoundBank.Get(SoundBank.PanelIn);
        search.hooraClip = SoundBank.Get(SoundBank.CrowdCheer);
        overlay.gameObject.SetActive(false);
        return search;
    }

    static (Image avatar, Image flag, Label name, Label level) Side(Transform card, string name, float x)
    {
        RectTransform avatar = UiWidgets.Place(card, name + "Avatar", new Vector2(x, 40f), new Vector2(130f, 130f));
        Image face = UiWidgets.Rounded(avatar, new Color32(70, 110, 190), 65f, new Color32(40, 64, 120));
        RectTransform flag = UiWidgets.Place(card, name + "Flag", new Vector2(x, -50f), new Vector2(72f, 48f));
        Image flagImage = flag.gameObject.AddComponent<Image>();
        Label label = UiWidgets.Text(UiWidgets.Place(card, name + "Name", new Vector2(x, -95f), new Vector2(320f, 40f)), "", 26, textMain, bold: true);
        Label level = UiWidgets.Text(UiWidgets.Place(card, name + "Level", new Vector2(x, 130f), new Vector2(200f, 32f)), "", 20, textSoft);
        return (face, flagImage, label, level);
    }

    /// <summary>The practice levels: the level in progress, or the level panel once four are won.</summary>
    static void PracticeButton(Engine engine, Transform root, Vector2 at)
    {
        Button b = UiWidgets.Button(UiWidgets.Place(root, "PracticeButton", at, new Vector2(300f, 64f)), "PRACTICE",
            UiTheme.Experience, UiTheme.ExperienceDark, 26);
        b.onClick.AddListener(() =>
        {
            Log.Info("Menu", $"Practice (progress {Setting.LastOpenPractice})");
            new MatchUi().PlayTransition(1f);
            engine.Scenes.LoadScene(PracticeHandler.EnterPractice());
        });
    }

    /// <summary>"Commentary" with a sliding switch; it writes the setting, which the commentator follows at once.</summary>
    static Toggle CommentarySwitch(Transform parent) => Switch(parent, "Commentary", "Commentary", new Vector2(28f, -66f), Setting.Commentary, value =>
    {
        Setting.Commentary = value;
        Log.Info("Menu", $"Commentary {(value ? "on" : "off")}");
    });

    /// <summary>A labelled sliding switch showing <paramref name="initial"/>; <paramref name="changed"/> writes the new value.</summary>
    static Toggle Switch(Transform parent, string name, string caption, Vector2 topLeft, bool initial, Action<bool> changed)
    {
        RectTransform row = UiWidgets.PlaceTopLeft(parent, name, topLeft, new Vector2(464f, 60f));
        Label label = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Label", new Vector2(0f, 0f), new Vector2(300f, 60f)), caption, 26, textMain, alignment: TextAnchor.MiddleLeft);
        label.wrap = false;
        label.bestFit = true;

        RectTransform track = UiWidgets.PlaceTopLeft(row.transform, "Switch", new Vector2(364f, -8f), new Vector2(96f, 44f));
        UiWidgets.Rounded(track, switchOff, 22f);
        RectTransform onRt = UiObjects.CreateStretched("On", track.transform);
        Image on = UiWidgets.Rounded(onRt, new Color32(96, 214, 96), 22f, new Color32(40, 160, 60));
        on.raycastTarget = false;
        RectTransform knob = UiWidgets.PlaceTopLeft(track.transform, "Knob", new Vector2(4f, -4f), new Vector2(36f, 36f));
        Image knobImage = UiWidgets.Rounded(knob, new Color32(250, 250, 255), 18f);
        knobImage.raycastTarget = false;
        Label state = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "State", new Vector2(280f, 0f), new Vector2(76f, 60f)), "", 20, textSoft, bold: true, alignment: TextAnchor.MiddleRight);

        Toggle toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        void Show(bool value)
        {
            knob.anchoredPosition = new Vector2(value ? 56f : 4f, -4f);
            state.text = value ? "On" : "Off";
        }
        toggle.SetIsOnWithoutNotify(initial);
        Show(toggle.isOn);
        toggle.onValueChanged.AddListener(value =>
        {
            changed(value);
            Show(value);
        });
        return toggle;
    }
}
