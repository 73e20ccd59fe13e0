using System.Numerics;
using SpotKick.Ads;
using SpotKick.Frontend;
using SpotKick.Match;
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
    static readonly Color32 TextMain = new(236, 240, 255);
    static readonly Color32 TextSoft = new(160, 172, 206);
    static readonly Color32 SwitchOff = new(58, 66, 92);

    public static void Build(Engine engine)
    {
        Setting.initSetting();
        Camera camera = SceneCamera.Create(engine, new Color32(16, 20, 34));
        camera.fieldOfView = 50f;
        BuildLighting(engine);
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;
        Transform main = UiObjects.CreateStretched("MenuMain", root).transform;

        UiWidgets.Text(UiWidgets.Place(main, "Title", new Vector2(0f, 250f), new Vector2(800f, 90f)), "SPOTKICK", 72, TextMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(main, "Subtitle", new Vector2(0f, 190f), new Vector2(800f, 40f)), "Quick match against the computer", 24, TextSoft);

        MatchButton(engine, main, "PenaltyButton", "PENALTIES", new Vector2(-330f, 90f), "penalty");
        MatchButton(engine, main, "FreeKickButton", "FREE KICKS", new Vector2(0f, 90f), "freekick");
        PracticeButton(engine, main, new Vector2(330f, 90f));

        if (MenuSceneScript.offlineCup != 0 || MenuSceneScript.offlineXP != 0)
        {
            string cups = MenuSceneScript.offlineCup > 0 ? $"+{MenuSceneScript.offlineCup}" : MenuSceneScript.offlineCup.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiWidgets.Text(UiWidgets.Place(main, "LastMatch", new Vector2(0f, -68f), new Vector2(800f, 36f)),
                $"Last match: {cups} cups, {MenuSceneScript.offlineXP} XP", 22, TextSoft);
        }

        RectTransform settings = UiWidgets.Place(main, "Settings", new Vector2(0f, -200f), new Vector2(520f, 200f));
        UiWidgets.Panel(settings, 20f);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(settings.transform, "Heading", new Vector2(28f, -16f), new Vector2(300f, 36f)), "SETTINGS", 22, TextSoft, bold: true, alignment: TextAnchor.MiddleLeft);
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
        RewardPanelsBuilder.BuildBox(main, panels, new Vector2(-530f, 150f));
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
    }

    static void BuildLighting(Engine engine)
    {
        SceneLighting light = new GameObject(engine, "Lighting").AddComponent<SceneLighting>();
        light.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));
        light.fogStart = 200f;
        light.fogDensity = 0f;
    }

    static void MatchButton(Engine engine, Transform root, string name, string caption, Vector2 at, string type)
    {
        Button b = UiWidgets.Button(UiWidgets.Place(root, name, at, new Vector2(300f, 76f)), caption,
            new Color32(96, 214, 96), new Color32(40, 160, 60), 28);
        b.onClick.AddListener(() =>
        {
            Log.Info("Menu", $"Quick {type} match against the computer");
            engine.Scenes.LoadScene(MatchLauncher.StartOfflineMatch(type));
        });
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
        Label label = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Label", new Vector2(0f, 0f), new Vector2(300f, 60f)), caption, 26, TextMain, alignment: TextAnchor.MiddleLeft);
        label.wrap = false;
        label.bestFit = true;

        RectTransform track = UiWidgets.PlaceTopLeft(row.transform, "Switch", new Vector2(364f, -8f), new Vector2(96f, 44f));
        UiWidgets.Rounded(track, SwitchOff, 22f);
        RectTransform onRt = UiObjects.CreateStretched("On", track.transform);
        Image on = UiWidgets.Rounded(onRt, new Color32(96, 214, 96), 22f, new Color32(40, 160, 60));
        on.raycastTarget = false;
        RectTransform knob = UiWidgets.PlaceTopLeft(track.transform, "Knob", new Vector2(4f, -4f), new Vector2(36f, 36f));
        Image knobImage = UiWidgets.Rounded(knob, new Color32(250, 250, 255), 18f);
        knobImage.raycastTarget = false;
        Label state = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "State", new Vector2(280f, 0f), new Vector2(76f, 60f)), "", 20, TextSoft, bold: true, alignment: TextAnchor.MiddleRight);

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
