namespace SpotKick.UI;

/// <summary>Told when a value animation's delay is over.</summary>
public delegate void StartAnimateEventHandler(IQelAnimate animateObject);
