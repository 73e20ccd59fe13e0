namespace SpotKick.Profile;

/// <summary>A good whose balance counts uses; buying one adds one use.</summary>
public sealed record SingleUseGood(string itemId, string name, string description, VirtualItemPrice price)
    : VirtualGood(itemId, name, description, price);
