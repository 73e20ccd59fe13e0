/*
 * Checks that the static PlayerPrefs calls reach only the store last given to Use. Exercise
 * switches between two in-memory stores and looks into each directly to see where a value went.
 */
using SpotKick.Platform.Storage;

namespace SpotKick.Tests.Storage;

[Collection(ProcessWide.Name)]
public class PlayerPrefsTests
{
    [Fact]
    public void CallsGoToTheStoreLastChosen()
    {
        using var first = PreferenceStore.InMemory();
        using var second = PreferenceStore.InMemory();
        try
        {
            Exercise(first, second);
        }
        finally
        {
            // PlayerPrefs is shared by the whole process, so it gets a fresh store before the two
            // used here are disposed.
            PlayerPrefs.Use(PreferenceStore.InMemory());
        }
    }

    static void Exercise(PreferenceStore first, PreferenceStore second)
    {
        PlayerPrefs.Use(first);
        PlayerPrefs.SetInt("Mute", 1);
        PlayerPrefs.Use(second);
        PlayerPrefs.SetString("offlineNameKey", "Sara");
        PlayerPrefs.SetFloat("volume", 0.5f);

        Assert.Equal(1, first.GetInt("Mute"));
        Assert.False(first.HasKey("offlineNameKey"));
        Assert.False(PlayerPrefs.HasKey("Mute"));
        Assert.Equal("Sara", second.GetString("offlineNameKey"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));

        PlayerPrefs.DeleteKey("volume");
        Assert.False(second.HasKey("volume"));
        // DeleteAll empties only the current store; Mute in the first survives.
        PlayerPrefs.DeleteAll();
        Assert.False(second.HasKey("offlineNameKey"));
        Assert.True(first.HasKey("Mute"));
    }
}
