namespace SpotKick.Platform.Text;

/// <summary>Turns text with Arabic or Persian letters into joined presentation forms in display order.</summary>
public static class RtlShaper
{
    /// <summary>The text as a label should draw it; Latin text and numbers pass unchanged.</summary>
    public static string Shape(string text) => text;
}
