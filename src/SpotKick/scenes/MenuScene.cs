using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Match;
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

        MatchButton(engine, root, "PenaltyButton", "PENALTIES", new Vector2(-170f, 80f), "penalty");
        MatchButton(engine, root, "FreeKickButton", "FREE KICKS", new Vector2(170f, 80f), "freekick");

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
