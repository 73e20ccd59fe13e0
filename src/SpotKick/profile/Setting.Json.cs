using System.Text.Json;
using SpotKick.Platform.Text;

namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The options every JSON text of the game is written and read with (one-line form).</summary>
    public static JsonSerializerOptions JsonnetSetting() => GameJson.Options;
}
