using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// The kicker's equipped items and attributes, each a tamper-evident preference read and written
/// on every access. A total is the base plus the bonuses of the four equipped items.
/// </summary>
public static class KickerAttribute
{
    public const string DefaultSkinId = "defaultSkinKicker";
    public const string DefaultDressId = "defaultDressRussiaKicker";
    public const string DefaultShoesId = "defaultKickerShoes";
    public const string DefaultBallId = "defaultBall";

    public static string selectedSkinID { get => Text("selectedKickerSkinKey"); set => QelSecurity.SecureLocalSave("selectedKickerSkinKey", value); }
    public static string selectedDressID { get => Text("selectedKickerDressKey"); set => QelSecurity.SecureLocalSave("selectedKickerDressKey", value); }
    public static string selectedShoesID { get => Text("selectedKickerShoesKey"); set => QelSecurity.SecureLocalSave("selectedKickerShoesKey", value); }
    public static string selectedBallID { get => Text("selectedKickerBallKey"); set => QelSecurity.SecureLocalSave("selectedKickerBallKey", value); }

    public static int basePower { get => Number("powerKickerKey"); set => QelSecurity.SecureLocalSave("powerKickerKey", value); }
    /// <summary>Base inner curve.</summary>
    public static int baseInKat { get => Number("inKatKickerKey"); set => QelSecurity.SecureLocalSave("inKatKickerKey", value); }
    /// <summary>Base outer curve.</summary>
    public static int baseOutKat { get => Number("outKatKickerKey"); set => QelSecurity.SecureLocalSave("outKatKickerKey", value); }
    public static int baseArc { get => Number("arcKickerKey"); set => QelSecurity.SecureLocalSave("arcKickerKey", value); }

    public static int totalPower { get => Number("totalPowerKickerKey"); set => QelSecurity.SecureLocalSave("totalPowerKickerKey", value); }
    public static int totalInKat { get => Number("totalInKatKickerKey"); set => QelSecurity.SecureLocalSave("totalInKatKickerKey", value); }
    public static int totalOutKat { get => Number("totalOutKatKickerKey"); set => QelSecurity.SecureLocalSave("totalOutKatKickerKey", value); }
    public static int totalArc { get => Number("totalArcKickerKey"); set => QelSecurity.SecureLocalSave("totalArcKickerKey", value); }

    /// <summary>Once per run: equips the defaults when no skin is equipped (only the skin is tested), then recomputes the totals.</summary>
    public static void InitKickerAttribute()
    {
        if (string.IsNullOrEmpty(selectedSkinID))
            LoadDefaultKickerAttribute();
        CalculateTotalAttributes();
    }

    /// <summary>Equips the default item in every kicker slot.</summary>
    public static void LoadDefaultKickerAttribute() => PlayerPrefs.RunInTransaction(() =>
    {
        selectedSkinID = DefaultSkinId;
        selectedDressID = DefaultDressId;
        selectedShoesID = DefaultShoesId;
        selectedBallID = DefaultBallId;
    });

    /// <summary>Stores each total as its base plus the kicker bonuses of the equipped skin, dress, shoes and ball that the registry knows.</summary>
    public static void CalculateTotalAttributes()
    {
        int power = basePower, inKat = baseInKat, outKat = baseOutKat, arc = baseArc;
        var registry = Setting.itemAttributeManager;
        if (registry is null)
            Log.Warning("profile", "No item registry: kicker totals are the base values");
        foreach (string id in new[] { selectedSkinID, selectedDressID, selectedShoesID, selectedBallID })
        {
            if (registry?.FindItem(id) is not { } item)
                continue;
            power += item.power;
            inKat += item.inKat;
            outKat += item.outKat;
            arc += item.arc;
        }
        PlayerPrefs.RunInTransaction(() =>
        {
            totalPower = power;
            totalInKat = inKat;
            totalOutKat = outKat;
            totalArc = arc;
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
