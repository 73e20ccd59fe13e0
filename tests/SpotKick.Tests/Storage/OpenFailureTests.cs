/*
 * Opens spoiled profiles in a separate probe process and checks what it reports. Each case first
 * writes a healthy store with levelKey set to 7, then spoils the file or its folder, runs the
 * probe and compares both the report and the folder with what was there before. A damaged file
 * must be moved aside; in the other cases nothing on disk may change.
 */
using SpotKick.Platform.Storage;

namespace SpotKick.Tests.Storage;

/// <summary>
/// Profiles that cannot be opened for writing. Root ignores file modes, so when the tests run as
/// root the store is opened by the probe under the unprivileged user "nobody" (setpriv), for whom
/// the modes count; otherwise by the probe as the test's own user.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class OpenFailureTests
{
    /// <summary>
    /// Read, write and execute for user, group and others, so the probe can work in the folder
    /// under another user.
    /// </summary>
    const UnixFileMode Open = (UnixFileMode)0b111_111_111;

    /// <summary>
    /// The reads value is what the probe should find under levelKey: 7 where the file can still be
    /// read, 0 where it cannot.
    /// </summary>
    public sealed record Case(string what, Action<string> spoil, bool inMemory, int reads, bool movedAside)
    {
        public override string ToString() => what;
    }

    static string Db(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    public static TheoryData<Case> Cases => new()
    {
        new Case("mode 000", f => File.SetUnixFileMode(Db(f), UnixFileMode.None), inMemory: true, reads: 0, movedAside: false),
        new Case("read-only file", f => File.SetUnixFileMode(Db(f), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead),
            inMemory: true, reads: 7, movedAside: false),
        new Case("read-only folder", f =>
        {
            // The file stays writable and only the folder refuses writes, so the failure comes
            // from the folder alone.
            File.SetUnixFileMode(Db(f), (UnixFileMode)0b110_110_110);
            File.SetUnixFileMode(f, (UnixFileMode)0b101_101_101);
        }, inMemory: true, reads: 7, movedAside: false),
        new Case("a folder where the file should be", f =>
        {
            File.Delete(Db(f));
            Directory.CreateDirectory(Db(f));
        }, inMemory: true, reads: 0, movedAside: false),
        new Case("damaged file", f =>
        {
            File.WriteAllText(Db(f), "not a database, just a note");
            // Keeps permissions out of it: the content is the only thing wrong with this file.
            File.SetUnixFileMode(Db(f), (UnixFileMode)0b110_110_110);
        }, inMemory: false, reads: 0, movedAside: true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task OnlyADamagedProfileIsMovedAsideAnyOtherIsLeftAloneAndPlayedInMemory(Case c)
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // The block closes the store before it is spoiled, so the value is on disk and no handle
        // is left open.
        using (var store = PreferenceStore.Open(data))
            store.SetInt("levelKey", 7);
        File.SetUnixFileMode(data, Open);
        c.spoil(data);
        string[] before = Listing(data);
        // File.Exists is false for a directory, so the case with a folder in the file's place has
        // no bytes to compare.
        byte[]? bytes = File.Exists(Db(data)) ? File.ReadAllBytes(Db(data)) : null;

        Dictionary<string, string> report;
        try
        {
            report = await OpenInProbe(data);
        }
        finally
        {
            // Runs before the checks and even if the probe fails, because the folder must be open
            // again to be listed and deleted.
            File.SetUnixFileMode(data, Open);
        }

        Assert.NotEqual("none", report["problem"]);
        Assert.Equal(c.inMemory ? "true" : "false", report["memory"]);
        Assert.Equal(c.reads.ToString(System.Globalization.CultureInfo.InvariantCulture), report["value"]);
        Assert.Equal("99", report["after"]);
        string[] aside = Directory.GetFileSystemEntries(data, PreferenceStore.FileName + ".corrupt-*");
        if (c.movedAside)
        {
            Assert.NotEmpty(aside);
            // Moving the file aside changes the folder, so the comparisons below apply only to the
            // other cases.
            return;
        }
        Assert.Empty(aside);
        Assert.Equal(before, Listing(data));
        if (bytes is not null)
            Assert.Equal(bytes, File.ReadAllBytes(Db(data)));
    }

    static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    static async Task<Dictionary<string, string>> OpenInProbe(string data)
    {
        using var probe = StoreProbeProcess.Start(["open", data, "levelKey"], StoreProbeProcess.UserForFileModes());
        // Output is drained before waiting for the exit, since a probe blocked on a full pipe
        // would never end.
        string output = await probe.StandardOutput.ReadToEndAsync().WaitAsync(StoreProbeProcess.Timeout);
        await probe.WaitForExitAsync().WaitAsync(StoreProbeProcess.Timeout);
        Assert.True(probe.ExitCode == 0, $"the probe failed ({probe.ExitCode}): {output} {await probe.StandardError.ReadToEndAsync()}");
        // Each line is cut at its first ": " only, so a value may contain that mark itself.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": ", 2))
            .ToDictionary(p => p[0], p => p[1]);
    }
}
