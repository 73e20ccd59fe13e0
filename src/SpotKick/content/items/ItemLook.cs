namespace SpotKick.Content.Items;

/// <summary>How an item looks: what the character and ball painters draw, and what its icon shows.</summary>
public abstract record ItemLook;
