/*
 * Binds one item to a tile and decides what its button does from two facts: the state of the
 * item's lock and the number of uses left in the store inventory. Init must run first, since it
 * stores the item that the click handler, Equip and SetupButton work on. A click then goes to one
 * of three paths: a message box that offers to open the lock, Equip, or the price panel, whose
 * purchase event comes back through Bought. Opening a lock runs Init again, while a purchase
 * refreshes only the balances and the button.
 */
using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// One item tile of the locker room and the level-up panel: name, icon, the four bonuses of its
/// side, its lock, and a button that equips the item, rents it (opens the price panel) or offers
/// to open its lock early for coins.
/// </summary>
public sealed class AttributePanelScript : Component
{
    public Button selectButton = null!;
    public Label buttonText = null!;
    public Label attributeName = null!;
    public Label LockLevelText = null!;
    public Image attributeImage = null!;
    public Image currencyImage = null!;
    public Toggle isSelectedToggle = null!;
    public GameObject lockPanel = null!;
    public Image buttonImage = null!;
    public Sprite? lockButtonSprite;
    public Sprite? unlockButtonSprite;
    public Sprite goldBallSprite = UiIcons.GoldBall;
    public Sprite coinSprite = UiIcons.Coin;
    public Label parameter1Label = null!, parameter1Value = null!;
    public Label parameter2Label = null!, parameter2Value = null!;
    public Label parameter3Label = null!, parameter3Value = null!;
    public Label parameter4Label = null!, parameter4Value = null!;

    /// <summary>The price panel a tile opens to rent its item; the locker room hands it over.</summary>
    public PricePanelScript? pricePanel;

    /// <summary>The item this tile shows.</summary>
    public ItemAttributeScriptable? myItem { get; private set; }

    /// <summary>Raised with the item when it is equipped from this tile.</summary>
    public event Action<ItemAttributeScriptable>? OnSelectEvent;

    /// <summary>
    /// True once the click handler is attached. Init runs again after a lock is opened, and without
    /// this flag one click would then call OnAttributeSelected twice.
    /// </summary>
    bool listening;

    /// <summary>Shows <paramref name="item"/> and sets up the button for its lock and uses.</summary>
    public void Init(ItemAttributeScriptable item)
    {
        myItem = item;
        if (!listening)
        {
            selectButton.onClick.AddListener(OnAttributeSelected);
            listening = true;
        }
        // The tile joins its parent's toggle group before isOn is touched below, so the group
        // already knows the toggle when the equipped item is marked.
        if (transform.parent?.gameObject.GetComponent<ToggleGroup>() is ToggleGroup group)
            isSelectedToggle.group = group;
        attributeName.text = item.attributeName;
        attributeImage.sprite = item.sprite is { } icon ? new Sprite(icon) : null;
        if (Equipment.GetEquipped(item.type) == item.attributeID)
            isSelectedToggle.isOn = true;
        currencyImage.sprite = item.type == AttributeType.KickerDress ? goldBallSprite : coinSprite;

        // Only state 0 counts as locked; an item without a lock gets 2 from LockState and takes
        // this branch.
        if (LockState(item) != 0)
        {
            lockPanel.SetActive(false);
            SetupButton();
        }
        else
        {
            lockPanel.SetActive(true);
            if (lockButtonSprite is not null)
                buttonImage.sprite = lockButtonSprite;
            // LockState gives 0 only when Find returned a lock, so the fallback of 0 is not
            // expected to show here.
            LockLevelText.text = Number(LockManager.Find(item.lockName)?.levelRequired2Unlock ?? 0);
            buttonText.text = "Lock";
            currencyImage.gameObject.SetActive(false);
        }
        ShowBonuses(item);
    }

    /// <summary>The tile's button: open the lock for coins, equip, or rent.</summary>
    public void OnAttributeSelected()
    {
        if (myItem is not { } item)
            return;
        // The lock is tested before the balance, so a locked item cannot be equipped by a click
        // even if uses of it are owned.
        if (LockState(item) == 0)
        {
            AskToOpenLock(item);
            return;
        }
        // SetupButton makes the same test for its caption, so "Choose" and "5 Match" equip at once
        // while "From ..." leads to the price panel. Change both together.
        if (GameAssets.IsFreeItem(item.attributeID) || Setting.storeInventory.GetBalance(item.attributeID) > 0)
        {
            Equip();
            return;
        }
        if (pricePanel is null)
        {
            Log.Error("locker", $"No price panel to rent {item.attributeID}");
            return;
        }
        pricePanel.ShowPricePanel(item.attributeID, item.type, item.attributeName);
        pricePanel.OnBuyEvent += Bought;
    }

    /// <summary>Equips the tile's item in its slot and tells the listeners.</summary>
    public void Equip()
    {
        if (myItem is not { } item)
            return;
        // The choice is recorded before the event is raised, because the locker room's handler
        // recomputes the totals and redraws the figure from what is equipped. Neither lock nor
        // balance is checked here; callers do that first.
        Equipment.Equip(item.type, item.attributeID);
        Log.Info("locker", $"Equipped {item.attributeID}");
        UiSafe.Raise(OnSelectEvent, h => h(item), "an item chosen on a tile");
        isSelectedToggle.isOn = true;
    }

    void Bought()
    {
        Equip();
        // Balances are refreshed before SetupButton reads them, so the caption changes from the
        // price to the number of matches just rented.
        Setting.storeInventory.RefreshLocalBalances();
        SetupButton();
    }

    void AskToOpenLock(ItemAttributeScriptable item)
    {
        if (LockManager.Find(item.lockName) is not { } info)
            return;
        QelMessageBox box = SharedUi.MessageBox;
        box.SetMessage(
            string.Format(CultureInfo.InvariantCulture, "Will be open when you reach level {0}", info.levelRequired2Unlock) + "\nOpen with coin?",
            string.Format(CultureInfo.InvariantCulture, "{0} Coin", info.cost),
            "Lock", true);
        // The handler captures the item the box was opened for, so the answer applies to that item
        // and not to whatever myItem holds by then. Outcomes other than too few coins or an opened
        // lock leave the tile as it is.
        box.OnOkButtonClickEvent += () =>
        {
            LockPurchaseResult result = LockManager.TryBuyLock(item.lockName);
            if (result.outcome == LockPurchaseOutcome.NotEnoughCoins)
                SharedUi.notificationMessage.Show(RtlShaper.Shape("Not enough coin"));
            else if (result.opened)
                Init(item);
        };
    }

    void SetupButton()
    {
        if (myItem is not { } item)
            return;
        if (unlockButtonSprite is not null)
            buttonImage.sprite = unlockButtonSprite;
        // Free items skip the balance lookup and get 0 uses, so their test must come before the
        // one for uses <= 0, or they would show a price.
        int uses = GameAssets.IsFreeItem(item.attributeID) ? 0 : Setting.storeInventory.GetBalance(item.attributeID);
        bool showPrice = false;
        if (GameAssets.IsFreeItem(item.attributeID))
            buttonText.text = "Choose";
        else if (uses <= 0)
        {
            // The price is that of pack 1 of the item, and this is the only case that shows the
            // currency icon.
            buttonText.text = "From " + Setting.storeInventory.GetPriceText(GameAssets.PackId(item.attributeID, 1));
            showPrice = true;
        }
        else
            buttonText.text = string.Format(CultureInfo.InvariantCulture, "{0} Match", uses);
        currencyImage.gameObject.SetActive(showPrice);
    }

    void ShowBonuses(ItemAttributeScriptable item)
    {
        // Every slot that is not a keeper's, the ball included, shows the four shooting bonuses.
        // Rows, labels and values are matched by index, so each array needs four entries in the
        // same order.
        bool keeper = Equipment.IsKeeperSlot(item.type);
        (string, int)[] rows = keeper
            ? [("Speed", item.reactionSpeed), ("Sharpness", item.sharpness), ("Defender number", item.defenderNumber), ("Defenders height", item.defenderHeight)]
            : [("Power", item.power), ("Inner curve", item.inKat), ("Outer curve", item.outKat), ("Arc", item.arc)];
        Label[] labels = [parameter1Label, parameter2Label, parameter3Label, parameter4Label];
        Label[] values = [parameter1Value, parameter2Value, parameter3Value, parameter4Value];
        for (int i = 0; i < 4; i++)
        {
            labels[i].text = rows[i].Item1;
            // The first half of the format covers positive numbers and zero, the second negatives:
            // 3 gives "+3", 0 gives "+0" and -2 gives "-2".
            values[i].text = rows[i].Item2.ToString("+0;-#", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Gives the lock's own state, or 2 when no lock has the item's lockName, so such an item
    /// counts as open.
    /// </summary>
    static int LockState(ItemAttributeScriptable item) => LockManager.Find(item.lockName)?.Unlock ?? 2;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
