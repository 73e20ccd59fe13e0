namespace SpotKick.Content.Characters;

/// <summary>The material slots of a character model: which texture paints which parts.</summary>
public static class MaterialSlot
{
    /// <summary>Face, neck, arms and legs.</summary>
    public const int Skin = 0;
    /// <summary>Shirt, shorts and socks.</summary>
    public const int Dress = 1;
    /// <summary>Boots.</summary>
    public const int Shoes = 2;
    /// <summary>Hair, a plain colour.</summary>
    public const int Hair = 3;
    /// <summary>The keeper's gloves.</summary>
    public const int Gloves = 4;

    /// <summary>How many slots every model has (a figure without gloves leaves that slot unused).</summary>
    public const int Count = 5;
}
