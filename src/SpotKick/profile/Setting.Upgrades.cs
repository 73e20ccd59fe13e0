namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>Gold balls to raise a base attribute to <paramref name="nextLevel"/>: 1 + 2 + ... + nextLevel, 0 below 1.</summary>
    public static int CalculateBasePowerPrice(int nextLevel)
    {
        if (nextLevel < 1)
            return 0;
        long price = (long)nextLevel * (nextLevel + 1) / 2;
        return price > int.MaxValue ? int.MaxValue : (int)price;
    }
}
