/*
 * Builds the settings, about, leaderboard and rating panels as widget trees under a parent
 * transform and returns what the menu needs to open or drive each one. MenuScene.Build calls the
 * four builders once per menu and stores their results on its MenuSceneScript. Nothing here runs
 * per frame: after building, control lives in the click callbacks, which either write a setting
 * directly or call a script that was given the backend and the widgets it has to update. The
 * settings card is switched off by its builder, while the other three start from the shared Popup
 * helper.
 */
using System.Globalization;
using System.Numerics;
using SpotKick.Ads;
using SpotKick.Contracts;
using SpotKick.Frontend;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Platform.Window;
using SpotKick.Profile;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>The menu's panels: settings, about, leaderboards and the rating page.</summary>
public static class MenuPanels
{
    /// <summary>
    /// Shown in both the settings card and the about page, at sizes 20 and 19 in boxes of different
    /// height, so a longer text has to fit both.
    /// </summary>
    public const string Controls =
        "Kicker: drag from the ball and let go; the speed, height and bend of the stroke give power, lift and curve.\n" +
        "Keeper: drag towards the point to dive for; touch the slow-motion ring for a moment of sharpness.\n" +
        "Escape: back, or the exit question.   F11: full screen on and off.   F12: screenshot.";

    /// <summary>
    /// Has to fit the 740 by 270 box of the about page at size 21; the CONTROLS heading begins ten
    /// units below that box.
    /// </summary>
    public const string About =
        "SpotKick is a football duel around the penalty kick: five kicks each, taking turns as kicker and keeper, " +
        "then sudden death. The free-kick match moves the ball and puts a wall in front of the goal.\n\n" +
        "When nobody is found within the search time, the opponent is played by the computer.\n\n" +
        "Made with .NET, Raylib-cs (raylib), Jitter2 physics, SQLite (Microsoft.Data.Sqlite) and ASP.NET Core SignalR.";

    /// <summary>
    /// The switches take their starting state from Setting, AdsSettings and WindowMode while the
    /// card is built, so the settings must be loaded first. Each callback then writes its change
    /// back at once; there is no apply step, and closing the card does not undo anything.
    /// </summary>
    public static GameObject BuildSettings(Engine engine, Transform parent, MenuSceneScript menu)
    {
        RectTransform card = UiWidgets.Place(parent, "SettingPanel", Vector2.Zero, new Vector2(760f, 700f));
        UiWidgets.Panel(card, 26f);
        UiWidgets.Line(UiWidgets.PlaceTopLeft(card.transform, "Heading", new Vector2(30f, -18f), new Vector2(500f, 44f)), "SETTINGS", 30, TextMain, TextAnchor.MiddleLeft);
        Transform t = card.transform;
        float w = 330f;
        // Setting stores the muted state while the switch shows sound as on, so the value is
        // negated both when read and in the callback. Dropping one of the two would make the
        // switch show the opposite of what it does; Music works the same way.
        Switch(t, "Sound", "Sound", new Vector2(30f, -76f), w, !Setting.Mute, on => menu.SoundValueChanged(!on));
        Switch(t, "Music", "Music", new Vector2(30f, -134f), w, !Setting.MusicMute, on => menu.MusicValueChanged(!on));
        Switch(t, "Commentary", "Commentary", new Vector2(30f, -192f), w, Setting.Commentary, on =>
        {
            Setting.Commentary = on;
            Log.Info("Menu", $"Commentary {(on ? "on" : "off")}");
        });
        // The starting state comes from the window itself, not from the stored setting. The
        // callback writes both: Setting.Fullscreen holds the choice and WindowMode.fullscreen
        // changes the window.
        Toggle fullscreen = Switch(t, "Fullscreen", "Full screen", new Vector2(400f, -76f), w, WindowMode.fullscreen, on =>
        {
            Setting.Fullscreen = on;
            WindowMode.fullscreen = on;
        });
        // F11 can change the mode without a click on this switch, so the toggle is handed to a
        // component of the card.
        card.gameObject.AddComponent<FullscreenSwitch>().toggle = fullscreen;

        UiWidgets.Text(UiWidgets.PlaceTopLeft(t, "VolumeCaption", new Vector2(400f, -134f), new Vector2(140f, 52f)), "Volume", 24, TextMain, alignment: TextAnchor.MiddleLeft);
        Label volume = UiWidgets.Line(UiWidgets.PlaceTopLeft(t, "VolumeValue", new Vector2(600f, -134f), new Vector2(80f, 52f)), "", 22, TextMain, TextAnchor.MiddleCenter);
        // Rounding comes before the cast because steps of 0.1 are not exact in floating point: a
        // volume of 0.6999999 would otherwise be cut to 69% instead of showing 70%.
        void ShowVolume() => volume.text = ((int)MathF.Round(Setting.MasterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        ShowVolume();
        // Button positions count from the card's centre, captions from its top left. The card is
        // 700 high, so y 190 lies 350 - 190 = 160 below the top, the middle of the caption row
        // that starts at 134 and is 52 high. The label reads the setting back after the change, so
        // it shows what was really stored.
        Button(t, "VolumeDown", "-", new Vector2(188f, 190f), new Vector2(52f, 46f), Grey, GreyDark, () => { Setting.MasterVolume -= 0.1f; ShowVolume(); }, 26);
        Button(t, "VolumeUp", "+", new Vector2(332f, 190f), new Vector2(52f, 46f), Grey, GreyDark, () => { Setting.MasterVolume += 0.1f; ShowVolume(); }, 26);

        UiWidgets.Text(UiWidgets.PlaceTopLeft(t, "TextSizeCaption", new Vector2(400f, -192f), new Vector2(150f, 52f)), "Text size", 24, TextMain, alignment: TextAnchor.MiddleLeft);
        // The position in this array is the value kept in Setting.TextSize and the index into
        // Setting.textScales, so all three must keep the same order and length.
        string[] sizes = ["S", "M", "L"];
        var sizeGroups = new List<CanvasGroup>();
        // Marks the chosen size by dimming the other buttons. It compares list positions with
        // Setting.TextSize, which is why the groups have to be added in the order of the sizes.
        void ShowSize()
        {
            for (int i = 0; i < sizeGroups.Count; i++)
                sizeGroups[i].alpha = i == Setting.TextSize ? 1f : 0.45f;
        }
        for (int i = 0; i < sizes.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a callback that captured i would
            // see 3 after the loop and index past the last size. The copy gives each button its
            // own number.
            int index = i;
            Button b = Button(t, "TextSize" + sizes[i], sizes[i], new Vector2(200f + 66f * i, 132f), new Vector2(52f, 46f), Blue, BlueDark, () =>
            {
                // The index is stored for later, and the scale is applied to the static
                // Label.textScale so that it counts for labels in general, not just this card.
                Setting.TextSize = index;
                Label.textScale = Setting.textScales[index];
                ShowSize();
            }, 22);
            sizeGroups.Add(b.gameObject.AddComponent<CanvasGroup>());
        }
        // Runs once after the loop, when all three groups exist; from here on it runs only after a
        // click.
        ShowSize();

        Switch(t, "SponsorCards", "Sponsor card after matches", new Vector2(30f, -250f), 700f, AdsSettings.InterstitialEnabled, on =>
        {
            AdsSettings.InterstitialEnabled = on;
            Log.Info("Menu", $"Sponsor card after matches {(on ? "on" : "off")}");
        });
        Switch(t, "Replays", "Replay of every goal", new Vector2(30f, -308f), 700f, Setting.Replays, on =>
        {
            Setting.Replays = on;
            Log.Info("Menu", $"Goal replays {(on ? "on" : "off")}");
        });
        // Only the stored choice changes here; hosting is neither started nor stopped by the
        // callback, which is why the caption and the log both speak of the next start.
        Switch(t, "LanGames", "Host games for this network (from the next start)", new Vector2(30f, -366f), 700f, Setting.LanGames, on =>
        {
            Setting.LanGames = on;
            Log.Info("Menu", $"Hosting for the local network {(on ? "on" : "off")} from the next start");
        });
        UiWidgets.Line(UiWidgets.PlaceTopLeft(t, "KeysHeading", new Vector2(30f, -426f), new Vector2(500f, 36f)), "CONTROLS", 22, TextSoft, TextAnchor.MiddleLeft);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(t, "Keys", new Vector2(30f, -462f), new Vector2(700f, 150f)), Controls, 20, TextMain, alignment: TextAnchor.UpperLeft);
        // The SETTINGS button of the main menu calls the same handler, so that handler has to
        // serve for opening as well as closing.
        Button(t, "CloseSettings", "CLOSE", new Vector2(0f, -304f), new Vector2(220f, 58f), Green, GreenDark, menu.SettingButtonClick, 22);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// The popup's panel is returned for the menu to show, and the CLOSE button hides it directly
    /// without going through the menu.
    /// </summary>
    public static QelPanel BuildAbout(Transform parent)
    {
        (QelPanel panel, RectTransform card) = Popup(parent, "AboutPanel", new Vector2(800f, 660f), "ABOUT SPOTKICK");
        UiWidgets.Text(UiWidgets.PlaceTopLeft(card.transform, "AboutText", new Vector2(30f, -76f), new Vector2(740f, 270f)), About, 21, TextMain, alignment: TextAnchor.UpperLeft);
        UiWidgets.Line(UiWidgets.PlaceTopLeft(card.transform, "ControlsHeading", new Vector2(30f, -356f), new Vector2(500f, 32f)), "CONTROLS", 22, TextSoft, TextAnchor.MiddleLeft);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(card.transform, "Controls", new Vector2(30f, -394f), new Vector2(740f, 160f)), Controls, 19, TextMain, alignment: TextAnchor.UpperLeft);
        // Sits level with the CLOSE button: its middle is 599 + 15 = 614 below the top, and the
        // button's is 330 + 284 = 614.
        UiWidgets.Line(UiWidgets.PlaceTopLeft(card.transform, "Version", new Vector2(30f, -599f), new Vector2(280f, 30f)), "Version " + BuildVersion.Value, 18, TextSoft, TextAnchor.MiddleLeft);
        Button(card.transform, "CloseAbout", "CLOSE", new Vector2(0f, -284f), new Vector2(220f, 58f), Green, GreenDark, () => panel.Hide(false), 22);
        return panel;
    }

    /// <summary>
    /// The board script sits on the popup's own object and receives the backend, the filter
    /// buttons' groups, the caption, the scroll content and a row factory. The filter buttons pass
    /// only an index, so their order here is part of the contract with ChangeTimeLimit and
    /// ChangeLeaderBoardType.
    /// </summary>
    public static NewHighScorePanelScript BuildLeaderboard(Transform parent, IPlayerBackend backend)
    {
        (QelPanel panel, RectTransform card) = Popup(parent, "HighScorePanel", new Vector2(900f, 640f), "LEADERBOARDS");
        NewHighScorePanelScript board = panel.gameObject.AddComponent<NewHighScorePanelScript>();
        board.myPanel = panel;
        board.backend = backend;
        string[] times = ["All time", "Month", "Week", "Day"];
        for (int i = 0; i < times.Length; i++)
        {
            int index = i;
            Button b = Button(card.transform, "Time" + i, times[i], new Vector2(-300f + 150f * i, 220f), new Vector2(140f, 48f), Blue, BlueDark, () => board.ChangeTimeLimit(index), 20);
            CanvasGroup g = b.gameObject.AddComponent<CanvasGroup>();
            // The first filter starts bright to agree with the caption below, which is built for
            // LeaderboardType.Score and TimeLimit.Total; changing one default means changing the
            // others.
            g.alpha = i == 0 ? 1f : 0.5f;
            board.TimeLimitButtonList.Add(g);
        }
        string[] types = ["Cups", "Conceded", "Scored", "Win rate", "Played"];
        for (int i = 0; i < types.Length; i++)
        {
            int index = i;
            Button b = Button(card.transform, "Type" + i, types[i], new Vector2(-320f + 160f * i, 162f), new Vector2(150f, 44f), Grey, GreyDark, () => board.ChangeLeaderBoardType(index), 18);
            CanvasGroup g = b.gameObject.AddComponent<CanvasGroup>();
            g.alpha = i == 0 ? 1f : 0.6f;
            board.leaderBoardTypeList.Add(g);
        }

        board.captionText = UiWidgets.Line(UiWidgets.Place(card.transform, "BoardCaption", new Vector2(0f, 114f), new Vector2(840f, 30f)),
            NewHighScorePanelScript.CaptionFor(LeaderboardType.Score, TimeLimit.Total), 20, TextSoft, TextAnchor.MiddleCenter);
        RectTransform scrollRt = UiWidgets.Place(card.transform, "Scroll", new Vector2(0f, -88f), new Vector2(840f, 350f));
        UiWidgets.Rounded(scrollRt, new Color32(8, 14, 30, 180), 14f);
        ScrollRect scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        // The viewport is inset by 8 on each side, so the 840 by 350 box shows rows in an area of
        // 824 by 334, and the mask cuts off what scrolls beyond it.
        RectTransform viewport = UiObjects.CreateStretched("Viewport", scrollRt.transform);
        viewport.offsetMin = new Vector2(8f, 8f);
        viewport.offsetMax = new Vector2(-8f, -8f);
        viewport.gameObject.AddComponent<RectMask>();
        // Anchored along the viewport's top edge with its pivot there too, so the list takes the
        // viewport's width and grows downwards from the first row.
        RectTransform content = UiObjects.Create("Content", viewport.transform, Vector2.Zero);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        VerticalLayout layout = content.gameObject.AddComponent<VerticalLayout>();
        layout.spacing = 4f;
        // The height follows the rows, which tells the scroll view how far it can move: three rows
        // of 40 with two gaps of 4 come to 128.
        layout.fitHeight = true;
        scroll.content = content;
        scroll.viewport = viewport;
        board.scoreContentPanel = content.transform;
        board.emptyText = UiWidgets.Text(UiWidgets.Place(scrollRt.transform, "EmptyBoard", Vector2.Zero, new Vector2(760f, 80f)), "", 22, TextSoft);
        // Handed over as a function, so the board can make a row whenever it has a score to show.
        board.scoreRowLabel = Row;
        Button(card.transform, "CloseLeaderboard", "CLOSE", new Vector2(0f, -290f), new Vector2(220f, 50f), Green, GreenDark, board.Hide, 22);
        return board;
    }

    /// <summary>
    /// Makes one row with empty texts and returns the script holding its parts, for the board to
    /// fill in. The columns end at 620 + 180 = 800, inside the 824 units of the viewport.
    /// </summary>
    static LeaderboardScoreRowScript Row(Transform content)
    {
        RectTransform row = UiObjects.Create("Row", content, new Vector2(0f, 40f));
        Image back = row.gameObject.AddComponent<Image>();
        back.color = new Color32(44, 58, 96);
        back.cornerRadius = 8f;
        // The row's background takes no pointer hits, so it does not stand between a drag and the
        // scroll view behind it.
        back.raycastTarget = false;
        LeaderboardScoreRowScript script = row.gameObject.AddComponent<LeaderboardScoreRowScript>();
        script.background = back;
        RectTransform mark = UiWidgets.PlaceTopLeft(row.transform, "OwnMark", new Vector2(0f, 0f), new Vector2(8f, 40f));
        UiWidgets.Fill(mark, Gold, 4f);
        script.ownMark = mark.gameObject;
        script.rankText = UiWidgets.Line(UiWidgets.PlaceTopLeft(row.transform, "Rank", new Vector2(16f, 0f), new Vector2(70f, 40f)), "", 20, TextMain, TextAnchor.MiddleCenter);
        script.nameText = UiWidgets.Line(UiWidgets.PlaceTopLeft(row.transform, "Name", new Vector2(100f, 0f), new Vector2(500f, 40f)), "", 20, TextMain, TextAnchor.MiddleLeft, bold: false);
        script.scoreText = UiWidgets.Line(UiWidgets.PlaceTopLeft(row.transform, "Score", new Vector2(620f, 0f), new Vector2(180f, 40f)), "", 20, TextMain, TextAnchor.MiddleRight);
        return script;
    }

    /// <summary>
    /// The script on the popup collects the choice of stars and the comment; SEND and LATER call
    /// straight into it.
    /// </summary>
    public static RatingPanelScript BuildRating(Transform parent, IPlayerBackend backend)
    {
        (QelPanel panel, RectTransform card) = Popup(parent, "RatingPanel", new Vector2(620f, 400f), "RATE SPOTKICK");
        RatingPanelScript rating = panel.gameObject.AddComponent<RatingPanelScript>();
        rating.backend = backend;
        rating.panel = panel;
        for (int i = 0; i < 5; i++)
        {
            // Star values run from 1 to 5 while the list counts from 0, so the star at index 2
            // sends 3. Being declared inside the loop, the number is also separate for each
            // callback.
            int stars = i + 1;
            RectTransform rt = UiWidgets.Place(card.transform, "Star" + stars, new Vector2(-160f + 80f * i, 90f), new Vector2(64f, 64f));
            Image star = rt.gameObject.AddComponent<Image>();
            star.sprite = UiIcons.ExperienceStar;
            star.preserveAspect = true;
            Button b = rt.gameObject.AddComponent<Button>();
            b.onClick.AddListener(() => rating.SetStars(stars));
            rating.stars.Add(star);
        }
        rating.comment = Field(card.transform, "Comment", new Vector2(0f, 0f), new Vector2(540f, 56f), "A line for us (optional)", 140);
        rating.sendButton = Button(card.transform, "SendRating", "SEND", new Vector2(130f, -110f), new Vector2(220f, 60f), Green, GreenDark, rating.Send, 24);
        Button(card.transform, "CancelRating", "LATER", new Vector2(-130f, -110f), new Vector2(220f, 60f), Grey, GreyDark, rating.Cancel, 24);
        return rating;
    }
}
