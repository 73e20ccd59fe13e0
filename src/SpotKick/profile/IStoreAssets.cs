namespace SpotKick.Profile;

/// <summary>What the store inventory is initialised with: a catalogue of currencies and goods.</summary>
public interface IStoreAssets
{
    int GetVersion();

    IReadOnlyList<VirtualCurrency> GetCurrencies();

    IReadOnlyList<VirtualGood> GetGoods();

    IReadOnlyList<VirtualCurrencyPack> GetCurrencyPacks();

    IReadOnlyList<VirtualCategory> GetCategories();
}
