using SpotKick.Content.Items;
using SpotKick.Platform.Rendering;

namespace SpotKick.Profile;

/// <summary>
/// One equippable item: identity, slot, the lock that guards it, its icon and look, and the
/// bonuses it adds to its own side's totals (a kicker item's keeper bonuses are never used, and
/// the other way round). Bonuses may be negative.
/// </summary>
public sealed class ItemAttributeScriptable
{
    /// <summary>Inactive items are left out of the locker room and the level-up lists.</summary>
    public bool isActive = true;

    /// <summary>The item identifier: the catalogue's good for sold items, a "default..." identifier for free ones.</summary>
    public string attributeID = "";

    public string attributeName = "";

    /// <summary>A second name, not shown anywhere.</summary>
    public string attributeNameAlias = "";

    public AttributeType type;

    /// <summary>The icon of the item's tile.</summary>
    public Texture? sprite;

    /// <summary>A second icon, not shown anywhere.</summary>
    public Texture? aliasSprite;

    public LocksName lockName;

    /// <summary>For skins the character model, for the rest the texture put on the model; set by the character and ball painters.</summary>
    public object? objectInstance;

    public int power;
    public int inKat;
    public int outKat;
    public int arc;
    public int reactionSpeed;
    public int sharpness;
    public int defenderNumber;
    public int defenderHeight;

    /// <summary>What the painters draw for this item.</summary>
    public ItemLook? look;

    public override string ToString() => $"{attributeID} ({type})";
}
