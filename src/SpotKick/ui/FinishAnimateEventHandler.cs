namespace SpotKick.UI;

/// <summary>Told when a value animation has finished.</summary>
public delegate void FinishAnimateEventHandler(IQelAnimate animateObject);
