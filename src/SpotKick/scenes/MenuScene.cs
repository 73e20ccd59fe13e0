using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Content.Audio;
using SpotKick.Match;
using SpotKick.Online;
using SpotKick.Platform.Tweening;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>
/// The main menu, for now a small one: the two quick matches against the computer, the last
/// match's cups and experience, and the game's settings (the commentary switch).
/// </summary>
public static class MenuScene
{
    static readonly Color32 TextMain = new(236, 240, 255);
    static readonly Color32 TextSoft = new(160, 172, 206);
    static readonly Color32 SwitchOff = new(58, 66, 92);

    public static void Build(Engine engine)
    {
        Setting.initSetting();
        SceneCamera.Create(engine, new Color32(16, 20, 34));
        Canvas canvas = UiObjects.CreateCanvas(engine, "MenuCanvas");
        Transform root = canvas.transform;

        UiWidgets.Text(UiWidgets.Place(root, "Title", new Vector2(0f, 250f), new Vector2(800f, 90f)), "SPOTKICK", 72, TextMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(root, "Subtitle", new Vector2(0f, 190f), new Vector2(800f, 40f)), "Quick match against the computer", 24, TextSoft);

        // The search panel is built last, so that it lies over everything else; the buttons find it when pressed.
        FindChalangePanelScript? search = null;
        MatchButton(engine, root, "PenaltyButton", "PENALTIES", new Vector2(-170f, 80f), "penalty", () => search!);
        MatchButton(engine, root, "FreeKickButton", "FREE KICKS", new Vector2(170f, 80f), "freekick", () => search!);

        if (MenuSceneScript.offlineCup != 0 || MenuSceneScript.offlineXP != 0)
        {
            string cups = MenuSceneScript.offlineCup > 0 ? $"+{MenuSceneScript.offlineCup}" : MenuSceneScript.offlineCup.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiWidgets.Text(UiWidgets.Place(root, "LastMatch", new Vector2(0f, -10f), new Vector2(800f, 36f)),
                $"Last match: {cups} cups, {MenuSceneScript.offlineXP} XP", 22, TextSoft);
        }

        RectTransform settings = UiWidgets.Place(root, "Settings", new Vector2(0f, -150f), new Vector2(520f, 150f));
        UiWidgets.Panel(settings, 20f);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(settings.transform, "Heading", new Vector2(28f, -16f), new Vector2(300f, 36f)), "SETTINGS", 22, TextSoft, bold: true, alignment: TextAnchor.MiddleLeft);
        CommentarySwitch(settings.transform);
        search = SearchPanel(root);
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
        UiWidgets.Text(UiWidgets.Place(card.transform, "Heading", new Vector2(0f, 170f), new Vector2(800f, 50f)), "FINDING AN OPPONENT", 30, TextMain, bold: true);
        UiWidgets.Text(UiWidgets.Place(card.transform, "Versus", new Vector2(0f, 20f), new Vector2(120f, 60f)), "VS", 44, TextSoft, bold: true);
        (search.player1Avatar, search.parcham1, search.player1Name, search.player1LevelText) = Side(card.transform, "Player1", -250f);
        (search.player2Avatar, search.parcham2, search.player2Name, search.player2LevelText) = Side(card.transform, "Player2", 250f);
        RectTransform loading = UiWidgets.Place(card.transform, "Loading", new Vector2(250f, 40f), new Vector2(110f, 110f));
        search.loadingImage = UiWidgets.Rounded(loading, new Color32(96, 214, 96, 160), 55f);
        loading.transform.DORotate(new Vector3(0f, 0f, 360f), 1.2f).SetLoops(-1);
        search.helpText = UiWidgets.Text(UiWidgets.Place(card.transform, "Hint", new Vector2(0f, -165f), new Vector2(840f, 60f)), "", 20, TextSoft);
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
        Label label = UiWidgets.Text(UiWidgets.Place(card, name + "Name", new Vector2(x, -95f), new Vector2(320f, 40f)), "", 26, TextMain, bold: true);
        Label level = UiWidgets.Text(UiWidgets.Place(card, name + "Level", new Vector2(x, 130f), new Vector2(200f, 32f)), "", 20, TextSoft);
        return (face, flagImage, label, level);
    }

    /// <summary>"Commentary" with a sliding switch; it writes the setting, which the commentator follows at once.</summary>
    static Toggle CommentarySwitch(Transform parent)
    {
        RectTransform row = UiWidgets.PlaceTopLeft(parent, "Commentary", new Vector2(28f, -66f), new Vector2(464f, 60f));
        UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Label", new Vector2(0f, 0f), new Vector2(300f, 60f)), "Commentary", 26, TextMain, alignment: TextAnchor.MiddleLeft);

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
        toggle.SetIsOnWithoutNotify(Setting.Commentary);
        Show(toggle.isOn);
        toggle.onValueChanged.AddListener(value =>
        {
            Setting.Commentary = value;
            Show(value);
            Log.Info("Menu", $"Commentary {(value ? "on" : "off")}");
        });
        return toggle;
    }
}
