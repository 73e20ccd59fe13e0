using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Frontend;
using SpotKick.Platform;
using SpotKick.Platform.Audio;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>
/// The main menu over the stadium: the profile bar (name, flag, level, experience, cups, coins,
/// gold balls), the match buttons, practice, the locker room, the leaderboards, the settings, the
/// about page, the online switch and the exit question.
/// </summary>
public static class MenuScene
{
    public static void Build(Engine engine)
    {
        Setting.initSetting();
        FreeKickScene.BuildBackdrop(engine);
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;
        MenuSceneScript menu = canvas.gameObject.AddComponent<MenuSceneScript>();
        Transform main = UiObjects.CreateStretched("MenuMain", root).transform;

        BuildProfileBar(menu, main);

        UiWidgets.Bright(UiWidgets.Place(main, "Title", new Vector2(0f, 180f), new Vector2(800f, 90f)), "SPOTKICK", 72, TextMain, TextAnchor.MiddleCenter);
        Button(main, "PenaltyButton", "PENALTIES", new Vector2(-170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.PenaltyButtonClick, 28);
        Button(main, "FreeKickButton", "FREE KICKS", new Vector2(170f, 70f), new Vector2(310f, 80f), Green, GreenDark, menu.FreekickButtonClick, 28);
        Button(main, "PracticeButton", "PRACTICE", new Vector2(-170f, -30f), new Vector2(310f, 68f), Gold, GoldDark, menu.Go2Practice, 24);
        Button(main, "LockerRoomButton", "LOCKER ROOM", new Vector2(170f, -30f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowCloakPanel, 24);
        menu.leaderboardButton = Button(main, "LeaderboardButton", "LEADERBOARDS", new Vector2(-170f, -118f), new Vector2(310f, 68f), Blue, BlueDark, menu.ShowLeaderboard, 24);
        Button(main, "SettingsButton", "SETTINGS", new Vector2(170f, -118f), new Vector2(310f, 68f), Grey, GreyDark, menu.SettingButtonClick, 24);

        Button online = Button(main, "OnlineModeButton", "OFFLINE", new Vector2(-420f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.OnlineModeButtonClick, 22);
        menu.onlineModeButtonText = online.transform.Find("Text")!.gameObject.GetComponent<Label>()!;
        Button(main, "AboutButton", "ABOUT", new Vector2(-180f, -300f), new Vector2(220f, 58f), Grey, GreyDark, menu.ShowAboutPanel, 22);
        Button(main, "ExitButton", "EXIT", new Vector2(420f, -300f), new Vector2(220f, 58f), Red, RedDark, menu.ExitButtonClick, 22);

        Transform panels = UiObjects.CreateStretched("Panels", root).transform;
        menu.settingPanel = MenuPanels.BuildSettings(engine, panels, menu);
        menu.aboutPanel = MenuPanels.BuildAbout(panels);
        menu.highScorePanel = MenuPanels.BuildLeaderboard(panels, GameServices.current.backend);
        menu.ratingPanel = MenuPanels.BuildRating(panels);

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

    static void BuildProfileBar(MenuSceneScript menu, Transform main)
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
        (int level, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
        UiWidgets.Line(UiWidgets.Place(bar.transform, "LevelCaption", new Vector2(-318f, 0f), new Vector2(70f, 40f)), "LEVEL", 18, TextSoft, TextAnchor.MiddleRight);
        menu.levelNumberShower = UiWidgets.Counter(bar.transform, "LevelCounter", new Vector2(-200f, 0f), UiIcons.ExperienceStar, level, width: 120f);
        menu.xpNumberShower = UiWidgets.Counter(bar.transform, "XpCounter", new Vector2(-10f, 0f), UiIcons.ExperienceStar, rest, withBar: true, max: need, width: 210f);
        menu.cupNumberShower = UiWidgets.Counter(bar.transform, "CupCounter", new Vector2(175f, 0f), UiIcons.Cup, Setting.Cup, width: 150f);
        menu.coinNumberShower = UiWidgets.Counter(bar.transform, "CoinCounter", new Vector2(345f, 0f), UiIcons.Coin, store.GetBalance(GameAssets.currency_Game), width: 170f);
        menu.diamondNumberShower = UiWidgets.Counter(bar.transform, "GoldBallCounter", new Vector2(520f, 0f), UiIcons.GoldBall, store.GetBalance(GameAssets.currency_Game_2), width: 160f);
    }
}
