/*
 * Draws one level button from the saved progress number and turns a click into a level start, a
 * locked notice or the coming-soon hint; OnClick reads the isLock that CheckLock last stored, so
 * CheckLock must run again after progress changes.
 */
using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;

namespace SpotKick.Practice;

/// <summary>One level's button on the level panel: locked, current (with its coins) or won.</summary>
public sealed class PracticeLevelScript : Component
{
    public PracticeProperty? levelProperty;
    public Label? coinText;
    public Label? levelText;
    public GameObject? lockImage;

    /// <summary>The coin label with its icon, shown and hidden together.</summary>
    public GameObject? coinLabel;

    /// <summary>A tick over a won level.</summary>
    public GameObject? wonMark;

    /// <summary>
    /// Starts true, so a click before the first CheckLock gets the locked notice instead of
    /// starting the level.
    /// </summary>
    public bool isLock = true;

    public void CheckLock()
    {
        if (levelProperty is not PracticeProperty level)
            return;
        int open = Setting.LastOpenPractice;
        string coins = level.reward.ToString(CultureInfo.InvariantCulture) + " Coin ";
        // With progress 3, level 4 is locked, level 3 is current and level 2 is won.
        isLock = open < level.levelNumber;
        lockImage?.SetActive(isLock);
        if (levelText is not null)
        {
            levelText.text = level.levelNumber.ToString(CultureInfo.InvariantCulture);
            levelText.gameObject.SetActive(!isLock);
        }
        // A locked level shows its coins too; they disappear once progress passes the level.
        bool current = open == level.levelNumber;
        if (coinText is not null)
            coinText.text = coins;
        (coinLabel ?? coinText?.gameObject)?.SetActive(isLock || current);
        wonMark?.SetActive(open > level.levelNumber);
    }

    public void OnClick()
    {
        if (levelProperty is not PracticeProperty level)
            return;
        PracticeHandler? handler = GameObject.Find(PracticeHandler.ObjectName)?.GetComponent<PracticeHandler>();
        if (handler is null)
        {
            Log.Error("Practice", "No practice controller on " + PracticeHandler.ObjectName);
            return;
        }
        if (isLock)
        {
            handler.Ui.Confirm("Open Previous level first", "", "Lock", true, static () => { });
            return;
        }
        // InitPractice makes this check as well but also shows the level panel; returning here
        // gives the hint alone.
        if (!level.isPlayable)
        {
            handler.ShowSoonHelp();
            return;
        }
        handler.InitPractice(level);
    }
}
