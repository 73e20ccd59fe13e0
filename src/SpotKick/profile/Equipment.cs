using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>The seven equipment slots of both sides: what is equipped, the free default, and spending a match's uses.</summary>
public static class Equipment
{
    /// <summary>The slots in the order uses are spent: kicker skin, dress, shoes, ball, keeper skin, dress, shoes.</summary>
    public static readonly IReadOnlyList<AttributeType> Slots =
    [
        AttributeType.KickerSkin, AttributeType.KickerDress, AttributeType.KickerShoes, AttributeType.Ball,
        AttributeType.KeeperSkin, AttributeType.KeeperDress, AttributeType.KeeperShoes,
    ];

    /// <summary>The item equipped in a slot ("" when none).</summary>
    public static string GetEquipped(AttributeType slot) => slot switch
    {
        AttributeType.KickerSkin => KickerAttribute.selectedSkinID,
        AttributeType.KickerDress => KickerAttribute.selectedDressID,
        AttributeType.KickerShoes => KickerAttribute.selectedShoesID,
        AttributeType.Ball => KickerAttribute.selectedBallID,
        AttributeType.KeeperSkin => KeeperAttribute.selectedSkinID,
        AttributeType.KeeperDress => KeeperAttribute.selectedDressID,
        AttributeType.KeeperShoes => KeeperAttribute.selectedShoesID,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such equipment slot"),
    };

    /// <summary>Writes the equipped item of a slot. Totals are not recomputed; see <see cref="CalculateBothSides"/>.</summary>
    public static void Equip(AttributeType slot, string itemId)
    {
        switch (slot)
        {
            case AttributeType.KickerSkin: KickerAttribute.selectedSkinID = itemId; break;
            case AttributeType.KickerDress: KickerAttribute.selectedDressID = itemId; break;
            case AttributeType.KickerShoes: KickerAttribute.selectedShoesID = itemId; break;
            case AttributeType.Ball: KickerAttribute.selectedBallID = itemId; break;
            case AttributeType.KeeperSkin: KeeperAttribute.selectedSkinID = itemId; break;
            case AttributeType.KeeperDress: KeeperAttribute.selectedDressID = itemId; break;
            case AttributeType.KeeperShoes: KeeperAttribute.selectedShoesID = itemId; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such equipment slot");
        }
    }

    /// <summary>The free item of a slot.</summary>
    public static string DefaultItem(AttributeType slot) => slot switch
    {
        AttributeType.KickerSkin => KickerAttribute.DefaultSkinId,
        AttributeType.KickerDress => KickerAttribute.DefaultDressId,
        AttributeType.KickerShoes => KickerAttribute.DefaultShoesId,
        AttributeType.Ball => KickerAttribute.DefaultBallId,
        AttributeType.KeeperSkin => KeeperAttribute.DefaultSkinId,
        AttributeType.KeeperDress => KeeperAttribute.DefaultDressId,
        AttributeType.KeeperShoes => KeeperAttribute.DefaultShoesId,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "No such equipment slot"),
    };

    /// <summary>Whether a slot belongs to the keeper.</summary>
    public static bool IsKeeperSlot(AttributeType slot) => slot >= AttributeType.KeeperSkin;

    /// <summary>Recomputes and stores the totals of the kicker and of the keeper.</summary>
    public static void CalculateBothSides()
    {
        KickerAttribute.CalculateTotalAttributes();
        KeeperAttribute.CalculateTotalAttributes();
    }

    /// <summary>
    /// <see cref="SpendEquippedUses"/> and <paramref name="alongside"/> as one transaction, so a
    /// process killed meanwhile has spent the match's uses in every slot or in none. Returns the
    /// items that ran out (their slots are back on the default).
    /// </summary>
    public static List<string> SpendMatchUses(StoreInventory inventory, Action? alongside = null)
    {
        var ranOut = new List<string>();
        PlayerPrefs.RunInTransaction(() =>
        {
            ranOut.Clear();
            var before = Slots.ToDictionary(slot => slot, GetEquipped);
            foreach (AttributeType slot in SpendEquippedUses(inventory))
            {
                if (before[slot].Length > 0)
                    ranOut.Add(before[slot]);
            }
            alongside?.Invoke();
        });
        return ranOut;
    }

    /// <summary>
    /// A match's wear on the kit: for each slot in <see cref="Slots"/> order whose item is not free,
    /// takes one use; when none is left the slot goes back to its default item. A failing slot is
    /// logged ("Error 1907" for the first, then every 9th number) and the next one is tried.
    /// Returns the slots that went back to their default.
    /// </summary>
    public static List<AttributeType> SpendEquippedUses(StoreInventory inventory)
    {
        var reset = new List<AttributeType>();
        for (int i = 0; i < Slots.Count; i++)
        {
            AttributeType slot = Slots[i];
            try
            {
                string id = GetEquipped(slot);
                if (GameAssets.IsFreeItem(id))
                    continue;
                if (id.Length > 0)
                    inventory.Take(id, 1);
                if (id.Length == 0 || inventory.GetBalance(id) <= 0)
                {
                    Equip(slot, DefaultItem(slot));
                    reset.Add(slot);
                }
            }
            catch (Exception e)
            {
                Log.Error("profile", $"Error {1907 + 9 * i}: {e.Message}");
            }
        }
        return reset;
    }
}
