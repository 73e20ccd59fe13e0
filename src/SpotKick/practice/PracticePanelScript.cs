using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.UI;

namespace SpotKick.Practice;

/// <summary>The level panel: one button per level under <see cref="levelsPanel"/>, shown and hidden as a panel.</summary>
public sealed class PracticePanelScript : Component
{
    /// <summary>The parent of every level button.</summary>
    public Transform? levelsPanel;

    /// <summary>Played when the panel opens.</summary>
    public AudioSource? panelInAudio;

    public bool isPanelShow;

    QelPanel? panel;

    QelPanel? Panel => panel ??= GetComponent<QelPanel>();

    protected override void Start()
    {
        panel ??= GetComponent<QelPanel>();
        CheckAllLevelLock();
    }

    /// <summary>Refreshes every level button's lock, number and coin label.</summary>
    public void CheckAllLevelLock()
    {
        if (levelsPanel is null)
            return;
        foreach (Transform child in levelsPanel.Children)
            child.gameObject.GetComponent<PracticeLevelScript>()?.CheckLock();
    }

    /// <summary>The practice HUD's level button: toggles the panel once the player is past level 4, else nothing.</summary>
    public void ShowButtonClick()
    {
        if (Profile.Setting.LastOpenPractice > 4)
            ShowHidePanel();
    }

    public void ShowHidePanel()
    {
        if (isPanelShow)
            HidePanel();
        else
            ShowPanel();
    }

    public void ShowPanel()
    {
        if (isPanelShow)
            return;
        isPanelShow = true;
        CheckAllLevelLock();
        Panel?.Show(0.5f, true);
        panelInAudio?.Play();
    }

    public void HidePanel()
    {
        if (!isPanelShow)
            return;
        isPanelShow = false;
        Panel?.Hide(false);
    }
}
