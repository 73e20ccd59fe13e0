namespace SpotKick.UI;

/// <summary>Whether a colour-cycling sprite is fading in, lit, fading out or off.</summary>
public enum LightState
{
    /// <summary>Fading in.</summary>
    TurnOn = 0,
    /// <summary>Fully lit.</summary>
    Normal = 1,
    /// <summary>Fading out.</summary>
    TurnOff = 2,
    /// <summary>Dark and inactive.</summary>
    Off = 3,
}
