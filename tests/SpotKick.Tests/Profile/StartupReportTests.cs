using SpotKick.Platform.Storage;
using SpotKick.Profile;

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
            Assert.True(Setting.MessegeBox.gameObject.activeInHierarchy);
            Assert.Equal("Warning", Setting.MessegeBox.messegeHeader.text);
            Assert.Contains("kept", Setting.MessegeBox.messege.text, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).Contains("corrupt", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
