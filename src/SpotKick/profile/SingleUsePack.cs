namespace SpotKick.Profile;

/// <summary>A pack that adds <paramref name="goodAmount"/> uses to the single-use good <paramref name="goodItemId"/> when bought; it has no balance of its own.</summary>
public sealed record SingleUsePack(string itemId, string name, string description, VirtualItemPrice price, string goodItemId, int goodAmount)
    : VirtualGood(itemId, name, description, price);
