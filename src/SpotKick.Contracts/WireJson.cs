using System.Text.Encodings.Web;

namespace SpotKick.Contracts;

/// <summary>
/// The JSON escaping both sides use on the hub. The default escapes every quote as \u0022, which
/// more than doubles an event whose body is JSON inside JSON; nothing here is ever put into HTML.
/// </summary>
public static class WireJson
{
    public static JavaScriptEncoder Encoder => JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
}
