namespace SpotKick.Profile;

/// <summary>Something the store inventory sells for virtual currency.</summary>
public abstract record VirtualGood(string itemId, string name, string description, VirtualItemPrice price);
