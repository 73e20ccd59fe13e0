using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.UI;
using SpotKick.UI;

namespace SpotKick.Profile;

/// <summary>The three rental plans of one item (3, 15 or 75 matches) with their prices; one buyer at a time.</summary>
public sealed class PricePanelScript : Component
{
    public Image[] currencyIcons = [];
    public Label attributeName = null!;
    public Label price1 = null!, price2 = null!, price3 = null!;
    public Sprite goldBallSprite = UiIcons.GoldBall;
    public Sprite coinSprite = UiIcons.Coin;
    public QelPanel panel = null!;

    public string currentAttributeID { get; private set; } = "";
    public AttributeType currentAttributeType { get; private set; }

    /// <summary>Raised once a plan was bought; opening the panel drops every earlier subscriber.</summary>
    public event Action? OnBuyEvent;

    /// <summary>Shows the plans of an item.</summary>
    public void ShowPricePanel(string attributeID, AttributeType type, string attName)
    {
        OnBuyEvent = null;
        currentAttributeID = attributeID;
        currentAttributeType = type;
        attributeName.text = attName;
        StoreInventory store = Setting.storeInventory;
        price1.text = store.GetPriceText(GameAssets.PackId(attributeID, 1));
        price2.text = store.GetPriceText(GameAssets.PackId(attributeID, 2));
        price3.text = store.GetPriceText(GameAssets.PackId(attributeID, 3));
        Sprite currency = type == AttributeType.KickerDress ? goldBallSprite : coinSprite;
        foreach (Image icon in currencyIcons)
            icon.sprite = currency;
        panel.Show(0.5f, true);
    }

    /// <summary>
    /// Buys plan <paramref name="index"/> (1 to 3) of the item shown. The price, the uses and what
    /// the buyer does with them (equipping the item) are one transaction.
    /// </summary>
    public void OnPlanClick(int index)
    {
        string pack = GameAssets.PackId(currentAttributeID, index);
        StoreInventory store = Setting.storeInventory;
        if (!store.CanAfford(pack))
        {
            Setting.notificationMessage.Show(RtlShaper.Shape("Not enough recourcess!!!"));
            return;
        }
        if (!BuyPlan(store, pack, () => UiSafe.Raise(OnBuyEvent, static h => h(), "a plan bought")))
        {
            Setting.notificationMessage.Show(RtlShaper.Shape("Not enough recourcess!!!"));
            return;
        }
        Log.Info("locker", $"Rented {pack}");
        panel.Hide();
    }

    /// <summary>
    /// Buys a pack and runs <paramref name="withIt"/> (the buyer equipping the item) in the same
    /// transaction. False, with nothing changed, when the player cannot afford it.
    /// </summary>
    public static bool BuyPlan(StoreInventory store, string pack, Action? withIt)
    {
        bool bought = false;
        bool committed = ProfileWrites.Atomically(() =>
        {
            bought = store.BuyWithVirtualCurrency(pack);
            if (bought)
                withIt?.Invoke();
        });
        return committed && bought;
    }

    /// <summary>Closes the panel without buying.</summary>
    public void Close() => panel.Hide();
}
