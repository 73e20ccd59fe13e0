using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Online;

/// <summary>
/// Cup reports not yet taken by a server, kept in the profile so a match's result survives a server
/// that went away (or a game closed) before the report reached it. Each is sent again once a server
/// is there; the server takes one report per player and room, so a repeat changes nothing.
/// </summary>
public static class PendingCupReports
{
    const string Key = "pendingCupReports";

    /// <summary>At most this many are kept; the oldest go first.</summary>
    public const int Limit = 20;

    /// <summary>The kept reports, oldest first; an unreadable entry is dropped with a log line.</summary>
    public static List<(string roomId, int cup)> All()
    {
        var list = new List<(string, int)>();
        foreach (string entry in PlayerPrefs.GetString(Key).Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split(':');
            if (parts.Length == 2 && parts[0].Length is > 0 and <= 64 && parts[0].All(char.IsAsciiLetterOrDigit)
                && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int cup))
                list.Add((parts[0], cup));
            else
                Log.Warning("Lobby", $"A kept cup report could not be read and is dropped: {entry}");
        }
        return list;
    }

    public static void Add(string roomId, int cup)
    {
        List<(string roomId, int cup)> list = All();
        list.RemoveAll(r => r.roomId == roomId);
        list.Add((roomId, cup));
        if (list.Count > Limit)
            list.RemoveRange(0, list.Count - Limit);
        Save(list);
    }

    public static void Remove(string roomId)
    {
        List<(string roomId, int cup)> list = All();
        if (list.RemoveAll(r => r.roomId == roomId) > 0)
            Save(list);
    }

    static void Save(List<(string roomId, int cup)> list) =>
        PlayerPrefs.SetString(Key, string.Join('|', list.Select(r => r.roomId + ":" + r.cup.ToString(CultureInfo.InvariantCulture))));
}
