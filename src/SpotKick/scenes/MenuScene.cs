using System.Numerics;
using SpotKick.Ads;
using SpotKick.Content.Audio;
using SpotKick.Frontend;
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
    public static void Build(Engine engine)
    {
        Setting.initSetting();
        // A flat picture rather than the 3D stadium: a menu that does not change is then not drawn again.
        Camera camera = SceneCamera.Create(engine, new Color32(20, 30, 56));
        camera.fieldOfView = 50f;
        BuildLighting(engine);
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;
        BuildBackdrop(root);
        MenuSceneScript menu = canvas.gameObject.AddComponent<MenuSceneScript>();
        Transform main = UiObjects.CreateStretched("MenuMain", root).transform;

        (QelAmountShower level, QelAmountShower xp, QelAmountShower coins, QelAmountShower gold) = BuildProfileBar(menu, root, main);

        UiWidgets.Bright(UiWidgets.Place(main, "Title", new Vector2(0f, 180f), new Vector2(800f, 90f)), "SPOTKICK", 72, TextMain, TextAnchor.MiddleCenter);
        Button(main, "PenaltyButton", "PENALTIES", new Vector2(-170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.PenaltyButtonClick, 28);
        Button(main, "FreeKickButton", "FREE KICKS", new Vector2(170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.FreekickButtonClick, 28);
        Button(main, "PracticeButton", "PRACTICE", new Vector2(-170f, -30f), new Vector2(310f, 68f), Gold, GoldDark, menu.Go2Practice, 24);
        Button(main, "LockerRoomButton", "LOCKER ROOM", new Vector2(170f, -30f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowCloakPanel, 24);
        menu.leaderboardButton = Button(main, "LeaderboardButton", "LEADERBOARDS", new Vector2(-170f, -118f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowLeaderboard, 24);
        Button(main, "SettingsButton", "SETTINGS", new Vector2(170f, -118f), new Vector2(310f, 68f), Grey, GreyDark, menu.SettingButtonClick, 24);
        Button sponsor = Button(main, "AdsButton", "FREE COINS", new Vector2(500f, 70f), new Vector2(220f, 64f), Gold, GoldDark, static () => { }, 22);
        sponsor.gameObject.AddComponent<AdsButton>();

        Button online = Button(main, "OnlineModeButton", "OFFLINE", new Vector2(-420f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.OnlineModeButtonClick, 22);
        menu.onlineModeButtonText = online.transform.Find("Text")!.gameObject.GetComponent<Label>()!;
        Button(main, "AboutButton", "ABOUT", new Vector2(-180f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.ShowAboutPanel, 22);
        Button(main, "ExitButton", "EXIT", new Vector2(420f, -300f), new Vector2(220f, 58f), Red, RedDark, menu.ExitButtonClick, 22);
        menu.enterPractice = PracticeHandler.EnterPractice;

        Transform panels = UiObjects.CreateStretched("Panels", root).transform;
        RewardPanelsBuilder.BuildBox(main, panels, new Vector2(-500f, 60f));
        PricePanelScript pricePanel = LockerRoomBuilder.BuildPricePanel(panels);
        MenuSceneScript.pricePanel = pricePanel;
        RewardPanelScript reward = RewardPanelsBuilder.BuildRewardPanel(panels);
        LevelUpPanelScript levelUp = RewardPanelsBuilder.BuildLevelUpPanel(panels, pricePanel);
        BuildLockerRoom(engine, menu, main, panels, pricePanel);
        _ = AdsManager.Instance;
        RewardPanelScript.showInterstitial = static () => AdsManager.Instance?.ShowInterstitial();

        menu.settingPanel = MenuPanels.BuildSettings(engine, panels, menu);
        menu.aboutPanel = MenuPanels.BuildAbout(panels);
        menu.highScorePanel = MenuPanels.BuildLeaderboard(panels, GameServices.current.backend);
        menu.ratingPanel = MenuPanels.BuildRating(panels);

        MenuRewardsScript rewards = canvas.gameObject.AddComponent<MenuRewardsScript>();
        rewards.rewardPanel = reward;
        rewards.levelupPanel = levelUp;
        rewards.coinNumberShower = coins;
        rewards.diamondNumberShower = gold;
        rewards.levelNumberShower = level;
        rewards.xpNumberShower = xp;

        var audio = new GameObject(engine, "MenuAudio");
        menu.musicSource = audio.AddComponent<AudioSource>();
        menu.musicSource.clip = SoundBank.Get(SoundBank.MenuMusicLoop);
        menu.musicSource.loop = true;
        menu.musicSource.Play();
        menu.buttonSource = audio.AddComponent<AudioSource>();
        menu.buttonSource.playOnAwake = false;
        menu.selectClip = SoundBank.Get(SoundBank.ButtonClick);
        Log.Info("Scenes", $"Menu built: {engine.Objects.Count} objects");
    }

    static void BuildLighting(Engine engine)
    {
        SceneLighting light = new GameObject(engine, "Lighting").AddComponent<SceneLighting>();
        light.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));
        light.fogStart = 200f;
        light.fogDensity = 0f;
    }

    /// <summary>A pitch with mowing stripes under the night sky (the camera's clear colour), drawn as flat shapes that do not overlap.</summary>
    static void BuildBackdrop(Transform root)
    {
        RectTransform pitch = UiObjects.CreateStretched("Backdrop", root);
        pitch.anchorMax = new Vector2(1f, 0.42f);
        const int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            RectTransform stripe = UiObjects.CreateStretched("Stripe" + i, pitch.transform);
            stripe.anchorMin = new Vector2(0f, (float)i / stripes);
            stripe.anchorMax = new Vector2(1f, (float)(i + 1) / stripes);
            if (i == stripes - 1)
                stripe.offsetMax = new Vector2(0f, -4f);
            UiWidgets.Fill(stripe, i % 2 == 0 ? new Color32(58, 146, 68) : new Color32(46, 128, 58));
        }
        RectTransform line = UiObjects.CreateStretched("Line", pitch.transform);
        line.anchorMin = new Vector2(0f, 1f);
        line.offsetMin = new Vector2(0f, -4f);
        UiWidgets.Fill(line, new Color32(235, 240, 235));
    }

    static void BuildLockerRoom(Engine engine, MenuSceneScript menu, Transform main, Transform panels, PricePanelScript pricePanel)
    {
        CloakRoomScript? cloak = null;
        QelPanel? cloakPanel = null;
        void CloseCloak()
        {
            cloakPanel?.Hide();
            cloak?.characterPos.gameObject.SetActive(false);
            main.gameObject.SetActive(true);
        }
        cloak = LockerRoomBuilder.Build(engine, panels, pricePanel, menu.CloakBack2FirstPage);
        cloakPanel = cloak.GetComponent<QelPanel>()!;
        cloak.characterPos.gameObject.SetActive(false);
        panels.GetChild(panels.childCount - 1).SetAsFirstSibling();
        menu.closeLockerRoom = CloseCloak;
        menu.isLockerRoomOpen = () => cloakPanel.IsShow();
        menu.openLockerRoom = () =>
        {
            Log.Info("Menu", "Locker room");
            main.gameObject.SetActive(false);
            cloakPanel.Show(0.5f, true);
            cloak.characterPos.gameObject.SetActive(true);
            cloak.StartScreen();
            cloak.ShowFigure();
            cloak.ShowAttributePanel(cloak.currentTab);
        };
    }

    static (QelAmountShower level, QelAmountShower xp, QelAmountShower coins, QelAmountShower gold) BuildProfileBar(MenuSceneScript menu, Transform root, Transform main)
    {
        RectTransform bar = UiWidgets.Place(main, "ProfileBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1240f, 76f));
        UiWidgets.Rounded(bar, new Color32(10, 16, 34, 200), 22f).raycastTarget = false;
        RectTransform flagRt = UiWidgets.PlaceTopLeft(bar.transform, "Flag", new Vector2(14f, -14f), new Vector2(72f, 48f));
        Image flag = flagRt.gameObject.AddComponent<Image>();
        flag.cornerRadius = 6f;
        flag.raycastTarget = false;
        menu.parchamImage = flag;
        menu.usernameText = UiWidgets.Line(UiWidgets.PlaceTopLeft(bar.transform, "Username", new Vector2(100f, -8f), new Vector2(250f, 60f)), "", 26, TextMain, TextAnchor.MiddleLeft);
        var store = Setting.storeInventory;
        (_, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
        UiWidgets.Line(UiWidgets.Place(bar.transform, "LevelCaption", new Vector2(-318f, 0f), new Vector2(70f, 40f)), "LEVEL", 18, TextSoft, TextAnchor.MiddleRight);
        QelAmountShower level = UiWidgets.Counter(bar.transform, "LevelCounter", new Vector2(-200f, 0f), UiIcons.ExperienceStar, Setting.lastLevel, width: 120f);
        QelAmountShower xp = UiWidgets.Counter(bar.transform, "XpCounter", new Vector2(-10f, 0f), UiIcons.ExperienceStar, rest, withBar: true, max: need, width: 210f);
        menu.cupNumberShower = UiWidgets.Counter(bar.transform, "CupCounter", new Vector2(175f, 0f), UiIcons.Cup, Setting.Cup, width: 150f);
        // The currency counters sit on the canvas itself so they stay in view over the locker room.
        RectTransform top = UiWidgets.Place(root, "CurrencyBar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1240f, 76f));
        QelAmountShower coins = UiWidgets.Counter(top.transform, "CoinCounter", new Vector2(345f, 0f), UiIcons.Coin, store.GetBalance(GameAssets.currency_Game), width: 170f);
        QelAmountShower gold = UiWidgets.Counter(top.transform, "GoldBallCounter", new Vector2(520f, 0f), UiIcons.GoldBall, store.GetBalance(GameAssets.currency_Game_2), width: 160f);
        CollectTargets.coins = coins.GetComponent<RectTransform>();
        CollectTargets.goldBalls = gold.GetComponent<RectTransform>();
        CollectTargets.experience = xp.GetComponent<RectTransform>();
        return (level, xp, coins, gold);
    }
}
