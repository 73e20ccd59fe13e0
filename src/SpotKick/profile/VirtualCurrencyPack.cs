namespace SpotKick.Profile;

/// <summary>A pack of currency; the catalogue has none, but the store inventory asks for the list.</summary>
public sealed record VirtualCurrencyPack(string itemId, string name, string description, string currencyItemId, int currencyAmount);
