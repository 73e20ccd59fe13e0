using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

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
            SharedUi.notificationMessage.Show(RtlShaper.Shape("Not enough recourcess!!!"));
            return;
        }
        if (!Renting.BuyPlan(store, pack, () => UiSafe.Raise(OnBuyEvent, static h => h(), "a plan bought")))
        {
            SharedUi.notificationMessage.Show(RtlShaper.Shape("Not enough recourcess!!!"));
            return;
        }
        Log.Info("locker", $"Rented {pack}");
        panel.Hide();
    }

    /// <summary>Closes the panel without buying.</summary>
    public void Close() => panel.Hide();
}
