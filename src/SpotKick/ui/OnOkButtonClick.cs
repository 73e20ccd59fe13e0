namespace SpotKick.UI;

/// <summary>Listener of the message box's OK button.</summary>
public delegate void OnOkButtonClick();
