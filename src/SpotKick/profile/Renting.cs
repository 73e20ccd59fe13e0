using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>Renting kit: a plan's price, its uses and what the buyer does with them, together.</summary>
public static class Renting
{
    /// <summary>
    /// Buys a pack and runs <paramref name="withIt"/> (the buyer equipping the item) in the same
    /// transaction. False, with nothing changed, when the player cannot afford it.
    /// </summary>
    public static bool BuyPlan(StoreInventory store, string pack, Action? withIt)
    {
        bool bought = false;
        bool committed = PlayerPrefs.RunInTransaction(() =>
        {
            bought = store.BuyWithVirtualCurrency(pack);
            if (bought)
                withIt?.Invoke();
        });
        return committed && bought;
    }
}
