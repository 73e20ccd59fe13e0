/*
 * Checks that Setting.ShownName keeps a person's name, turns null into empty text and replaces the
 * nickname "default".
 */
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

/// <summary>The computer's quiet nickname never reaches a label: the player sees a person's name.</summary>
public sealed class ShownNameTests
{
    [Theory]
    [InlineData("Ada", 5, "Ada")]
    [InlineData(null, 5, "")]
    [InlineData("default", 0, null)]
    [InlineData("default", 41, null)]
    [InlineData("default", -3, null)]
    public void APlayerCardShowsAPersonsName(string? userName, int team, string? shown)
    {
        string name = Setting.ShownName(userName, team);
        // A null in the shown column leaves the replacement open: it must be non-blank, differ
        // from the nickname and stay the same when asked again.
        if (shown is not null)
            Assert.Equal(shown, name);
        else
        {
            Assert.NotEqual(Setting.DefaultAiName, name);
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.Equal(name, Setting.ShownName(userName, team));
        }
    }
}
