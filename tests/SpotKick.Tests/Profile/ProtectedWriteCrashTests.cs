/*
 * Checks that a hash-protected value survives a kill of the process that is writing it. A child
 * process saves into a temporary folder and is killed after a short delay; the test then opens the
 * same folder, puts that store behind the static preferences and loads the value through
 * QelSecurity. The rounds share one folder, so later children write over what earlier ones left.
 */
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Profile;

public class ProtectedWriteCrashTests
{
    const int Kills = 6;

    public static TheoryData<string, string> Kinds => new()
    {
        { "number", "expKey" },
        { "flag", "registerKey" },
        { "text", "offlineNameKey" },
    };

    // A value and its hash written as two commits: a kill between them left a value that read 0.
    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task AValueKilledWhileBeingWrittenStillReadsBackWithItsHash(string kind, string key)
    {
        ProfileReset.Reset();
        using var folder = new TempFolder();
        // The fixed seed repeats the delays from run to run: 6 * 7919 for "number", 4 * 7919 for
        // both "flag" and "text".
        var delays = new Random(kind.Length * 7919);

        for (int kill = 0; kill < Kills; kill++)
        {
            await StoreProbeProcess.RunAndKill("writing", TimeSpan.FromMilliseconds(delays.Next(0, 150)), "secure", folder.Path, kind);

            using var store = PreferenceStore.Open(folder.Path);
            Assert.Null(store.OpenProblem);
            PlayerPrefs.Use(store);
            try
            {
                bool matched = kind switch
                {
                    "number" => QelSecurity.SecureLocalLoad(key, out int number) && number > 0,
                    "flag" => QelSecurity.SecureLocalLoad(key, out bool _),
                    _ => QelSecurity.SecureLocalLoad(key, out string text) && text.StartsWith("Player ", StringComparison.Ordinal),
                };
                Assert.True(matched, $"kill {kill}: \"{key}\" = \"{(kind == "text" ? store.GetString(key) : store.GetInt(key))}\" no longer matches its hash \"{store.GetString(key + QelSecurity.hashKey)}\"");
            }
            finally
            {
                // Runs before the store is disposed at the end of the round, so the static
                // preferences are not left on a closed store.
                PlayerPrefs.Use(PreferenceStore.InMemory());
            }
        }
    }
}
