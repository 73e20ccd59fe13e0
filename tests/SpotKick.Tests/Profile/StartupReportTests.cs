using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Tests.Profile;

public class StartupReportTests
{
    [Fact]
    public void ACorruptDatabaseIsReportedInTheMessageBoxAndAFreshProfileStarts()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spotkick-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "this is not a database, just words");
            using var profile = new FreshProfile(PreferenceStore.Open(folder));
            profile.Start();
            profile.engine!.Tick(1f / 60f);

            Assert.Equal(0, Setting.XP);
            Assert.True(SharedUi.MessegeBox.gameObject.activeInHierarchy);
            Assert.Equal("Warning", SharedUi.MessegeBox.messegeHeader.text);
            Assert.Contains("kept", SharedUi.MessegeBox.messege.text, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).Contains("corrupt", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

public class ProfileLockBindingTests
{
    [Theory]
    [InlineData(5000, true, 0, 1)]
    [InlineData(4999, false, 4999, 0)]
    public void OverlaysOpenTheProfilesLocksForCoins(int coins, bool opened, int coinsAfter, int stateAfter)
    {
        using var profile = new FreshProfile();
        profile.Start();
        profile.inventory.Give(GameAssets.currency_Game, coins);
        SpotKick.UI.LockBinding binding = SpotKick.UI.LockPanelScript.defaultBinding!;

        Assert.Equal(new SpotKick.UI.LockOverlayInfo(5, 5000), binding.find("Kicker1SkinLock"));
        Assert.Equal(opened, binding.tryBuy("Kicker1SkinLock", 5000));
        Assert.Equal(coinsAfter, profile.inventory.GetBalance(GameAssets.currency_Game));
        Assert.Equal(stateAfter, binding.getState("Kicker1SkinLock"));
        Assert.Null(binding.find("NoSuchLock"));
    }
}
