/*
 * Covers the static Setting class: its stored properties, the start-up that initSetting runs once,
 * the mute switch and the upgrade price. FreshProfile supplies the store and the engine and
 * forgets any earlier start-up, and its Start method runs initSetting. Tests that plant a stored
 * value for the start-up to pick up do so between those two steps. The last profile tests use a
 * real folder, to show what happens with a damaged file and what is kept between two runs.
 */
using System.Text;
using SpotKick.Platform;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Profile;

/// <summary>
/// The debug hook test compares the complete list of lines from the static Log.Written event, so a
/// line logged by a parallel test would make it fail.
/// </summary>
[Collection(ProcessWide.Name)]
public class SettingTests
{
    [Fact]
    public void OnAFreshInstallEveryValueReadsEmptyAndTheFirstStartIsCounted()
    {
        using var profile = new FreshProfile().Start();

        Assert.Equal((0, 0, 0, 0, 0), (Setting.lastLevel, Setting.XP, Setting.Cup, Setting.LastOpenPractice, Setting.playerSex));
        Assert.Equal(("", ""), (Setting.OfflineName, Setting.AttributeID));
        Assert.False(Setting.IsRegister || Setting.isStickerHelpShowed || Setting.Mute || Setting.MusicMute || Setting.HelpShowed || Setting.isSubmitedRate);
        Assert.Equal(1, profile.store.GetInt("PlayedNumber"));
        Assert.Equal(1, Setting.playedNumber);
        Assert.Null(Setting.startupProblem);
    }

    /// <summary>
    /// The writes and reads are delegates because they must run inside the test, once FreshProfile
    /// has set the store; building the table touches no preference. The fourth column is the
    /// storage key, which often differs from the property name, and changing one would orphan the
    /// values already saved under it.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, string, object> Properties => new()
    {
        { "lastLevel", () => Setting.lastLevel = 12, () => Setting.lastLevel, "levelKey", 12 },
        { "LastOpenPractice", () => Setting.LastOpenPractice = 4, () => Setting.LastOpenPractice, "LastPractice", 4 },
        { "XP", () => Setting.XP = 1500, () => Setting.XP, "expKey", 1500 },
        { "Cup", () => Setting.Cup = -20, () => Setting.Cup, "cupKey", -20 },
        { "IsRegister", () => Setting.IsRegister = true, () => Setting.IsRegister, "registerKey", true },
        { "isStickerHelpShowed", () => Setting.isStickerHelpShowed = true, () => Setting.isStickerHelpShowed, "showHelpKey", true },
        { "OfflineName", () => Setting.OfflineName = "Sara", () => Setting.OfflineName, "offlineNameKey", "Sara" },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void GuardedPropertiesLiveUnderTheirKeysWithAHash(string property, Action write, Func<object> read, string key, object expected)
    {
        using var profile = new FreshProfile();

        write();

        Assert.Equal(expected, read());
        Assert.True(profile.store.HasKey(key), $"{property} is not stored under \"{key}\"");
        Assert.True(profile.store.HasKey(key + "Hash"), $"{property} has no hash entry");
    }

    [Fact]
    public void EditingExperienceInTheStoreWithoutItsHashMakesItReadZeroUntilWrittenAgain()
    {
        using var profile = new FreshProfile();
        Setting.XP = 300;

        // The hash entry still belongs to 300, so the new number fails the match and reads as 0,
        // not as 999999 or the old 300.
        profile.store.SetInt("expKey", 999999);
        Assert.Equal(0, Setting.XP);

        // Writing through the property stores a new hash with the number, which makes the entry
        // readable again.
        Setting.XP = 310;
        Assert.Equal(310, Setting.XP);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheRatingCountsAsSubmittedOnlyForOne(int stored, bool expected)
    {
        using var profile = new FreshProfile();
        profile.store.SetInt("Submit", stored);

        Assert.Equal(expected, Setting.isSubmitedRate);
    }

    /// <summary>
    /// The run takes the count as stored, or 1 if there is none, and stores one more for the next
    /// run. A fresh install has nothing stored, so 1 is both used and stored; the second run then
    /// finds 1, uses 1 again and stores 2, and the third uses 2 and stores 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(7, 7, 8)]
    public void TheStartCounterTakesTheStoredCountAndStoresOneMore(int? stored, int playedNumber, int storedAfter)
    {
        using var profile = new FreshProfile();
        if (stored is int n)
            profile.store.SetInt("PlayedNumber", n);

        profile.Start();

        Assert.Equal(playedNumber, Setting.playedNumber);
        Assert.Equal(storedAfter, profile.store.GetInt("PlayedNumber"));
    }

    [Fact]
    public void ASecondStartUpInTheSameRunDoesNothing()
    {
        using var profile = new FreshProfile().Start();
        var registry = Setting.itemAttributeManager;
        var inventory = Setting.storeInventory;
        // The start-up fills in a skin, so the empty text acts as a marker: it would be
        // overwritten if the second call did the work again.
        KickerAttribute.selectedSkinID = "";

        Setting.initSetting();

        Assert.Equal(1, profile.store.GetInt("PlayedNumber"));
        Assert.Same(registry, Setting.itemAttributeManager);
        Assert.Same(inventory, Setting.storeInventory);
        Assert.Equal("", KickerAttribute.selectedSkinID);
    }

    [Fact]
    public void TheStartUpRunsAgainAfterAReset()
    {
        using var profile = new FreshProfile().Start();

        ProfileReset.Reset();
        // The reset also leaves this test's store behind, so it has to be put back before the
        // start-up; otherwise the second start would be counted in another store.
        PlayerPrefs.Use(profile.store);
        Setting.initSetting();

        Assert.Equal(2, profile.store.GetInt("PlayedNumber"));
        Assert.True(Setting.isSettingInit);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void WritingMuteSetsTheMasterVolumeAtOnce(bool mute, float volume)
    {
        using var profile = new FreshProfile().Start();
        // Half volume matches neither expected result, so the assertion holds only if the setter
        // really changes the volume.
        profile.engine!.Audio.masterVolume = 0.5f;

        Setting.Mute = mute;

        Assert.Equal(volume, profile.engine.Audio.masterVolume);
        Assert.Equal(mute ? 1 : 0, profile.store.GetInt("Mute"));
    }

    [Fact]
    public void MuteSoundAndTheStartUpApplyTheStoredSetting()
    {
        using var profile = new FreshProfile();
        profile.store.SetInt("Mute", 1);

        profile.Start();
        Assert.Equal(0f, profile.engine!.Audio.masterVolume);

        // MuteSound changes the stored setting as well as the volume, which the last assertion
        // checks by reading Mute.
        Setting.MuteSound(false);
        Assert.Equal(1f, profile.engine.Audio.masterVolume);
        Assert.False(Setting.Mute);
    }

    [Fact]
    public void TheDebugHookDropsTextWhileTheGameLogStillRecords()
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string source, string message) => lines.Add(message);
        Log.Written += OnLog;
        try
        {
            // The warning that follows is the control: it proves that the listener is attached, so
            // the missing trace line was dropped and not just unheard.
            Setting.Log("shot trace 1");
            Log.Warning("test", "a game line");
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Equal(["a game line"], lines);
    }

    [Fact]
    public void ADamagedProfileFileStartsANewProfileAndSaysSo()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PreferenceStore.FileName), Encoding.UTF8.GetBytes("not a database at all"));
        var store = PreferenceStore.Open(folder.Path);

        // FreshProfile takes over the store and disposes it. Being declared after the folder, it
        // is disposed first, so the database is closed before the folder goes away.
        using var profile = new FreshProfile(store).Start();

        Assert.NotNull(Setting.startupProblem);
        Assert.Equal(store.OpenProblem, Setting.startupProblem);
        // A damaged file must not stop the start-up halfway: experience reads 0, the default skin
        // is selected and the inventory accepts and returns coins as on a new install.
        Assert.True(Setting.isSettingInit);
        Assert.Equal(0, Setting.XP);
        Assert.Equal(KickerAttribute.DefaultSkinId, KickerAttribute.selectedSkinID);
        Assert.True(profile.inventory.Give(GameAssets.currency_Game, 100));
        Assert.Equal(100, profile.inventory.GetBalance(GameAssets.currency_Game));
    }

    [Fact]
    public void AProfileOnDiskIsReadBackAtTheNextRun()
    {
        using var folder = new TempFolder();
        // The block ends the first run: disposing the profile closes the store and forgets the
        // start-up, so the second profile has to read everything from disk.
        using (var first = new FreshProfile(PreferenceStore.Open(folder.Path)).Start())
        {
            Setting.XP = 120;
            first.inventory.Give(GameAssets.currency_Game_2, 9);
            // This pack costs all 9 units just given and adds 15 uses, which is why the second run
            // expects a balance of 0 and 15 dresses.
            Assert.True(first.inventory.BuyWithVirtualCurrency(GameAssets.PackId("KickerDressJapan", 2)));
        }

        using var second = new FreshProfile(PreferenceStore.Open(folder.Path)).Start();

        Assert.Null(Setting.startupProblem);
        Assert.Equal(120, Setting.XP);
        Assert.Equal(2, second.store.GetInt("PlayedNumber"));
        Assert.Equal(0, second.inventory.GetBalance(GameAssets.currency_Game_2));
        Assert.Equal(15, second.inventory.GetBalance("KickerDressJapan"));
    }

    /// <summary>
    /// The price is n * (n + 1) / 2, so level 5 costs 1 + 2 + 3 + 4 + 5 = 15 and level 21 costs 210
    /// + 21 = 231. Zero and negative levels cost nothing.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 15)]
    [InlineData(10, 55)]
    [InlineData(20, 210)]
    [InlineData(21, 231)]
    public void AnUpgradeCostsTheSumOfOneToTheNextLevel(int nextLevel, int price)
    {
        Assert.Equal(price, Setting.CalculateBasePowerPrice(nextLevel));
    }
}
