/*
 * Sets the balances on disk against counters that the probe process keeps in the same store. After
 * a kill the test reopens the folder, puts the store behind the static preferences and, depending
 * on the mode, checks either rentals and uses or opened rewards and waiting amounts. Rental
 * figures build up over the four rounds, whereas the collect branch pays out what is waiting and
 * then restores the starting state for the next round.
 */
using System.Diagnostics;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using Probe = SpotKick.StoreProbe.Program;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Rewards;

/// <summary>
/// A child process rents and spends, or opens and collects rewards, as fast as it can and is
/// killed (-9) at a random moment; afterwards the balances agree with what it counted in the same
/// transactions, and whatever was left waiting pays exactly once.
/// </summary>
public class KilledPaymentTests
{
    static readonly TimeSpan probeTimeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("rent", "Ball4", 1)]
    [InlineData("rent", "KickerDressSpain", 2)]
    [InlineData("collect", "", 3)]
    public async Task AKillAtAnyMomentLeavesBalancesUsesAndWaitingAmountsInAgreement(string mode, string item, int seed)
    {
        ProfileReset.Reset();
        using var folder = new TempFolder();
        // High starting amounts keep the probe from running out of money, and the checks below
        // measure against them.
        const int startCoins = 50_000_000, startGold = 1_000_000;
        using (var store = PreferenceStore.Open(folder.Path))
        {
            var inventory = Initialised(store);
            inventory.Give(GameAssets.currency_Game, startCoins);
            inventory.Give(GameAssets.currency_Game_2, startGold);
        }
        var delays = new Random(seed);
        int rounds = 0;
        for (int kill = 0; kill < 4; kill++)
        {
            await RunAndKill(folder.Path, TimeSpan.FromMilliseconds(delays.Next(0, 150)), mode, item);

            using var store = PreferenceStore.Open(folder.Path);
            Assert.Null(store.OpenProblem);
            // The probe's counters, Equipment and PendingRewards are called without a store, so
            // the static preferences must point to the reopened one before they are used.
            PlayerPrefs.Use(store);
            try
            {
                var inventory = Initialised(store);
                int coins = inventory.GetBalance(GameAssets.currency_Game);
                int gold = inventory.GetBalance(GameAssets.currency_Game_2);
                if (mode == "rent")
                {
                    int rents = Probe.Count(Probe.RentsKey), spent = Probe.Count(Probe.SpentKey);
                    int uses = inventory.GetBalance(item);
                    bool dress = GameAssets.PaysWithGoldBalls(item);
                    AttributeType slot = dress ? AttributeType.KickerDress : AttributeType.Ball;
                    // One rental costs 3 gold balls for a dress or 1000 coins for a ball, and adds
                    // 3 uses either way. With 5 rentals and 13 uses spent, a ball must have cost
                    // 5000 coins and 15 - 13 = 2 uses must be left.
                    Assert.Equal(dress ? 3 * rents : 1000 * rents, dress ? startGold - gold : startCoins - coins);
                    Assert.Equal(3 * rents - spent, uses);
                    // The item must be equipped exactly while uses remain; a kill between spending
                    // the last use and taking the item off would show up here.
                    Assert.Equal(uses > 0, Equipment.GetEquipped(slot) == item);
                    // The rental counter runs on through all rounds, so it is assigned; the opened
                    // counter is set back to 0 after each round, so it is added up.
                    rounds = rents;
                }
                else
                {
                    int opened = Probe.Count(Probe.OpenedKey), matches = Probe.Count(Probe.MatchesKey);
                    rounds += opened;
                    int waitingBalls = PendingRewards.Waiting(PendingRewards.ballKeyCollect);
                    // Coins wait under two keys, and both must be counted, or coins not yet
                    // collected would look lost.
                    int waitingCoins = PendingRewards.Waiting(PendingRewards.coinKeyCollect) + PendingRewards.Waiting(PendingRewards.coinKeyCollectMath);
                    // An opened reward is worth 1 gold ball and 500 coins, and a match adds
                    // Probe.MatchCoins. A kill may leave an amount waiting or already paid, so
                    // just the sum of both is fixed: after 10 openings, paid and waiting gold
                    // balls together exceed the start by 10.
                    Assert.Equal(startGold + opened, gold + waitingBalls);
                    Assert.Equal(startCoins + 500 * opened + Probe.MatchCoins * matches, coins + waitingCoins);

                    // The next start offers what was left waiting; collecting it twice pays once.
                    for (int twice = 0; twice < 2; twice++)
                    {
                        PendingRewards.Pay(PendingRewards.ballKeyCollect, GameAssets.currency_Game_2, inventory);
                        PendingRewards.Pay(PendingRewards.coinKeyCollect, GameAssets.currency_Game, inventory);
                        PendingRewards.Pay(PendingRewards.coinKeyCollectMath, GameAssets.currency_Game, inventory);
                    }
                    // Nothing is waiting now, so the balances alone must equal the former sums; a
                    // second payment would push them above.
                    Assert.Equal(startGold + opened, inventory.GetBalance(GameAssets.currency_Game_2));
                    Assert.Equal(startCoins + 500 * opened + Probe.MatchCoins * matches, inventory.GetBalance(GameAssets.currency_Game));
                    // Taking back the earnings and clearing both counters belong together: the
                    // balances return to the starting amounts, from which the next round's sums
                    // are counted. Doing one without the other would make that round fail.
                    inventory.Take(GameAssets.currency_Game, 500 * opened + Probe.MatchCoins * matches);
                    inventory.Take(GameAssets.currency_Game_2, opened);
                    QelSecurity.SecureLocalSave(Probe.OpenedKey, 0);
                    QelSecurity.SecureLocalSave(Probe.MatchesKey, 0);
                }
            }
            finally
            {
                // The store is disposed when the round ends, so the static preferences are moved
                // off it first, even after a failed assertion.
                PlayerPrefs.Use(PreferenceStore.InMemory());
            }
        }
        // Guards against an empty pass, since all the sums would also agree if the probe had done
        // nothing.
        Assert.True(rounds > 4, $"the probe did only {rounds} rounds in four runs");
    }

    static StoreInventory Initialised(PreferenceStore store)
    {
        var inventory = new StoreInventory(store);
        Assert.True(inventory.Initialise(new GameAssets()));
        return inventory;
    }

    static async Task RunAndKill(string dataFolder, TimeSpan delay, string mode, string item)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpotKick.StoreProbe.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dataFolder);
        // The collect mode has no item, and its argument is left out instead of being passed as
        // empty text.
        if (item.Length > 0)
            start.ArgumentList.Add(item);
        // The probe prints this word when it is ready, and it differs by mode; the delay starts
        // after it, so process start-up does not use up the time before the kill.
        string ready = mode == "rent" ? "renting" : "collecting";
        using var probe = Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe");
        try
        {
            string? line;
            try
            {
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(probeTimeout);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"the probe did not print \"{ready}\" within {probeTimeout.TotalSeconds} s");
            }
            if (line != ready)
                Assert.Fail($"the probe printed \"{line}\" instead of \"{ready}\": {await probe.StandardError.ReadToEndAsync()}");
            await Task.Delay(delay);
            probe.Kill();
            await probe.WaitForExitAsync().WaitAsync(probeTimeout);
            // Signal 9 gives exit code 137, which proves that the kill, and not an error or a
            // normal end, stopped the probe.
            Assert.Equal(128 + 9, probe.ExitCode);
        }
        finally
        {
            // Reached with a live process when the ready line is late or wrong; the probe must not
            // go on writing to a folder that is about to be removed.
            if (!probe.HasExited)
                probe.Kill();
        }
    }
}
