namespace SpotKick.Profile;

/// <summary>The eight base attributes the locker room upgrades, by index: four of the kicker, then four of the keeper.</summary>
public static class BaseAttributes
{
    public const int Count = 8;

    /// <summary>Names in the upgrade question.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["Power", "Inner Curve", "Outer curve", "Arc", "Speed", "Sharpness", "Defender number", "Defender height"];

    /// <summary>The help texts of the attributes.</summary>
    public static readonly IReadOnlyList<string> Helps =
    [
        "With increasing power, you can Shoot at 150 km / h",
        "Curve helps you pass the ball past the defensive wall and deceives the goalkeeper",
        "Cut helps you pass the ball past the defensive wall and deceives the goalkeeper",
        "By increasing the arc parameter the shots pass more easily through the defensive wall.",
        "By increasing speed, goalkeeper reacts and jumps faster",
        "By sharpness for a few moments time slows down so that you can make better decisions (when jumping)",
        "By increasing the defensive wall parameter by two units, one person adds to their number",
        "Increases the average height of your goalkeeper and defensive wall",
    ];

    public static int Base(int index) => index switch
    {
        0 => KickerAttribute.basePower,
        1 => KickerAttribute.baseInKat,
        2 => KickerAttribute.baseOutKat,
        3 => KickerAttribute.baseArc,
        4 => KeeperAttribute.baseReactionSpeed,
        5 => KeeperAttribute.baseSharpness,
        6 => KeeperAttribute.baseDefenderNumber,
        7 => KeeperAttribute.baseDefenderHeight,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "No such base attribute"),
    };

    public static void SetBase(int index, int value)
    {
        switch (index)
        {
            case 0: KickerAttribute.basePower = value; break;
            case 1: KickerAttribute.baseInKat = value; break;
            case 2: KickerAttribute.baseOutKat = value; break;
            case 3: KickerAttribute.baseArc = value; break;
            case 4: KeeperAttribute.baseReactionSpeed = value; break;
            case 5: KeeperAttribute.baseSharpness = value; break;
            case 6: KeeperAttribute.baseDefenderNumber = value; break;
            case 7: KeeperAttribute.baseDefenderHeight = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "No such base attribute");
        }
    }

    public static int Total(int index) => index switch
    {
        0 => KickerAttribute.totalPower,
        1 => KickerAttribute.totalInKat,
        2 => KickerAttribute.totalOutKat,
        3 => KickerAttribute.totalArc,
        4 => KeeperAttribute.totalReactionSpeed,
        5 => KeeperAttribute.totalSharpness,
        6 => KeeperAttribute.totalDefenderNumber,
        7 => KeeperAttribute.totalDefenderHeight,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "No such base attribute"),
    };

    /// <summary>Gold balls to raise the attribute one level.</summary>
    public static int NextPrice(int index) => Setting.CalculateBasePowerPrice(Base(index) + 1);

    /// <summary>
    /// Raises the attribute one level for its price in gold balls, the payment and the new level in
    /// one transaction, then recomputes both sides' totals. False, with nothing changed, when the
    /// gold balls do not cover the price.
    /// </summary>
    public static bool TryUpgrade(int index, StoreInventory inventory)
    {
        int next = Base(index) + 1;
        int price = Setting.CalculateBasePowerPrice(next);
        if (!inventory.TrySpend(GameAssets.currency_Game_2, price, () => SetBase(index, next)))
            return false;
        Equipment.CalculateBothSides();
        Platform.Log.Info("locker", $"{Names[index]} raised to {next} for {price} gold balls");
        return true;
    }
}
