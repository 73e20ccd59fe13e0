/*
 * Checks that a purchase is all or nothing on disk, even if the process dies in the middle of it.
 * The test funds a store, then repeatedly starts a probe process that buys two kinds of packs in a
 * loop, kills it and reopens the store. What was spent must then equal the price of the uses that
 * were gained. Balances carry over from round to round, so the checks compare with the starting
 * amounts.
 */
using System.Diagnostics;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Profile;

public class StoreInventoryCrashTests
{
    static readonly TimeSpan probeTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Large enough that the probe should not run out of money: at 1000 coins and 27 gold balls a
    /// pack, these pay for 50,000 skin packs and 37,037 dress packs.
    /// </summary>
    const int StartCoins = 50_000_000;
    const int StartGoldBalls = 1_000_000;

    [Fact]
    public async Task APurchaseKilledAtAnyMomentLeavesPricesAndUsesInAgreement()
    {
        ProfileReset.Reset();
        using var folder = new TempFolder();
        // The block closes the store before the first probe process opens the same folder.
        using (var store = PreferenceStore.Open(folder.Path))
        {
            var inventory = Initialised(store);
            inventory.Give(GameAssets.currency_Game, StartCoins);
            inventory.Give(GameAssets.currency_Game_2, StartGoldBalls);
        }
        string skinPack = GameAssets.PackId("KickerSkin2", 1);
        string dressPack = GameAssets.PackId("KickerDressSpain", 3);
        var delays = new Random(20240611);
        int totalPacks = 0;

        for (int kill = 0; kill < 6; kill++)
        {
            await RunAndKill(folder.Path, TimeSpan.FromMilliseconds(delays.Next(0, 120)), skinPack, dressPack);

            using var store = PreferenceStore.Open(folder.Path);
            Assert.Null(store.OpenProblem);
            var inventory = Initialised(store);
            int skinUses = inventory.GetBalance("KickerSkin2");
            int dressUses = inventory.GetBalance("KickerDressSpain");
            int coinsSpent = StartCoins - inventory.GetBalance(GameAssets.currency_Game);
            int goldSpent = StartGoldBalls - inventory.GetBalance(GameAssets.currency_Game_2);

            // A skin pack holds 3 uses for 1000 coins and this dress pack 75 uses for 27 gold
            // balls. So 12 skin uses mean 4 packs and must have cost exactly 4000 coins; a
            // remainder would mean that part of a pack was saved.
            Assert.True(skinUses % 3 == 0 && dressUses % 75 == 0, $"kill {kill}: uses {skinUses} and {dressUses} are not whole packs");
            Assert.Equal(1000 * (skinUses / 3), coinsSpent);
            Assert.Equal(27 * (dressUses / 75), goldSpent);
            // Assigned, not added, because the uses already include the packs bought in earlier
            // rounds.
            totalPacks = skinUses / 3 + dressUses / 75;
        }

        // Without this check the test could pass although the probe was killed before buying
        // anything.
        Assert.True(totalPacks > 6, $"the probe bought only {totalPacks} packs in six runs");
    }

    static StoreInventory Initialised(PreferenceStore store)
    {
        var inventory = new StoreInventory(store);
        Assert.True(inventory.Initialise(new GameAssets()));
        return inventory;
    }

    static async Task RunAndKill(string dataFolder, TimeSpan delay, params string[] goods)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpotKick.StoreProbe.dll"));
        start.ArgumentList.Add("buy");
        start.ArgumentList.Add(dataFolder);
        foreach (string good in goods)
            start.ArgumentList.Add(good);
        using var probe = Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe");
        try
        {
            string? line;
            try
            {
                // Waiting for the ready line leaves the time the runtime takes to start out of the
                // delay, so the kill falls into the buying loop.
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(probeTimeout);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"the probe did not print \"buying\" within {probeTimeout.TotalSeconds} s");
            }
            if (line != "buying")
                Assert.Fail($"the probe printed \"{line}\" instead of \"buying\": {await probe.StandardError.ReadToEndAsync()}");
            // The moment of the kill is what the test varies: somewhere inside the purchase loop.
            await Task.Delay(delay);
            probe.Kill();
            await probe.WaitForExitAsync().WaitAsync(probeTimeout);
            // 128 + 9 is the exit code of a process ended by signal 9, so a probe that crashed or
            // finished by itself fails the test.
            Assert.Equal(128 + 9, probe.ExitCode);
        }
        finally
        {
            if (!probe.HasExited)
                probe.Kill();
        }
    }
}
