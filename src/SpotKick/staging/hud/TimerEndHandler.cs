namespace SpotKick.Staging.Hud;

/// <summary>Raised when the action countdown runs out.</summary>
public delegate void TimerEndHandler();
