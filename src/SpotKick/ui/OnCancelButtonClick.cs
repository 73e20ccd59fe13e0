namespace SpotKick.UI;

/// <summary>Listener of the message box's Cancel button.</summary>
public delegate void OnCancelButtonClick();
