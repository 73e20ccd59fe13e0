using SpotKick.Match;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

/// <summary>The result panel at the end of a match.</summary>
public sealed class EndPanelControllerScript : Component
{
    public void ShowPanel(EndGameData endGameData) => gameObject.SetActive(true);

    public void OnEndButtonClick() { }
}
