/*
 * Tests how PreferenceStore behaves when its file, or the process using it, comes to a bad end.
 * One test has a separate probe process write values and kills it, then opens the same folder to
 * look for them. The others spoil the database file, or make its folder impossible, and expect
 * Open to return a usable store that reports the trouble through OpenProblem instead of throwing.
 * Using declarations are disposed in reverse order, so stores close before their temporary folder
 * goes.
 */
using System.Diagnostics;
using System.Text;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Tests.Storage;

public class PreferenceStoreCrashTests
{
    static readonly TimeSpan probeTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task ValuesWrittenJustBeforeTheProcessIsKilledAreKept()
    {
        using var folder = new TempFolder();
        using var probe = StartProbe(folder.Path,
            "int", "cupKey", "-42",
            "float", "volume", "0.3",
            "text", "offlineNameKey", "بازیکن",
            "text", "empty", "");
        try
        {
            string? line;
            try
            {
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(probeTimeout);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"the probe did not print \"written\" within {probeTimeout.TotalSeconds} s");
            }
            if (line != "written")
            {
                // The kill comes first because ReadToEndAsync ends only when the error pipe
                // closes, and a probe still running would hold it open.
                probe.Kill();
                Assert.Fail($"the probe printed \"{line}\" instead of \"written\": {await probe.StandardError.ReadToEndAsync()}");
            }
            probe.Kill();
            await probe.WaitForExitAsync().WaitAsync(probeTimeout);
        }
        finally
        {
            // Disposing a Process does not end it, so a probe left running by a failed step is
            // killed here.
            if (!probe.HasExited)
                probe.Kill();
        }

        // On Unix .NET reports a child ended by a signal as 128 plus its number, so SIGKILL gives
        // 137. Any other code would mean that the probe ended by itself and could have closed its
        // store first.
        Assert.Equal(128 + 9, probe.ExitCode);
        using var store = PreferenceStore.Open(folder.Path);
        Assert.Null(store.OpenProblem);
        Assert.Equal(-42, store.GetInt("cupKey"));
        Assert.Equal(0.3f, store.GetFloat("volume"));
        Assert.Equal("بازیکن", store.GetString("offlineNameKey"));
        // HasKey and the non-empty default both tell a stored empty string from a missing key.
        Assert.True(store.HasKey("empty"));
        Assert.Equal("", store.GetString("empty", "default"));
    }

    /// <summary>
    /// The third case starts with the 16 bytes that open every SQLite 3 file, so a check of that
    /// signature alone would let it through.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "text", Encoding.UTF8.GetBytes("this is not a database, just a note\n") },
        { "noise", Noise(8192, 7) },
        { "header then noise", [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. Noise(8192 - 16, 11)] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string what, byte[] content)
    {
        using var folder = new TempFolder();
        string db = folder.File(PreferenceStore.FileName);
        File.WriteAllBytes(db, content);
        byte[] oldLog = Noise(100, 3);
        File.WriteAllBytes(db + "-wal", oldLog);
        var errors = new List<string>();
        void OnLog(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }

        // Log.Written is static, so the handler has to come off again even when Open throws;
        // otherwise it would go on collecting errors from other tests.
        Log.Written += OnLog;
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(folder.Path);
        }
        finally
        {
            Log.Written -= OnLog;
        }

        using (store)
        {
            Assert.NotNull(store.OpenProblem);
            Assert.NotEmpty(errors);
            Assert.Equal(db, store.FilePath);
            store.SetInt("levelKey", 3);
            Assert.Equal(3, store.GetInt("levelKey"));
        }

        // The pattern also matches a log that was moved aside with its database, so names ending
        // in -wal are left out before exactly one is demanded.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // SQLite itself may delete a log it cannot use; either way the old log must not sit beside the new database.
        Assert.False(File.Exists(db + "-wal") && File.ReadAllBytes(db + "-wal").SequenceEqual(oldLog),
            $"the old -wal file of the {what} database was left beside the new one");
        Assert.Contains(Path.GetFileName(aside), store.OpenProblem);

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Null(reopened.OpenProblem);
        Assert.Equal(3, reopened.GetInt("levelKey"));
    }

    [Fact]
    public void ADatabaseWithDamagedPagesIsMovedAside()
    {
        using var folder = new TempFolder();
        string db = folder.File(PreferenceStore.FileName);
        using (var store = PreferenceStore.Open(folder.Path))
        {
            for (int i = 0; i < 500; i++)
                store.SetString("key" + i, new string('x', 100));
        }
        // Closing the last connection folds the log into the file; now spoil its second half.
        byte[] bytes = File.ReadAllBytes(db);
        // For a file of 40,960 bytes this overwrites 20,480 to 40,959. The header in the first
        // half stays intact, so the damage shows only deeper in the file.
        Noise(bytes.Length / 2, 5).CopyTo(bytes, bytes.Length / 2);
        File.WriteAllBytes(db, bytes);

        using var reopened = PreferenceStore.Open(folder.Path);

        Assert.NotNull(reopened.OpenProblem);
        Assert.Single(Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.False(reopened.HasKey("key1"));
        reopened.SetInt("a", 1);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void WhenNoDatabaseCanBeMadeTheStoreLivesInMemoryAndSaysSo()
    {
        using var folder = new TempFolder();
        // With a plain file in the folder's place no database can be created below it, whatever
        // rights the user running the test has.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var store = PreferenceStore.Open(notAFolder);

        Assert.NotNull(store.OpenProblem);
        Assert.Null(store.FilePath);
        store.SetString("offlineNameKey", "Sara");
        Assert.Equal("Sara", store.GetString("offlineNameKey"));
    }

    /// <summary>
    /// Takes the writes as a flat run of kind, key and value, such as "int", "cupKey", "-42".
    /// ArgumentList passes each entry on as one argument without manual quoting, so the empty value
    /// arrives too.
    /// </summary>
    static Process StartProbe(string dataFolder, params string[] writes)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpotKick.StoreProbe.dll"));
        start.ArgumentList.Add(dataFolder);
        foreach (string arg in writes)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe");
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
