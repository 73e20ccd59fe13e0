namespace SpotKick.UI;

/// <summary>Listener of <see cref="QelPanel.OnPanelEndEvent"/>.</summary>
public delegate void OnPanelEnd();
