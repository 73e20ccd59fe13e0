using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// Our own rating page, for a machine without an app store: one to five stars and an optional
/// line of text. Sending it keeps the rating in the profile, marks the request answered, pays the
/// 500 coins at once and sends the rating to the player backend, which keeps it.
/// </summary>
public sealed class RatingPanelScript : Component
{
    public const int RewardCoins = 500;
    static readonly Color32 starOn = new(255, 255, 255);
    static readonly Color32 starOff = new(255, 255, 255, 60);

    public QelPanel panel = null!;
    public List<Image> stars = new();
    public InputField comment = null!;
    public Button sendButton = null!;

    /// <summary>Where the rating goes; the profile's copy stays whether or not it arrives.</summary>
    public IPlayerBackend? backend;

    /// <summary>The stars chosen, 0 while none.</summary>
    public int chosen { get; private set; }

    public void Open()
    {
        SetStars(0);
        comment.text = "";
        panel.Show(0.5f, true);
    }

    public void SetStars(int count)
    {
        chosen = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
            stars[i].color = i < chosen ? starOn : starOff;
        sendButton.interactable = chosen > 0;
    }

    public void Send()
    {
        if (chosen == 0)
            return;
        string text = comment.text.Trim();
        bool saved = PlayerPrefs.RunInTransaction(() =>
        {
            PlayerPrefs.SetInt("rateStars", chosen);
            PlayerPrefs.SetString("rateText", text);
            Setting.SubmitRate();
            Setting.storeInventory.Give(GameAssets.currency_Game, RewardCoins);
        });
        panel.Hide(false);
        if (!saved)
        {
            Log.Error("Menu", "The rating could not be saved");
            SharedUi.MessageBox?.SetMessage("Your rating could not be saved", "Please try again at the next start.", "Error", true);
            return;
        }
        Log.Info("Menu", $"Rated {chosen} of 5{(text.Length > 0 ? " with a note" : "")}");
        backend?.SubmitRating(chosen, text,
            () => Log.Info("Menu", "The rating reached the server"),
            error => Log.Warning("Menu", $"The rating stays in the profile only: {error.Error} {error.ErrorMessage}"));
        SharedUi.MessageBox?.SetMessage($"{RewardCoins} coin", "", "Reward", true);
    }

    public void Cancel() => panel.Hide(false);
}
