#pragma warning disable IDE1006 // The game's own name for it starts lower case.
namespace SpotKick.Online;

/// <summary>A character choice of the server protocol.</summary>
public sealed class characterData
{
    public int index;
}
