/*
 * Builds the widget trees for the reward box and three pop-up panels, and wires each to the script
 * that drives it. Each panel builder follows one order: Shell makes the full-size root, its
 * blocker and the titled box; the script is added to the root; labels and buttons are created
 * inside the box and stored in the script's fields; then the root, group and box go to
 * CanvasQelTemplate.AddPopPanel, whose result the script keeps. Value labels start empty, so the
 * text in them comes from the scripts. Positions are offsets from the parent's centre with y
 * upwards, except in Row, which places its parts from the top left.
 */
using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The menu's reward box, its panel, the after-match reward panel and the level-up panel.</summary>
public static class RewardPanelsBuilder
{
    static readonly Color32 textMain = UiTheme.TextMain;
    static readonly Color32 textSoft = UiTheme.TextDim;

    /// <summary>The box (a button with its countdown) at <paramref name="at"/>, and its panel (hidden).</summary>
    public static PanelRewardTimerScript BuildBox(Transform root, Transform panels, Vector2 at)
    {
        RectTransform boxRt = UiWidgets.Place(root, "RewardBox", at, new Vector2(170f, 120f));
        Button box = UiWidgets.Button(boxRt, "", new Color32(255, 194, 48), new Color32(226, 122, 16), 20);
        // The gift spans y -14 to 50 and the timer below it y -51 to -17, so both fit the 120-high
        // box with 3 units between them.
        UiWidgets.Icon(UiWidgets.Place(boxRt.transform, "Gift", new Vector2(0f, 18f), new Vector2(64f, 64f)), UiIcons.GoldBall);
        Label timer = UiWidgets.Text(UiWidgets.Place(boxRt.transform, "TimerText", new Vector2(0f, -34f), new Vector2(160f, 34f)), "", 24, Color32.White, bold: true);
        timer.shadow = true;
        PanelRewardTimerScript script = boxRt.gameObject.AddComponent<PanelRewardTimerScript>();
        script.timerText = timer;
        // The panel goes under the separate panels parent, not under the box: its root stretches
        // to its parent, so here it would shrink to 170 by 120.
        script.dailyReward = BuildBoxPanel(panels);
        box.onClick.AddListener(script.OnRewardBoxClick);
        return script;
    }

    static DailyRewardScript BuildBoxPanel(Transform root)
    {
        (RectTransform panelRt, RectTransform box, CanvasGroup group) = Shell(root, "DailyRewardPanel", new Vector2(620f, 420f), "REWARD BOX");
        DailyRewardScript daily = panelRt.gameObject.AddComponent<DailyRewardScript>();
        // Two mirrored columns at x -140 and 140 hold picture, amount and button. The 190-wide
        // buttons reach from 45 to 235 on either side, inside the box's half width of 310.
        daily.goldBallImage = UiWidgets.Icon(UiWidgets.Place(box.transform, "GoldBallImage", new Vector2(-140f, 50f), new Vector2(110f, 110f)), UiIcons.GoldBall);
        daily.coinImage = UiWidgets.Icon(UiWidgets.Place(box.transform, "CoinImage", new Vector2(140f, 50f), new Vector2(110f, 110f)), UiIcons.Coin);
        daily.textGoldBall = UiWidgets.Text(UiWidgets.Place(box.transform, "TextGoldBall", new Vector2(-140f, -25f), new Vector2(200f, 40f)), "", 32, UiTheme.Gold, bold: true);
        daily.textCoin = UiWidgets.Text(UiWidgets.Place(box.transform, "TextCoin", new Vector2(140f, -25f), new Vector2(200f, 40f)), "", 32, UiTheme.Gold, bold: true);
        daily.collectBallButton = UiWidgets.Button(UiWidgets.Place(box.transform, "CollectBallButton", new Vector2(-140f, -85f), new Vector2(190f, 56f)), "Collect", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 24);
        daily.colectCoinButton = UiWidgets.Button(UiWidgets.Place(box.transform, "CollectCoinButton", new Vector2(140f, -85f), new Vector2(190f, 56f)), "Collect", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 24);
        daily.DoneButton = UiWidgets.Button(UiWidgets.Place(box.transform, "DoneButton", new Vector2(0f, -160f), new Vector2(200f, 56f)), "Done", new Color32(86, 186, 255), new Color32(40, 104, 230), 24);
        // The listeners read the buttons back from the script's fields, so the fields must be
        // filled first.
        daily.collectBallButton.onClick.AddListener(daily.CollectBalls);
        daily.colectCoinButton.onClick.AddListener(daily.CollectCoins);
        daily.DoneButton.onClick.AddListener(daily.OnDoneClick);
        daily.panel = CanvasQelTemplate.AddPopPanel(panelRt.gameObject, group, box.transform, 0.85f, 0.35f, 0.9f, 0.2f);
        return daily;
    }

    /// <summary>The after-match reward panel (hidden).</summary>
    public static RewardPanelScript BuildRewardPanel(Transform root)
    {
        (RectTransform panelRt, RectTransform box, CanvasGroup group) = Shell(root, "RewardPanel", new Vector2(640f, 430f), "MATCH REWARD");
        RewardPanelScript reward = panelRt.gameObject.AddComponent<RewardPanelScript>();
        // Rows are 44 high and 50 apart, which leaves 6 between them. The lowest ends at y -92,
        // clear of the Collect button's top at -131. Cups and points have no icon.
        reward.textCup = Row(box.transform, "Cups", new Vector2(0f, 80f), null);
        reward.textPoint = Row(box.transform, "Points", new Vector2(0f, 30f), null);
        reward.textXP = Row(box.transform, "Experience", new Vector2(0f, -20f), UiIcons.ExperienceStar);
        reward.textCoin = Row(box.transform, "Coins", new Vector2(0f, -70f), UiIcons.Coin);
        Button done = UiWidgets.Button(UiWidgets.Place(box.transform, "DoneButton", new Vector2(0f, -160f), new Vector2(220f, 58f)), "Collect", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 26);
        done.onClick.AddListener(reward.OnDoneClick);
        reward.panel = CanvasQelTemplate.AddPopPanel(panelRt.gameObject, group, box.transform, 0.85f, 0.35f, 0.9f, 0.2f);
        return reward;
    }

    /// <summary>The level-up panel (hidden); its tiles rent through <paramref name="pricePanel"/>.</summary>
    public static LevelUpPanelScript BuildLevelUpPanel(Transform root, PricePanelScript pricePanel)
    {
        (RectTransform panelRt, RectTransform box, CanvasGroup group) = Shell(root, "LevelUpPanel", new Vector2(900f, 560f), "LEVEL UP!");
        LevelUpPanelScript levelUp = panelRt.gameObject.AddComponent<LevelUpPanelScript>();
        UiWidgets.Text(UiWidgets.Place(box.transform, "Caption", new Vector2(-60f, 170f), new Vector2(200f, 50f)), "Level", 30, textSoft, bold: true);
        levelUp.levelText = UiWidgets.Text(UiWidgets.Place(box.transform, "LevelText", new Vector2(60f, 170f), new Vector2(120f, 60f)), "", 48, UiTheme.Gold, bold: true);
        // An empty holder as tall as one tile; its width of 860 leaves 20 free on each side of the
        // 900-wide box.
        RectTransform items = UiWidgets.Place(box.transform, "UnlockedItemPanel", new Vector2(0f, -15f), new Vector2(860f, TileGrid.TileSize.Y));
        levelUp.unlockedItemPanel = items.transform;
        // No tile is made here. The delegate captures the price panel and builds one tile under
        // whatever parent the script passes when it calls it.
        levelUp.attributeItemPanel = parent => LockerRoomBuilder.Tile(parent, pricePanel);
        Button hide = UiWidgets.Button(UiWidgets.Place(box.transform, "CollectButton", new Vector2(0f, -220f), new Vector2(240f, 58f)), "Collect", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 26);
        UiWidgets.Icon(UiWidgets.Place(hide.transform, "GoldBall", new Vector2(-85f, 0f), new Vector2(34f, 34f)), UiIcons.GoldBall);
        hide.onClick.AddListener(levelUp.OnHideClick);
        levelUp.panel = CanvasQelTemplate.AddPopPanel(panelRt.gameObject, group, box.transform, 0.85f, 0.35f, 0.9f, 0.2f);
        return levelUp;
    }

    /// <summary>
    /// Makes one caption and value line and returns only the value label, for the caller to store
    /// in its script. The name serves both as the object's name and as the visible caption, so
    /// renaming a row changes the text on screen.
    /// </summary>
    static Label Row(Transform box, string name, Vector2 at, Sprite? icon)
    {
        RectTransform row = UiWidgets.Place(box, name, at, new Vector2(440f, 44f));
        UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Label", new Vector2(0f, 0f), new Vector2(220f, 44f)), name, 26, textSoft, alignment: TextAnchor.MiddleLeft);
        // The columns are fixed within the 440 width: caption 0 to 220, icon 250 to 290, value 300
        // to 440. Without an icon its slot stays blank and the values still line up.
        if (icon is not null)
            UiWidgets.Icon(UiWidgets.PlaceTopLeft(row.transform, "Icon", new Vector2(250f, -2f), new Vector2(40f, 40f)), icon);
        return UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Value", new Vector2(300f, 0f), new Vector2(140f, 44f)), "", 30, UiTheme.Gold, bold: true, alignment: TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The common frame of the three panels. The caller needs all three results: the root for its
    /// script, the box for its content, and the group together with both for AddPopPanel.
    /// </summary>
    static (RectTransform panel, RectTransform box, CanvasGroup group) Shell(Transform root, string name, Vector2 size, string title)
    {
        RectTransform panelRt = UiObjects.CreateStretched(name, root);
        CanvasGroup group = panelRt.gameObject.AddComponent<CanvasGroup>();
        // Zero alpha on the root's group hides blocker and box together; the object itself stays
        // active.
        group.alpha = 0f;
        // The blocker is created before the box, because later siblings are drawn on top; the
        // other way round it would dim the box too.
        Image dim = UiObjects.CreateStretched("Blocker", panelRt.transform).gameObject.AddComponent<Image>();
        dim.color = UiTheme.Dim;
        RectTransform box = UiWidgets.Place(panelRt.transform, "Box", Vector2.Zero, size);
        UiWidgets.Panel(box, 28f);
        // The title's centre sits 40 below the box's top edge, whatever the size: a 420-high box
        // puts it at y 170.
        Label header = UiWidgets.Text(UiWidgets.Place(box.transform, "Header", new Vector2(0f, size.Y / 2f - 40f), new Vector2(size.X - 60f, 50f)), title, 34, UiTheme.Gold, bold: true);
        header.shadow = true;
        return (panelRt, box, group);
    }
}
