using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// Amounts shown to the player and waiting to be collected, each a tamper-evident number. Setting
/// one and paying one are each a single transaction with whatever goes with them, so a process
/// killed between "shown" and "collected" leaves the amount waiting (it is offered again at the
/// next start), and one killed while paying leaves it either paid and cleared or neither:
/// nothing is ever paid twice.
/// </summary>
public static class PendingRewards
{
    /// <summary>Gold balls in the reward box panel.</summary>
    public const string ballKeyCollect = "ballKeyCollect";

    /// <summary>Coins in the reward box panel.</summary>
    public const string coinKeyCollect = "coinKeyCollect";

    /// <summary>Coins of the last match, paid when the after-match panel is closed.</summary>
    public const string coinKeyCollectMath = "coinKeyCollectMath";

    /// <summary>Gold balls of the level-up panel, paid when it is closed.</summary>
    public const string levelBallKeyCollect = "levelBallKeyCollect";

    /// <summary>Coins of a watched sponsor card, paid a second after the reward.</summary>
    public const string adCoinKeyCollect = "adCoinKeyCollect";

    /// <summary>The amount waiting under <paramref name="key"/>; 0 when absent or tampered.</summary>
    public static int Waiting(string key)
    {
        QelSecurity.SecureLocalLoad(key, out int value);
        return Math.Max(0, value);
    }

    /// <summary>Stores the amount waiting under <paramref name="key"/>, with <paramref name="alongside"/> in the same transaction.</summary>
    public static void Set(string key, int amount, Action? alongside = null) => PlayerPrefs.RunInTransaction(() =>
    {
        QelSecurity.SecureLocalSave(key, amount);
        alongside?.Invoke();
    });

    /// <summary>Adds to the amount waiting under <paramref name="key"/>.</summary>
    public static void Add(string key, int amount, Action? alongside = null) => PlayerPrefs.RunInTransaction(() =>
    {
        QelSecurity.SecureLocalSave(key, Waiting(key) + amount);
        alongside?.Invoke();
    });

    /// <summary>
    /// Gives the amount waiting under <paramref name="key"/> in <paramref name="currency"/> and
    /// clears it, in one transaction. Returns what was paid (0 when nothing was waiting).
    /// </summary>
    public static int Pay(string key, string currency) => Pay(key, currency, Setting.storeInventory);

    /// <inheritdoc cref="Pay(string, string)"/>
    public static int Pay(string key, string currency, StoreInventory inventory)
    {
        int paid = 0;
        bool committed = PlayerPrefs.RunInTransaction(() =>
        {
            int amount = Waiting(key);
            if (amount > 0 && !inventory.Give(currency, amount))
                throw new InvalidOperationException($"{amount} {currency} could not be given");
            QelSecurity.SecureLocalSave(key, 0);
            paid = amount;
        });
        if (!committed)
        {
            Log.Error("rewards", $"The amount waiting under {key} could not be paid; it stays waiting");
            return 0;
        }
        if (paid > 0)
            Log.Info("rewards", $"Paid {paid} {currency} waiting under {key}");
        return paid;
    }
}
