using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// The keeper's equipped items and attributes, each a tamper-evident preference read and written
/// on every access. A total is the base plus the bonuses of the three equipped items.
/// </summary>
public static class KeeperAttribute
{
    public const string DefaultSkinId = "defaultSkinKeeper";
    public const string DefaultDressId = "defaultDressKeeper";
    public const string DefaultShoesId = "defaultKeeperShoes";

    public static string selectedSkinID { get => Text("selectedKeeperSkinKey"); set => QelSecurity.SecureLocalSave("selectedKeeperSkinKey", value); }
    public static string selectedDressID { get => Text("selectedKeeperDressKey"); set => QelSecurity.SecureLocalSave("selectedKeeperDressKey", value); }
    public static string selectedShoesID { get => Text("selectedKeeperShoesKey"); set => QelSecurity.SecureLocalSave("selectedKeeperShoesKey", value); }

    public static int baseReactionSpeed { get => Number("reactionSpeedKey"); set => QelSecurity.SecureLocalSave("reactionSpeedKey", value); }
    /// <summary>Base sharpness: the slow-motion allowance.</summary>
    public static int baseSharpness { get => Number("sharpnessKey"); set => QelSecurity.SecureLocalSave("sharpnessKey", value); }
    /// <summary>Base of the free-kick wall's size.</summary>
    public static int baseDefenderNumber { get => Number("defenderNumberKey"); set => QelSecurity.SecureLocalSave("defenderNumberKey", value); }
    /// <summary>Base of the wall's and the keeper's height.</summary>
    public static int baseDefenderHeight { get => Number("defenderHeightKey"); set => QelSecurity.SecureLocalSave("defenderHeightKey", value); }

    public static int totalReactionSpeed { get => Number("totalReactionSpeedKey"); set => QelSecurity.SecureLocalSave("totalReactionSpeedKey", value); }
    public static int totalSharpness { get => Number("totalSharpnessKey"); set => QelSecurity.SecureLocalSave("totalSharpnessKey", value); }
    public static int totalDefenderNumber { get => Number("totalDefenderNumberKey"); set => QelSecurity.SecureLocalSave("totalDefenderNumberKey", value); }
    public static int totalDefenderHeight { get => Number("totalDefenderHeightKey"); set => QelSecurity.SecureLocalSave("totalDefenderHeightKey", value); }

    /// <summary>Once per run: equips the defaults when no skin is equipped (only the skin is tested), then recomputes the totals.</summary>
    public static void InitKeeperAttribute()
    {
        if (string.IsNullOrEmpty(selectedSkinID))
            LoadDefaultKeeperAttribute();
        CalculateTotalAttributes();
    }

    /// <summary>Equips the default item in every keeper slot.</summary>
    public static void LoadDefaultKeeperAttribute() => PlayerPrefs.RunInTransaction(() =>
    {
        selectedSkinID = DefaultSkinId;
        selectedDressID = DefaultDressId;
        selectedShoesID = DefaultShoesId;
    });

    /// <summary>Stores each total as its base plus the keeper bonuses of the equipped skin, dress and shoes that the registry knows.</summary>
    public static void CalculateTotalAttributes()
    {
        int speed = baseReactionSpeed, sharpness = baseSharpness, number = baseDefenderNumber, height = baseDefenderHeight;
        var registry = Setting.itemAttributeManager;
        if (registry is null)
            Log.Warning("profile", "No item registry: keeper totals are the base values");
        foreach (string id in new[] { selectedSkinID, selectedDressID, selectedShoesID })
        {
            if (registry?.FindItem(id) is not { } item)
                continue;
            speed += item.reactionSpeed;
            sharpness += item.sharpness;
            number += item.defenderNumber;
            height += item.defenderHeight;
        }
        PlayerPrefs.RunInTransaction(() =>
        {
            totalReactionSpeed = speed;
            totalSharpness = sharpness;
            totalDefenderNumber = number;
            totalDefenderHeight = height;
        });
    }

    static string Text(string key)
    {
        QelSecurity.SecureLocalLoad(key, out string value);
        return value;
    }

    static int Number(string key)
    {
        QelSecurity.SecureLocalLoad(key, out int value);
        return value;
    }
}
