#pragma warning disable IDE1006 // The game's own name for it starts lower case.
namespace SpotKick.Online;

/// <summary>The main menu's quick-match request, kept in memory only: the attribute id and the local card.</summary>
public sealed class matchRequestMetaData
{
    public string? attributeID;
    public UserProperty? userProperty;
}
