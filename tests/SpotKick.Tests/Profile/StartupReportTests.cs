/*
 * Follows a start-up problem from the profile store to the message box the player sees, and checks
 * that the game remains playable afterwards. The tests prepare a folder with a damaged or
 * unopenable database, open it through FreshProfile, run the start-up directly or by loading a
 * scene, and tick the engine before they look at the shared message box. A last test checks that
 * the lock overlays' binding reads and changes the same profile.
 */
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;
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
            // Declared inside the try block so that the profile closes its store before the
            // finally block deletes the folder.
            using var profile = new FreshProfile(PreferenceStore.Open(folder));
            profile.Start();
            profile.engine!.Tick(1f / 60f);

            Assert.Equal(0, Setting.XP);
            Assert.True(SharedUi.MessageBox.gameObject.activeInHierarchy);
            Assert.Equal("Warning", SharedUi.MessageBox.messegeHeader.text);
            Assert.Contains("kept", SharedUi.MessageBox.messege.text, StringComparison.OrdinalIgnoreCase);
            // The damaged database is not thrown away: a file with "corrupt" in its name must
            // remain in the folder, in keeping with the "kept" in the message.
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).Contains("corrupt", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A folder where the file should be is an open failure that is not damage even for root.
    [Fact]
    public void AProfileThatCannotBeOpenedIsLeftAloneTheGamePlaysOnInMemoryAndSaysSoOnce()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(PreferenceStore.FileName));
        using var profile = new FreshProfile(PreferenceStore.Open(folder.Path)).Start();
        profile.engine!.Tick(1f / 60f);

        QelMessageBox box = SharedUi.MessageBox;
        Assert.True(box.myPanel.IsShow());
        Assert.Equal("Warning", box.messegeHeader.text);
        Assert.Contains("left as it is", box.messege.text, StringComparison.Ordinal);
        // Both the guarded settings and the inventory must keep working without a usable file, for
        // as long as this run lasts.
        Setting.XP = 40;
        Assert.True(profile.inventory.Give(GameAssets.currency_Game, 300));
        Assert.Equal(40, Setting.XP);
        Assert.Equal(300, profile.inventory.GetBalance(GameAssets.currency_Game));
        // The folder must hold just the blocking directory, still empty, so neither a renamed copy
        // nor a new database was written to disk.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFileSystemEntries(folder.File(PreferenceStore.FileName)));
    }
}

/// <summary>
/// Start is not called here: loading the first scene has to run the start-up by itself, whichever
/// scene that is. The report must then stay closed when a second scene loads.
/// </summary>
public class StartupFromEverySceneTests
{
    [Theory]
    [InlineData("IntroScene", "FirstPageMenu")]
    [InlineData("FirstPageMenu", "Menu")]
    [InlineData("Menu", "IntroScene")]
    [InlineData("FreeKickScene", "Menu")]
    public void ADamagedProfileIsReportedOnceFromWhicheverSceneARunStartsIn(string first, string next)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "this is not a database, just words");
        using var profile = new FreshProfile(PreferenceStore.Open(folder.Path));
        Engine engine = profile.engine!;
        SceneRegistry.RegisterAll(engine);

        engine.Scenes.LoadSceneNow(first, MatchSetup.Offline(GameType.Penalty));
        engine.Tick(1f / 60f);

        Assert.True(Setting.isSettingInit);
        QelMessageBox box = SharedUi.MessageBox;
        Assert.True(box.myPanel.IsShow());
        Assert.Equal("Warning", box.messegeHeader.text);
        Assert.Contains("kept", box.messege.text, StringComparison.OrdinalIgnoreCase);

        // Closes the report and lets 60 frames of 1/60 s, about one second, pass before the scene
        // change; another second follows it, so a report that came back late would be noticed.
        box.OkButtonClick();
        for (int i = 0; i < 60; i++)
            engine.Tick(1f / 60f);
        engine.Scenes.LoadSceneNow(next);
        for (int i = 0; i < 60; i++)
            engine.Tick(1f / 60f);

        Assert.False(box.myPanel.IsShow());
        // A count of 1 shows that the second scene did not run the start-up again, since another
        // run would have stored 2.
        Assert.Equal(1, profile.store.GetInt("PlayedNumber"));
    }
}

/// <summary>
/// The rows sit on both sides of the price of 5000: exactly 5000 coins open the lock and leave 0,
/// while 4999 are refused and stay untouched. The lock's state goes to 2 when bought and remains 0
/// when refused.
/// </summary>
public class ProfileLockBindingTests
{
    [Theory]
    [InlineData(5000, true, 0, 2)]
    [InlineData(4999, false, 4999, 0)]
    public void OverlaysOpenTheProfilesLocksForCoins(int coins, bool opened, int coinsAfter, int stateAfter)
    {
        using var profile = new FreshProfile();
        profile.Start();
        profile.inventory.Give(GameAssets.currency_Game, coins);
        SpotKick.UI.LockBinding binding = SpotKick.UI.SharedUi.LockBindingOf(profile.engine!)!;

        Assert.Equal(new SpotKick.UI.LockOverlayInfo(5, 5000), binding.find("Kicker1SkinLock"));
        Assert.Equal(opened, binding.tryBuy("Kicker1SkinLock", 5000));
        Assert.Equal(coinsAfter, profile.inventory.GetBalance(GameAssets.currency_Game));
        Assert.Equal(stateAfter, binding.getState("Kicker1SkinLock"));
        // An unknown lock name is answered with null, not with an exception.
        Assert.Null(binding.find("NoSuchLock"));
    }
}
