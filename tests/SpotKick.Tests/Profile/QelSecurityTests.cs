/*
 * Pins down how QelSecurity guards stored values: a salted MD5 digest is kept beside the value,
 * under the same key with "Hash" appended. In the table-driven load tests a row arranges the
 * store, directly or through SecureLocalSave, and the test then compares both the loaded value and
 * the returned match flag. FreshProfile has to come before the arranging step, because it puts the
 * store that the row edits behind the static preferences that QelSecurity uses.
 */
using System.Reflection;
using SpotKick.Platform;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Text;
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

/// <summary>
/// Log.Written is a static event, so an error logged by a test running in parallel would upset the
/// error count below; the collection keeps other tests from running meanwhile.
/// </summary>
[Collection(ProcessWide.Name)]
public class QelSecurityTests
{
    const string Key = "expKey";

    [Fact]
    public void TheSaltComesFromTheBuildAndHasEighteenCharacters()
    {
        // SingleOrDefault gives null when the build carries no salt entry and throws when it
        // carries two.
        string? built = typeof(QelSecurity).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == QelSecurity.SaltMetadataKey)?.Value;

        Assert.NotNull(built);
        Assert.Equal(18, built.Length);
        Assert.Equal(built, QelSecurity.md5HashLocal);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("seventeen chars!!", true)]
    [InlineData("nineteen characters", true)]
    [InlineData("exactly18chars!!!!", false)]
    public void ASaltMissingFromTheBuildOrOfTheWrongLengthIsReportedAndReplaced(string? built, bool replaced)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        Log.Written += OnLog;
        string salt;
        try
        {
            salt = QelSecurity.ChooseSalt(built);
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Equal(18, salt.Length);
        // A usable salt comes back unchanged. The rows with 17 and 19 characters sit on either
        // side of the required 18, so a check for just a minimum or just a maximum length would
        // fail here.
        Assert.Equal(replaced, salt != built);
        Assert.Equal(replaced, errors.Count == 1 && errors[0].Contains(QelSecurity.SaltMetadataKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("42")]
    [InlineData("بازیکن")]
    public void Md5SumIsTheDigestOfTheTextWithTheSaltAppended(string text)
    {
        string sum = QelSecurity.Md5Sum(text);

        Assert.Equal(Md5.HexDigest(text + QelSecurity.md5HashLocal), sum);
        Assert.Matches("^[0-9a-f]{32}$", sum);
        Assert.NotEqual(Md5.HexDigest(text), sum);
    }

    /// <summary>
    /// The columns are the case, how it arranges the store, the number read and whether the load
    /// reports a match. A failed match reads 0, just as a saved zero does, so the flag is what
    /// tells them apart. For instance, 7 stored with the hash of "8" gives 0 and false, while 500
    /// stored with the salted hash of "500" gives 500 and true, although it was not written through
    /// SecureLocalSave.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, int, bool> Numbers => new()
    {
        { "fresh install", _ => { }, 0, false },
        { "saved", _ => QelSecurity.SecureLocalSave(Key, 42), 42, true },
        { "saved zero", _ => QelSecurity.SecureLocalSave(Key, 0), 0, true },
        { "negative", _ => QelSecurity.SecureLocalSave(Key, -5), -5, true },
        { "extremes", _ => QelSecurity.SecureLocalSave(Key, int.MinValue), int.MinValue, true },
        { "value changed, hash kept", s => { QelSecurity.SecureLocalSave(Key, 42); s.SetInt(Key, 99999); }, 0, false },
        { "value without a hash entry", s => s.SetInt(Key, 42), 0, false },
        { "hash of another value", s => { s.SetInt(Key, 7); s.SetString(Key + "Hash", QelSecurity.Md5Sum("8")); }, 0, false },
        { "hash without the salt", s => { s.SetInt(Key, 42); s.SetString(Key + "Hash", Md5.HexDigest("42")); }, 0, false },
        { "hash in capitals", s => { s.SetInt(Key, 42); s.SetString(Key + "Hash", QelSecurity.Md5Sum("42").ToUpperInvariant()); }, 0, false },
        { "changed consistently with the salt", s => { s.SetInt(Key, 500); s.SetString(Key + "Hash", QelSecurity.Md5Sum("500")); }, 500, true },
        { "value stored as text", s => { s.SetString(Key, "42"); s.SetString(Key + "Hash", QelSecurity.Md5Sum("42")); }, 0, false },
        { "saved again after tampering", s => { s.SetInt(Key, 99); QelSecurity.SecureLocalSave(Key, 12); }, 12, true },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ANumberReadsBackOnlyWithItsOwnSaltedHash(string what, Action<IPreferenceStore> arrange, int expected, bool matched)
    {
        using var profile = new FreshProfile();
        arrange(profile.store);

        bool ok = QelSecurity.SecureLocalLoad(Key, out int value);

        // Comparing both results as one pair lets a single message name the failing row and show
        // what was read.
        Assert.True((expected, matched) == (value, ok), $"{what}: read {value} ({ok}), expected {expected} ({matched})");
    }

    [Fact]
    public void ANegativeNumberIsHashedWithItsMinusSign()
    {
        using var profile = new FreshProfile();

        QelSecurity.SecureLocalSave(Key, -5);

        Assert.Equal(-5, profile.store.GetInt(Key));
        Assert.Equal(QelSecurity.Md5Sum("-5"), profile.store.GetString(Key + "Hash"));
    }

    /// <summary>
    /// A flag is stored as a number with its hash, and a non-zero number with a matching hash is
    /// true, so 2 reads true. A false flag can mean two things: a saved false also returns a match,
    /// while a missing or stale hash returns none.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, bool, bool> Flags => new()
    {
        { "fresh install", _ => { }, false, false },
        { "saved true", _ => QelSecurity.SecureLocalSave("registerKey", 1), true, true },
        { "saved false", _ => QelSecurity.SecureLocalSave("registerKey", 0), false, true },
        { "any other number with its hash", _ => QelSecurity.SecureLocalSave("registerKey", 2), true, true },
        { "set true without a hash", s => s.SetInt("registerKey", 1), false, false },
        { "true written over a false", s => { QelSecurity.SecureLocalSave("registerKey", 0); s.SetInt("registerKey", 1); }, false, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void AFlagIsTrueOnlyForANonZeroNumberWithItsHash(string what, Action<IPreferenceStore> arrange, bool expected, bool matched)
    {
        using var profile = new FreshProfile();
        arrange(profile.store);

        bool ok = QelSecurity.SecureLocalLoad("registerKey", out bool flag);

        Assert.True((expected, matched) == (flag, ok), $"{what}: read {flag} ({ok})");
    }

    /// <summary>
    /// Unlike a number or a flag, a text is handed back even when its hash does not match: "Admin"
    /// written over "Sara" reads "Admin" with a false result. The return value therefore has to be
    /// checked before the text is relied on.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, string, bool> Texts => new()
    {
        { "fresh install", _ => { }, "", false },
        { "saved", _ => QelSecurity.SecureLocalSave("offlineNameKey", "Sara"), "Sara", true },
        { "saved empty", _ => QelSecurity.SecureLocalSave("offlineNameKey", ""), "", true },
        { "right-to-left text", _ => QelSecurity.SecureLocalSave("offlineNameKey", "بازیکن"), "بازیکن", true },
        { "hash entry changed", s => { QelSecurity.SecureLocalSave("offlineNameKey", "Sara"); s.SetString("offlineNameKey" + "Hash", "0123"); }, "Sara", false },
        { "text changed, hash kept", s => { QelSecurity.SecureLocalSave("offlineNameKey", "Sara"); s.SetString("offlineNameKey", "Admin"); }, "Admin", false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ATextReadsAsStoredAndTellsWhetherItsHashMatched(string what, Action<IPreferenceStore> arrange, string expected, bool matched)
    {
        using var profile = new FreshProfile();
        arrange(profile.store);

        bool ok = QelSecurity.SecureLocalLoad("offlineNameKey", out string text);

        Assert.True((expected, matched) == (text, ok), $"{what}: read \"{text}\" ({ok})");
    }
}
