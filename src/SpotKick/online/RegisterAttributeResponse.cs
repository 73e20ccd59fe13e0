namespace SpotKick.Online;

/// <summary>The server's answer to a registration.</summary>
public sealed class RegisterAttributeResponse
{
    public string? attributeID;
}
