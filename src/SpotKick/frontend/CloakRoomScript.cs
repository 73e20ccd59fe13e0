/*
 * Runs the locker room around one role flag, keeperRoleSelected, which picks both the figure on
 * show and the set of tab pages. StartScreen builds the item tiles once, lays them out and enters
 * the kicker's side through ChangeRole, which redraws the figure and opens tab 0. From then on the
 * tiles drive the screen: equipping an item raises an event that lands in OnItemSelected, which
 * updates the figure, recomputes the totals, redraws the bars and passes the news on through
 * EquipmentChanged. Upgrades take a separate path, from UpgradeBasePower through a message box to
 * Upgrade. Panels, labels and the tile factory must be assigned before StartScreen runs.
 */
using System.Globalization;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Staging;
using SpotKick.Staging.Hud;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The locker room: the kicker or the keeper as a slowly turning figure in the equipped kit, the
/// base-attribute upgrades bought with gold balls, and one tab of item tiles per slot, from which
/// items are equipped, rented or opened early.
/// </summary>
public sealed class CloakRoomScript : Component
{
    public Transform kickerCharacterContent = null!, kickerDressContent = null!, KickerShoesContent = null!, kickerBallContent = null!;
    public Transform keeperCharacterContent = null!, keeperDressContent = null!, keeperShoesContent = null!;
    public Transform characterPos = null!;

    /// <summary>Makes one item tile; the builder hands it over.</summary>
    public Func<Transform, AttributePanelScript> attributeItemPanel = null!;

    public GameObject kickerBasePowerPanel = null!, keeperBasePowerPanel = null!;
    public GameObject kickerCharacterPanel = null!, keeperCharacterPanel = null!;
    public GameObject kickerDressPanel = null!, keeperDressPanel = null!;
    public GameObject KickerShoesPanel = null!, keeperShoesPanel = null!;
    public GameObject KickerBallPanel = null!;

    public PowerBarScript kickerPower = null!, kickerInKat = null!, kickerOutKat = null!, kickerArc = null!;
    public PowerBarScript keeperSpeed = null!, keeperDefenderNumber = null!, keeperEyes = null!, keeperDefenderHeight = null!;

    /// <summary>The levels and next prices shown beside the bars, by attribute index.</summary>
    public Label[] levelTexts = [];
    /// <summary>
    /// May be shorter than the number of attributes, or empty: ShowBars skips the indices that have
    /// no label.
    /// </summary>
    public Label[] priceTexts = [];

    /// <summary>The tab toggles, by index (0 the base powers).</summary>
    public Toggle[] tabToggles = [];
    public Toggle powerButton = null!;
    public GameObject ballButton = null!;
    public Toggle kickerRoleToggle = null!, keeperRoleToggle = null!;
    public CanvasGroup HelpClockRoom = null!;
    public Label helpText = null!;
    public BallMaterialHandler ballMaterialHandler = null!;
    public PricePanelScript pricePanel = null!;

    public bool keeperRoleSelected { get; private set; }
    /// <summary>
    /// The figure standing now, or null before the first one is made and after a failed attempt.
    /// </summary>
    public GameObject? selectedCharacter { get; private set; }
    /// <summary>
    /// Carries the attribute index from the question to the answer: UpgradeBasePower sets it and
    /// Upgrade reads it when the player accepts. It is -1 until the first request.
    /// </summary>
    public int requestedPowerTypeUpgrade { get; private set; } = -1;

    /// <summary>The tab shown now.</summary>
    public int currentTab { get; private set; }

    /// <summary>Raised after an item was chosen and the totals recomputed (the menu redraws its flag).</summary>
    public event Action? EquipmentChanged;

    public readonly string[] helpsString = BaseAttributes.Helps.ToArray();

    readonly List<AttributePanelScript> tiles = new();
    bool screenStarted;

    /// <summary>The tiles made, in creation order.</summary>
    public IReadOnlyList<AttributePanelScript> Tiles => tiles;

    protected override void Start() => StartScreen();

    /// <summary>Fills the tile lists once and opens the kicker's base powers.</summary>
    public void StartScreen()
    {
        // Both Start and an outside caller may come here, and a second fill would duplicate every
        // tile. The flag is set before the work, so a fill that throws is not tried again.
        if (screenStarted)
            return;
        screenStarted = true;
        if (Setting.itemAttributeManager is { } registry)
        {
            foreach (ItemAttributeScriptable item in registry.items)
            {
                // Inactive items, and types for which ContentOf has no list, get no tile.
                if (!item.isActive || ContentOf(item.type) is not Transform content)
                    continue;
                AttributePanelScript tile = attributeItemPanel(content);
                tile.pricePanel = pricePanel;
                tile.Init(item);
                // Each new tile goes to the front, so a list shows its items in reverse registry
                // order: A, B, C appear as C, B, A. The tiles list keeps creation order.
                tile.transform.SetAsFirstSibling();
                tile.OnSelectEvent += OnItemSelected;
                tiles.Add(tile);
            }
        }
        else
        {
            Log.Error("locker", "No item registry: the locker room has no items to show");
        }
        // Layout waits until every tile exists and has its final place among its siblings.
        foreach (Transform content in Contents())
            TileGrid.Layout(content);
        ChangeRole(false);
    }

    /// <summary>Switches between the kicker (false) and the keeper (true).</summary>
    public void ChangeRole(bool keeper)
    {
        // Set first, because ShowFigure and ShowAttributePanel both read it. The toggles here are
        // switched without notifying, so their change listeners do not run in the middle of the
        // switch.
        keeperRoleSelected = keeper;
        (keeper ? keeperRoleToggle : kickerRoleToggle).SetIsOnWithoutNotify(true);
        ShowFigure();
        powerButton.SetIsOnWithoutNotify(true);
        ShowAttributePanel(0);
        // The keeper has no ball page, so the button for that tab is hidden on his side.
        ballButton.SetActive(!keeper);
    }

    /// <summary>Opens tab <paramref name="index"/> of the role shown: 0 base powers, 1 skins, 2 dresses, 3 shoes, 4 balls (kicker only).</summary>
    public void ShowAttributePanel(int index)
    {
        // The pages of both roles are closed, not just those of the current one, so nothing from
        // the other role stays open after a change of role.
        foreach (GameObject page in Pages())
            page.SetActive(false);
        currentTab = index;
        if (index >= 0 && index < tabToggles.Length)
            tabToggles[index].SetIsOnWithoutNotify(true);
        // A pair without a page, such as the keeper with tab 4, gives null: all pages stay closed,
        // though currentTab still takes the index.
        GameObject? shown = (keeperRoleSelected, index) switch
        {
            (false, 0) => kickerBasePowerPanel,
            (false, 1) => kickerCharacterPanel,
            (false, 2) => kickerDressPanel,
            (false, 3) => KickerShoesPanel,
            (false, 4) => KickerBallPanel,
            (true, 0) => keeperBasePowerPanel,
            (true, 1) => keeperCharacterPanel,
            (true, 2) => keeperDressPanel,
            (true, 3) => keeperShoesPanel,
            _ => null,
        };
        shown?.SetActive(true);
        if (index == 0)
            ShowBars();
    }

    /// <summary>Asks whether to raise base attribute <paramref name="powerType"/> (0 to 7) one level.</summary>
    public void UpgradeBasePower(int powerType)
    {
        requestedPowerTypeUpgrade = powerType;
        // The price is that of the level being bought, not the present one: at base 3 the player
        // is asked to pay the price of level 4.
        int next = BaseAttributes.Base(powerType) + 1;
        int price = Setting.CalculateBasePowerPrice(next);
        // A balance equal to the price is enough. This check only decides whether to ask; the
        // purchase itself is left to TryUpgrade.
        if (Setting.storeInventory.GetBalance(GameAssets.currency_Game_2) < price)
        {
            SharedUi.notificationMessage.Show(RtlShaper.Shape("Not enough gold ball!!!"));
            return;
        }
        QelMessageBox box = SharedUi.MessageBox;
        box.SetMessage(" Upgrade " + BaseAttributes.Names[powerType] + " to level " + Number(next) + "?",
            Number(price) + GameAssets.currencyName2, "Upgrade", true);
        box.OnOkButtonClickEvent += Upgrade;
    }

    /// <summary>Shows help text <paramref name="helpNumber"/> (0 to 7): it fades in, stays five seconds and fades out.</summary>
    public void ShowHelpRequested(int helpNumber)
    {
        if (helpNumber < 0 || helpNumber >= helpsString.Length)
            return;
        helpText.text = helpsString[helpNumber];
        TweenManager tweens = gameObject.engine.Tweens;
        // Fades still running from an earlier help text are stopped first, otherwise its delayed
        // fade-out could hide the new text too soon.
        tweens.KillAll(HelpClockRoom.gameObject, false);
        // The fade-out is created only when the fade-in completes, so the five seconds count from
        // full visibility: 0.5 + 5 + 1.5 makes about 7 seconds in all.
        HelpClockRoom.DOFade(1f, 0.5f).OnComplete(() => HelpClockRoom.DOFade(0f, 1.5f).SetDelay(5f));
    }

    void Upgrade()
    {
        if (requestedPowerTypeUpgrade < 0)
            return;
        // TryUpgrade gets the inventory but not the price shown in the question. When it returns
        // false the bars are left as they were.
        if (!BaseAttributes.TryUpgrade(requestedPowerTypeUpgrade, Setting.storeInventory))
            return;
        ShowBars();
    }

    void OnItemSelected(ItemAttributeScriptable item)
    {
        try
        {
            // A new skin needs a new figure, a ball only a new material, and dresses and shoes are
            // repainted on the figure already standing.
            switch (item.type)
            {
                case AttributeType.KickerSkin:
                case AttributeType.KeeperSkin:
                    ShowFigure();
                    break;
                case AttributeType.Ball:
                    ballMaterialHandler.SetMaterial(item.attributeID);
                    break;
                default:
                    PaintFigure();
                    break;
            }
        }
        catch (Exception e)
        {
            // The error stops here so that a figure that cannot be drawn does not keep the totals,
            // bars and listeners below from being updated.
            Log.Error("locker", $"The figure could not show {item.attributeID}: {e.Message}");
        }
        // ShowBars reads the totals, so they are recomputed before it, and listeners are told
        // last, when everything is up to date.
        Equipment.CalculateBothSides();
        ShowBars();
        UiSafe.Raise(EquipmentChanged, static h => h(), "the equipment changed");
    }

    /// <summary>Makes the figure of the role shown, in the equipped kit, turned to face the player.</summary>
    public void ShowFigure()
    {
        try
        {
            if (selectedCharacter is not null)
                Destroy(selectedCharacter);
            // Cleared before the new figure is built and set again only once that one is complete.
            // If building throws, it stays null and PaintFigure does nothing.
            selectedCharacter = null;
            var card = new UserProperty();
            // The card is filled from the current settings and then handed to the handler, which
            // dresses the figure from it.
            Setting.InitUserProperty(card);
            var figure = new GameObject("Figure", characterPos);
            figure.transform.localScale = Vector3.One;
            if (keeperRoleSelected)
            {
                KeeperHandler keeper = figure.AddComponent<KeeperHandler>();
                keeper.InitKeeper(card);
                // The keeper's clips have no pose of their own for the locker room: he stands ready.
                keeper.Idle();
                figure.transform.localPosition = Vector3.Zero;
            }
            else
            {
                KickerHandler kicker = figure.AddComponent<KickerHandler>();
                kicker.InitCharacter(card);
                figure.transform.localPosition = Vector3.Zero;
            }
            // A half turn about the vertical axis makes the figure face the player.
            figure.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
            figure.AddComponent<FigureTurner>();
            selectedCharacter = figure;
            ballMaterialHandler.SetMaterial(KickerAttribute.selectedBallID);
            // The ball belongs to the kicker's side only. Its material is set for either role, so
            // it is already right when the kicker returns.
            ballMaterialHandler.gameObject.SetActive(!keeperRoleSelected);
        }
        catch (Exception e)
        {
            Log.Error("locker", $"The figure could not be made: {e.Message}");
        }
    }

    void PaintFigure()
    {
        if (selectedCharacter is null)
            return;
        // The figure's own components decide what is painted, not the role flag, so the kit always
        // matches whichever figure is standing.
        if (selectedCharacter.GetComponentInChildren<KickerMaterialHandler>(true) is { } kicker)
        {
            kicker.SetDress(KickerAttribute.selectedDressID);
            kicker.SetShoes(KickerAttribute.selectedShoesID);
        }
        if (selectedCharacter.GetComponentInChildren<KeeperMaterialHandler>(true) is { } keeper)
        {
            keeper.SetDress(KeeperAttribute.selectedDressID);
            keeper.SetShoes(KeeperAttribute.selectedShoesID);
        }
    }

    /// <summary>Each bar: base over 20 inside, total over 20 outside; beside it the level and the next level's price.</summary>
    public void ShowBars()
    {
        // The order must follow the attribute index used by BaseAttributes, 0 to 3 for the kicker
        // and 4 to 7 for the keeper. It differs from the field order above: keeperEyes is index 5
        // and keeperDefenderNumber index 6.
        PowerBarScript[] bars = [kickerPower, kickerInKat, kickerOutKat, kickerArc, keeperSpeed, keeperEyes, keeperDefenderNumber, keeperDefenderHeight];
        for (int i = 0; i < BaseAttributes.Count; i++)
        {
            int level = BaseAttributes.Base(i);
            bars[i].SetFill(level / Setting.mxPower, BaseAttributes.Total(i) / Setting.mxPower);
            if (i < levelTexts.Length)
                levelTexts[i].text = "Level " + Number(level);
            if (i < priceTexts.Length)
                priceTexts[i].text = Number(BaseAttributes.NextPrice(i));
        }
    }

    /// <summary>
    /// Gives the list that holds a slot's tiles, or null for a type the room does not show. A new
    /// slot also needs an entry in Contents and Pages and a case in ShowAttributePanel.
    /// </summary>
    Transform? ContentOf(AttributeType type) => type switch
    {
        AttributeType.KickerSkin => kickerCharacterContent,
        AttributeType.KickerDress => kickerDressContent,
        AttributeType.KickerShoes => KickerShoesContent,
        AttributeType.Ball => kickerBallContent,
        AttributeType.KeeperSkin => keeperCharacterContent,
        AttributeType.KeeperDress => keeperDressContent,
        AttributeType.KeeperShoes => keeperShoesContent,
        _ => null,
    };

    /// <summary>
    /// Must name every list ContentOf can return, or the tiles in a missing one would not be laid
    /// out.
    /// </summary>
    IEnumerable<Transform> Contents() =>
        [kickerCharacterContent, kickerDressContent, KickerShoesContent, kickerBallContent, keeperCharacterContent, keeperDressContent, keeperShoesContent];

    /// <summary>
    /// ShowAttributePanel closes exactly these pages, so one left out would stay open behind the
    /// next tab.
    /// </summary>
    IEnumerable<GameObject> Pages() =>
        [kickerBasePowerPanel, keeperBasePowerPanel, kickerCharacterPanel, keeperCharacterPanel, kickerDressPanel, keeperDressPanel, KickerShoesPanel, keeperShoesPanel, KickerBallPanel];

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
