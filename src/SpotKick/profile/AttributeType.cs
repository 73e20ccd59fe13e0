namespace SpotKick.Profile;

/// <summary>The slot an item is equipped in.</summary>
public enum AttributeType
{
    /// <summary>The kicker's character model.</summary>
    KickerSkin = 0,
    /// <summary>The kicker's dress.</summary>
    KickerDress = 1,
    /// <summary>The kicker's shoes.</summary>
    KickerShoes = 2,
    /// <summary>The kicker's ball.</summary>
    Ball = 3,
    /// <summary>The keeper's character model.</summary>
    KeeperSkin = 4,
    /// <summary>The keeper's dress.</summary>
    KeeperDress = 5,
    /// <summary>The keeper's shoes.</summary>
    KeeperShoes = 6,
}
