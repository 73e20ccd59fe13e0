/*
 * Builds the locker room, where a player upgrades powers and picks items, along with the price
 * panel and the item tile. BuildPricePanel comes first, since Build takes its result and passes it
 * to each tile the locker room makes. These methods only create objects, fill the scripts' fields
 * and bind clicks; CloakRoomScript, PricePanelScript and AttributePanelScript do the work
 * afterwards. The four kicker powers have indices 0 to 3 and the four keeper powers 4 to 7, and
 * the bars, levels, prices and click handlers all share that numbering.
 */
using System.Numerics;
using SpotKick.Content.Meshes;
using SpotKick.Frontend;
using SpotKick.Scenes.Caches;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Staging;
using SpotKick.Staging.Hud;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The locker room panel of the menu, its price panel, and the item tile they and the level-up panel share.</summary>
public static class LockerRoomBuilder
{
    public const string PanelName = "CloakPanel";
    public const string PricePanelName = "PanelAttributePrice";

    /// <summary>Where the figure stands in the menu's world, left of the panel as the camera sees it; the preview ball lies on the plinth at its right foot, and both show only with the panel.</summary>
    public static readonly Vector3 CharacterPosition = new(-1.8f, -1.3f, 3.5f);
    /// <summary>
    /// The height is the figure's floor at -1.3 plus one scaled radius, so the ball touches the
    /// plinth instead of sinking into it. Change the scale and the ball still rests on top.
    /// </summary>
    public static readonly Vector3 PreviewBallPosition = new(-1.38f, -1.3f + PreviewBallScale * FreeKickSceneData.BallRadius, 3.22f);

    /// <summary>The preview ball is the match ball's size beside the figure.</summary>
    const float PreviewBallScale = 1f;

    static readonly Color32 textMain = UiTheme.TextMain;
    static readonly Color32 textSoft = UiTheme.TextDim;
    static readonly Color32 tabOff = new(40, 50, 82);
    static readonly Color32 tabOn = new(255, 194, 48);

    /// <summary>Builds the price panel (hidden) under <paramref name="root"/>.</summary>
    public static PricePanelScript BuildPricePanel(Transform root)
    {
        RectTransform panelRt = UiObjects.CreateStretched(PricePanelName, root);
        CanvasGroup group = panelRt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // This image fills the whole root behind the box and, unlike the cards, keeps its
        // raycastTarget, so clicks beside the box stop here and do not reach the panel below.
        Image dim = UiObjects.CreateStretched("Blocker", panelRt.transform).gameObject.AddComponent<Image>();
        dim.color = UiTheme.Dim;
        RectTransform box = UiWidgets.Place(panelRt.transform, "Box", Vector2.Zero, new Vector2(760f, 400f));
        UiWidgets.Panel(box, 28f);
        // Created before the loop because the Rent buttons capture it.
        PricePanelScript price = panelRt.gameObject.AddComponent<PricePanelScript>();
        price.attributeName = UiWidgets.Text(UiWidgets.Place(box.transform, "Name", new Vector2(0f, 150f), new Vector2(680f, 50f)), "", 32, UiTheme.Gold, bold: true);
        UiWidgets.Text(UiWidgets.Place(box.transform, "Hint", new Vector2(0f, 105f), new Vector2(680f, 30f)), "You can rent items using coins", 20, textSoft);
        var icons = new List<Image>();
        Label[] prices = new Label[3];
        string[] names = ["3 Matches", "15 Matches", "75 Matches"];
        for (int i = 0; i < 3; i++)
        {
            // Plans count from 1, as OnPlanClick expects. The copy is also needed for the click
            // handler: a lambda that captured i would see 3 in all three buttons once the loop is
            // over.
            int plan = i + 1;
            // The cards are centred at x -235, 0 and 235; at 215 wide they stand 20 apart.
            RectTransform card = UiWidgets.Place(box.transform, "Plan" + plan, new Vector2(-235f + i * 235f, -20f), new Vector2(215f, 170f));
            UiWidgets.Rounded(card, UiTheme.Inset, 18f).raycastTarget = false;
            UiWidgets.Text(UiWidgets.Place(card.transform, "Uses", new Vector2(0f, 50f), new Vector2(200f, 40f)), names[i], 24, textMain, bold: true);
            icons.Add(UiWidgets.Icon(UiWidgets.Place(card.transform, "Currency", new Vector2(-45f, 0f), new Vector2(40f, 40f)), UiIcons.Coin));
            prices[i] = UiWidgets.Text(UiWidgets.Place(card.transform, "Price", new Vector2(25f, 0f), new Vector2(110f, 40f)), "", 26, UiTheme.Gold, bold: true, alignment: TextAnchor.MiddleLeft);
            Button buy = UiWidgets.Button(UiWidgets.Place(card.transform, "BuyButton", new Vector2(0f, -52f), new Vector2(170f, 50f)), "Rent", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 22);
            buy.onClick.AddListener(() => price.OnPlanClick(plan));
        }
        Button close = UiWidgets.Button(UiWidgets.Place(box.transform, "CloseButton", new Vector2(0f, -160f), new Vector2(200f, 54f)), "Close", UiTheme.CancelTop, UiTheme.CancelBottom, 22);
        close.onClick.AddListener(price.Close);
        // The fields can be filled only now, when the loop has made the icons and labels of all
        // three plans.
        price.currencyIcons = icons.ToArray();
        price.price1 = prices[0];
        price.price2 = prices[1];
        price.price3 = prices[2];
        // The group covers the whole overlay, while the box alone is passed as the part to pop, so
        // the dimming behind it is not handed over for scaling.
        price.panel = CanvasQelTemplate.AddPopPanel(panelRt.gameObject, group, box.transform, 0.85f, 0.35f, 0.9f, 0.2f);
        return price;
    }

    /// <summary>One item tile under <paramref name="parent"/>.</summary>
    public static AttributePanelScript Tile(Transform parent, PricePanelScript? pricePanel)
    {
        RectTransform rt = UiObjects.Create("AttributeItemPanel", parent, TileGrid.TileSize);
        Image back = UiWidgets.Rounded(rt, new Color32(30, 40, 72), 16f, new Color32(18, 24, 46));
        // The tile's decorative images take no pointer hits, which leaves them to the button and
        // to whatever lies behind the tile, such as the scrolling page.
        back.raycastTarget = false;
        RectTransform selectedRt = UiObjects.CreateStretched("Selected", rt.transform);
        Image selected = selectedRt.gameObject.AddComponent<Image>();
        selected.color = new Color32(255, 194, 48, 40);
        selected.cornerRadius = 16f;
        selected.outlineWidth = 3f;
        selected.outlineColor = UiTheme.Gold;
        selected.raycastTarget = false;
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        // A click on the tile must not select it. The toggle only displays the state the script
        // gives it, by showing the gold overlay; the player acts through the select button.
        toggle.interactable = false;
        toggle.graphic = selected;

        AttributePanelScript tile = rt.gameObject.AddComponent<AttributePanelScript>();
        // May be null for a caller with no price panel; nothing in this method uses it, it is just
        // passed on.
        tile.pricePanel = pricePanel;
        tile.isSelectedToggle = toggle;
        tile.attributeName = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "Name", new Vector2(8f, -6f), new Vector2(170f, 30f)), "", 18, textMain, bold: true);
        // With wrapping off, a long item name shrinks to fit its one line.
        tile.attributeName.bestFit = true;
        tile.attributeName.wrap = false;
        tile.attributeImage = UiWidgets.Icon(UiWidgets.PlaceTopLeft(rt.transform, "Icon", new Vector2(45f, -36f), new Vector2(96f, 80f)), UiIcons.Coin);

        // Starts at the same height as the icon, is just as tall and is created after it, so a
        // locked item's picture is covered by the dark panel with the padlock and the level.
        RectTransform lockRt = UiWidgets.PlaceTopLeft(rt.transform, "LockPanel", new Vector2(8f, -36f), new Vector2(170f, 80f));
        UiWidgets.Rounded(lockRt, new Color32(6, 10, 22, 190), 12f).raycastTarget = false;
        UiWidgets.Icon(UiWidgets.Place(lockRt.transform, "Padlock", new Vector2(-30f, 0f), new Vector2(54f, 54f)), UiIcons.Padlock);
        tile.LockLevelText = UiWidgets.Text(UiWidgets.Place(lockRt.transform, "LockLevelText", new Vector2(35f, 0f), new Vector2(80f, 50f)), "", 30, UiTheme.Gold, bold: true);
        tile.lockPanel = lockRt.gameObject;

        Label[] labels = new Label[4], values = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            // The rows start at y -122, -144, -166 and -188, each 22 high. The last one ends at
            // -210, 2 units above the select button, so a fifth row would need a taller tile.
            float y = -122f - i * 22f;
            labels[i] = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "Parameter" + (i + 1) + "Label", new Vector2(12f, y), new Vector2(120f, 22f)), "", 15, textSoft, alignment: TextAnchor.MiddleLeft);
            // One line beside its value: a long name ("Defenders height") shrinks rather than wraps under the next.
            labels[i].wrap = false;
            labels[i].bestFit = true;
            labels[i].minFontSize = 10;
            values[i] = UiWidgets.Text(UiWidgets.PlaceTopLeft(rt.transform, "Parameter" + (i + 1) + "Value", new Vector2(126f, y), new Vector2(50f, 22f)), "", 16, textMain, bold: true, alignment: TextAnchor.MiddleRight);
        }
        (tile.parameter1Label, tile.parameter2Label, tile.parameter3Label, tile.parameter4Label) = (labels[0], labels[1], labels[2], labels[3]);
        (tile.parameter1Value, tile.parameter2Value, tile.parameter3Value, tile.parameter4Value) = (values[0], values[1], values[2], values[3]);

        RectTransform buttonRt = UiWidgets.PlaceTopLeft(rt.transform, "SelectButton", new Vector2(13f, -212f), new Vector2(160f, 42f));
        Button button = UiWidgets.Button(buttonRt, "", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 19);
        tile.selectButton = button;
        tile.buttonImage = buttonRt.gameObject.GetComponent<Image>()!;
        // Relies on UiWidgets.Button naming its caption object "Text". If that name changes, this
        // lookup finds nothing and building the tile fails here.
        tile.buttonText = buttonRt.transform.Find("Text")!.gameObject.GetComponent<Label>()!;
        // Sits at the left end of the button: its 28 units run from -74 to -46 around the button's
        // centre, whose left edge is at -80.
        tile.currencyImage = UiWidgets.Icon(UiWidgets.Place(buttonRt.transform, "Currency", new Vector2(-60f, 0f), new Vector2(28f, 28f)), UiIcons.Coin);
        return tile;
    }

    /// <summary>Builds the locker room (hidden) under <paramref name="root"/>, with its figure's place in the world.</summary>
    public static CloakRoomScript Build(Engine engine, Transform root, PricePanelScript pricePanel, Action back)
    {
        RectTransform panelRt = UiObjects.CreateStretched(PanelName, root);
        CanvasGroup group = panelRt.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible. The script and the panel component are added to this same object
        // further down.
        group.alpha = 0f;
        Transform p = panelRt.transform;

        // The stage stands in the world, not under the canvas root, so the alpha of the panel has
        // no effect on it. The script gets hold of it through characterPos.
        var stage = new GameObject(engine, "CharacterPos");
        stage.transform.position = CharacterPosition;
        // A low plinth for the figure to stand on: the menu's pitch is hidden in here.
        var plinth = new GameObject("Plinth", stage.transform);
        // A world position, so CharacterPosition is added again although the stage is the parent.
        // The shift to the left and in z centres the plinth under figure and ball together: the
        // ball is about 0.58 from its middle, within the 0.75 of the rim.
        plinth.transform.position = CharacterPosition + new Vector3(-0.15f, 0f, -0.2f);
        MeshRenderer plinthRenderer = plinth.AddComponent<MeshRenderer>();
        var plinthMesh = new MeshBuilder("plinth");
        // Lowered by its own height of 0.14, which brings the top face level with the figure's
        // floor.
        Primitives.AddCylinder(plinthMesh, Matrix4x4.CreateTranslation(0f, -0.14f, 0f), 0.8f, 0.75f, 0.14f, 48, true);
        plinthRenderer.mesh = plinthMesh.Build();
        plinthRenderer.material = new Material("plinth") { color = new Vector4(0.24f, 0.31f, 0.48f, 1f) };
        var ball = new GameObject("PreviewBall", stage.transform);
        ball.transform.position = PreviewBallPosition;
        ball.transform.localScale = new Vector3(PreviewBallScale);
        MeshRenderer ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.mesh = SharedMeshes.Ball;
        ballRenderer.material = new Material("preview-ball") { mainTexture = FreeKickSceneTextures.Ball(), specular = 0.35f };
        // Kept for the script, which reaches the preview ball's look through this handler.
        BallMaterialHandler ballHandler = ball.AddComponent<BallMaterialHandler>();
        ball.AddComponent<FigureTurner>().speed = 35f;

        // Must exist before the tabs and power pages, whose click handlers all capture it.
        CloakRoomScript cloak = panelRt.gameObject.AddComponent<CloakRoomScript>();
        cloak.characterPos = stage.transform;
        cloak.ballMaterialHandler = ballHandler;
        cloak.pricePanel = pricePanel;
        // The script makes its tiles through this factory, so it needs to know nothing of their
        // layout, and they all share the one price panel.
        cloak.attributeItemPanel = parent => Tile(parent, pricePanel);

        UiWidgets.Text(UiWidgets.PlaceTopLeft(p, "Title", new Vector2(120f, -14f), new Vector2(400f, 50f)), "LOCKER ROOM", 34, textMain, bold: true, alignment: TextAnchor.MiddleLeft);
        Button backButton = UiWidgets.Button(UiWidgets.PlaceTopLeft(p, "BackButton", new Vector2(16f, -14f), new Vector2(92f, 50f)), "Back", UiTheme.CancelTop, UiTheme.CancelBottom, 22);
        // Where Back leads is up to the caller; the button only runs the given action.
        backButton.onClick.AddListener(() => back());

        // One group for both roles, so turning Keeper on turns Kicker off. ChangeRole gets true
        // for the keeper and false for the kicker.
        var roles = new GameObject("Roles", p).AddComponent<ToggleGroup>();
        cloak.kickerRoleToggle = Tab(p, "KickerRole", "Kicker", new Vector2(16f, -78f), new Vector2(150f, 48f), roles, () => cloak.ChangeRole(false));
        cloak.keeperRoleToggle = Tab(p, "KeeperRole", "Keeper", new Vector2(176f, -78f), new Vector2(150f, 48f), roles, () => cloak.ChangeRole(true));

        RectTransform area = UiWidgets.PlaceTopLeft(p, "Area", new Vector2(452f, -78f), new Vector2(812f, 626f));
        UiWidgets.Panel(area, 22f).raycastTarget = false;
        var tabs = new GameObject("Tabs", area.transform).AddComponent<ToggleGroup>();
        // The order matters: a tab's position is the number given to ShowAttributePanel, and
        // powerButton and ballButton below pick their tabs by position 0 and 4. Reordering the
        // names means changing those too.
        string[] tabNames = ["Upgrades", "Characters", "Dresses", "Shoes", "Balls"];
        var tabToggles = new Toggle[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass, because the handler runs long after the loop variable
            // has reached 5.
            int index = i;
            // Tabs begin at 14 and step by 158, so 150 wide they leave gaps of 8. The fifth ends
            // at 796, inside the area's 812.
            tabToggles[i] = Tab(area.transform, "Tab" + i, tabNames[i], new Vector2(14f + i * 158f, -12f), new Vector2(150f, 44f), tabs, () => cloak.ShowAttributePanel(index));
        }
        cloak.tabToggles = tabToggles;
        cloak.powerButton = tabToggles[0];
        // Handed over as an object so that the script can show or hide the whole tab: of the item
        // pages below, only the kicker has one for balls.
        cloak.ballButton = tabToggles[4].gameObject;

        // Both pages write into these arrays, the kicker's into 0 to 3 and the keeper's into 4 to
        // 7. The fields below must therefore be assigned after both calls; keeperEyes, for
        // example, is entry 5, the second row of the keeper's page.
        var bars = new PowerBarScript[8];
        var levels = new Label[8];
        var prices = new Label[8];
        cloak.kickerBasePowerPanel = PowerPage(area.transform, "KickerBasePowerPanel", 0, cloak, bars, levels, prices);
        cloak.keeperBasePowerPanel = PowerPage(area.transform, "KeeperBasePowerPanel", 4, cloak, bars, levels, prices);
        (cloak.kickerPower, cloak.kickerInKat, cloak.kickerOutKat, cloak.kickerArc) = (bars[0], bars[1], bars[2], bars[3]);
        (cloak.keeperSpeed, cloak.keeperEyes, cloak.keeperDefenderNumber, cloak.keeperDefenderHeight) = (bars[4], bars[5], bars[6], bars[7]);
        cloak.levelTexts = levels;
        cloak.priceTexts = prices;

        (cloak.kickerCharacterPanel, cloak.kickerCharacterContent) = ItemPage(area.transform, "KickerCharacterPanel");
        (cloak.kickerDressPanel, cloak.kickerDressContent) = ItemPage(area.transform, "KickerDressPanel");
        (cloak.KickerShoesPanel, cloak.KickerShoesContent) = ItemPage(area.transform, "KickerShoesPanel");
        (cloak.KickerBallPanel, cloak.kickerBallContent) = ItemPage(area.transform, "KickerBallPanel");
        (cloak.keeperCharacterPanel, cloak.keeperCharacterContent) = ItemPage(area.transform, "KeeperCharacterPanel");
        (cloak.keeperDressPanel, cloak.keeperDressContent) = ItemPage(area.transform, "KeeperDressPanel");
        (cloak.keeperShoesPanel, cloak.keeperShoesContent) = ItemPage(area.transform, "KeeperShoesPanel");

        RectTransform helpRt = UiWidgets.PlaceTopLeft(p, "HelpClockRoom", new Vector2(16f, -600f), new Vector2(420f, 104f));
        UiWidgets.Rounded(helpRt, new Color32(8, 14, 30, 225), 16f).raycastTarget = false;
        CanvasGroup help = helpRt.gameObject.AddComponent<CanvasGroup>();
        help.alpha = 0f;
        // The help box is invisible most of the time, and even when shown it must not swallow
        // clicks meant for what lies under it.
        help.blocksRaycasts = false;
        cloak.HelpClockRoom = help;
        RectTransform helpTextRt = UiObjects.CreateStretched("HelpText", helpRt.transform);
        // Insets of 14 at the sides and 8 above and below leave the text 392 by 88 of the 420 by
        // 104 box; bestFit then shrinks longer help to that space.
        helpTextRt.offsetMin = new Vector2(14f, 8f);
        helpTextRt.offsetMax = new Vector2(-14f, -8f);
        cloak.helpText = UiWidgets.Text(helpTextRt, "", 19, textMain);
        cloak.helpText.bestFit = true;

        QelPanel panel = panelRt.gameObject.AddComponent<QelPanel>();
        panel.DeactiveTime = 0.3f;
        return cloak;
    }

    /// <summary>
    /// Builds one role's page of four powers and returns it hidden. Row k stands for power first +
    /// k, and its bar, level and price go into the shared arrays at that index, so first must leave
    /// room for four entries.
    /// </summary>
    static GameObject PowerPage(Transform area, string name, int first, CloakRoomScript cloak, PowerBarScript[] bars, Label[] levels, Label[] prices)
    {
        RectTransform page = UiWidgets.PlaceTopLeft(area, name, new Vector2(0f, -66f), new Vector2(812f, 560f));
        for (int k = 0; k < 4; k++)
        {
            // Declared inside the loop, so the help and upgrade handlers of each row keep their
            // own power number.
            int index = first + k;
            // Rows start at -20, -152, -284 and -416. Each is 118 high, which leaves 14 between
            // them and ends the last at -534, within the page's 560.
            float y = -20f - k * 132f;
            RectTransform row = UiWidgets.PlaceTopLeft(page.transform, "Attribute" + index, new Vector2(20f, y), new Vector2(772f, 118f));
            UiWidgets.Rounded(row, UiTheme.Inset, 16f).raycastTarget = false;
            // BaseAttributes.Names has to follow the same order of eight, or a row would carry
            // another power's name.
            UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Name", new Vector2(20f, -10f), new Vector2(300f, 40f)), BaseAttributes.Names[index], 26, textMain, bold: true, alignment: TextAnchor.MiddleLeft);
            levels[index] = UiWidgets.Text(UiWidgets.PlaceTopLeft(row.transform, "Level", new Vector2(330f, -10f), new Vector2(140f, 40f)), "", 22, textSoft, alignment: TextAnchor.MiddleLeft);
            Button helpButton = UiWidgets.Button(UiWidgets.PlaceTopLeft(row.transform, "HelpButton", new Vector2(480f, -10f), new Vector2(44f, 40f)), "?", new Color32(86, 186, 255), new Color32(40, 104, 230), 22);
            helpButton.onClick.AddListener(() => cloak.ShowHelpRequested(index));

            RectTransform bar = UiWidgets.PlaceTopLeft(row.transform, "Bar", new Vector2(20f, -66f), new Vector2(504f, 30f));
            UiWidgets.Rounded(bar, new Color32(255, 255, 255, 24), 15f).raycastTarget = false;
            // Total is created before Base, so it lies underneath. Where total is larger than
            // base, the surplus shows as a pale blue stretch beyond the gold.
            Image total = Fill(bar.transform, "Total", new Color32(120, 220, 255, 150), new Color32(60, 150, 230, 150));
            Image baseFill = Fill(bar.transform, "Base", UiTheme.Gold, UiTheme.GoldDark);
            PowerBarScript powerBar = bar.gameObject.AddComponent<PowerBarScript>();
            powerBar.baseFillImage = baseFill;
            powerBar.totalFillImage = total;
            bars[index] = powerBar;

            RectTransform upgradeRt = UiWidgets.PlaceTopLeft(row.transform, "UpgradeButton", new Vector2(560f, -24f), new Vector2(190f, 70f));
            Button upgrade = UiWidgets.Button(upgradeRt, "", UiTheme.ConfirmTop, UiTheme.ConfirmBottom, 24);
            upgradeRt.transform.Find("Text")!.gameObject.GetComponent<Label>()!.text = "+";
            // Pulls the caption's right edge in by 120 of the button's 190 units, keeping the plus
            // sign at the left and out of the way of the gold ball and the price.
            upgradeRt.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.offsetMax = new Vector2(-120f, 0f);
            UiWidgets.Icon(UiWidgets.Place(upgradeRt.transform, "GoldBall", new Vector2(-18f, 0f), new Vector2(36f, 36f)), UiIcons.GoldBall);
            prices[index] = UiWidgets.Text(UiWidgets.Place(upgradeRt.transform, "Price", new Vector2(42f, 0f), new Vector2(80f, 40f)), "", 26, Color32.White, bold: true, alignment: TextAnchor.MiddleLeft);
            upgrade.onClick.AddListener(() => cloak.UpgradeBasePower(index));
        }
        // Hidden until the script shows the page of the current role.
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    static Image Fill(Transform bar, string name, Color32 top, Color32 bottom)
    {
        Image fill = UiWidgets.Rounded(UiObjects.CreateStretched(name, bar), top, 15f, bottom);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty; the PowerBarScript that holds this image sets the amount. Horizontal
        // filling cuts the image off instead of squeezing it, so the rounded end keeps its shape.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Builds an empty scrolling page. The caller keeps two things: the page, to show or hide it,
    /// and the content, as the parent for tiles.
    /// </summary>
    static (GameObject page, Transform content) ItemPage(Transform area, string name)
    {
        RectTransform page = UiWidgets.PlaceTopLeft(area, name, new Vector2(0f, -62f), new Vector2(812f, 560f));
        RectTransform viewport = UiObjects.CreateStretched("Viewport", page.transform);
        // Cuts off tiles that have scrolled past the edge of the viewport.
        viewport.gameObject.AddComponent<RectMask>();
        Image hit = viewport.gameObject.AddComponent<Image>();
        // Fully transparent, but still a target for the pointer, so a drag that starts in a gap
        // between tiles can scroll the page.
        hit.color = new Color32(0, 0, 0, 0);
        RectTransform content = UiWidgets.PlaceTopLeft(viewport.transform, "Content", Vector2.Zero, new Vector2(812f, 560f));
        // Lets the page have no selected tile at all, for instance while it is still empty.
        content.gameObject.AddComponent<ToggleGroup>().allowSwitchOff = true;
        ScrollRect scroll = page.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        page.gameObject.SetActive(false);
        return (page.gameObject, content.transform);
    }

    /// <summary>
    /// Makes a toggle that looks like a pill-shaped tab, with the gold "On" image shown while it is
    /// on. The caption is created after that image, so it stays readable on top of it.
    /// </summary>
    static Toggle Tab(Transform parent, string name, string caption, Vector2 topLeft, Vector2 size, ToggleGroup group, Action onOn)
    {
        RectTransform rt = UiWidgets.PlaceTopLeft(parent, name, topLeft, size);
        UiWidgets.Rounded(rt, tabOff, size.Y * 0.5f);
        RectTransform onRt = UiObjects.CreateStretched("On", rt.transform);
        Image on = UiWidgets.Rounded(onRt, tabOn, size.Y * 0.5f, UiTheme.GoldDark);
        on.raycastTarget = false;
        UiWidgets.Text(UiObjects.CreateStretched("Text", rt.transform), caption, 20, Color32.White, bold: true).shadow = true;
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.group = group;
        // A switch of tabs changes two toggles, the old one to false and the new one to true; only
        // the new one may run its action. The listener is added after graphic and group are set,
        // so nothing in this setup triggers it.
        toggle.onValueChanged.AddListener(value =>
        {
            if (value)
                onOn();
        });
        return toggle;
    }
}
