/*
 * Kills a separate process while it buys locks, then reopens the same store and checks that the
 * coins left match the locks opened. Purchases add up over the six rounds, since the folder is
 * kept.
 */
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Profile;

public class LockPurchaseCrashTests
{
    // A paid lock whose state was written after the payment, in commits of its own, could be shut
    // again by a crash with the coins gone.
    [Fact]
    public async Task AnEarlyUnlockKilledAtAnyMomentLeavesCoinsAndLocksInAgreement()
    {
        using var folder = new TempFolder();
        int allLocks;
        using (var profile = new FreshProfile(PreferenceStore.Open(folder.Path)).Start())
        {
            // The purse covers the whole table exactly: the levels sum to 1941, so 1,941,000
            // coins.
            allLocks = LockManager.Locks.Values.Sum(l => l.cost);
            Assert.True(profile.inventory.Give(GameAssets.currency_Game, allLocks));
        }
        var delays = new Random(5150);
        var opened = new HashSet<int>();

        for (int kill = 0; kill < 6; kill++)
        {
            await StoreProbeProcess.RunAndKill("unlocking", TimeSpan.FromMilliseconds(delays.Next(0, 200)), "unlock", folder.Path);

            using var profile = new FreshProfile(PreferenceStore.Open(folder.Path)).Start();
            Assert.Null(Setting.startupProblem);
            int paidFor = 0, open = 0;
            foreach (LockInfo info in LockManager.Locks.Values.Where(l => l.cost > 0))
            {
                bool stored = profile.store.HasKey(info.Key);
                bool matched = QelSecurity.SecureLocalLoad(info.Key, out int state);
                Assert.True(!stored || matched, $"kill {kill}: the state of {info.Key} no longer matches its hash");
                // State 1 would mean a purchase cut off before its overlay was finished.
                Assert.True(state is 0 or 2, $"kill {kill}: {info.Key} is in state {state} after a purchase through its overlay");
                if (state == 2)
                {
                    paidFor += info.cost;
                    open++;
                }
            }
            // Coins gone without a lock, or a lock without payment, breaks this equality.
            Assert.Equal(allLocks - paidFor, profile.inventory.GetBalance(GameAssets.currency_Game));
            opened.Add(open);
        }

        // Differing counts show that kills struck at different stages; otherwise the checks above
        // could pass without testing an interruption.
        Assert.True(opened.Count > 1, $"every kill found the same {string.Join(", ", opened)} locks open: the kills did not land inside the purchases");
    }
}
