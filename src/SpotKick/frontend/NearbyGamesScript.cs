using System.Globalization;
using SpotKick.Contracts;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Server.Lan;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The GAMES NEARBY panel: while it is open it listens for servers announced on the local network
/// and lists them (name, players); a click on one joins it. A server of another version is listed
/// but cannot be joined, as its lobby would refuse this game.
/// </summary>
public sealed class NearbyGamesScript : Component
{
    public QelPanel? panel;

    /// <summary>One row per server shown: its button, name and player count.</summary>
    public readonly List<(Button button, Label name, Label players)> rows = new();

    /// <summary>Said when no server is heard.</summary>
    public Label? emptyText;

    /// <summary>Joins the server at the address given; the menu switches the game's services.</summary>
    public Action<string>? join;

    LanBrowser? browser;
    volatile bool changed;
    IReadOnlyList<LanGame> shown = [];
    float sinceRefresh;

    public void Open()
    {
        panel?.Show(0.25f, true);
        browser ??= new LanBrowser(LanService.ParseInterfaces(gameObject.engine.Session<FrontSession>().lanInterfaces));
        browser.Changed += Mark;
        browser.Start();
        if (!browser.running && emptyText is not null)
            emptyText.text = "This computer has no network to look on.";
        Log.Info("Menu", "Games nearby: looking");
        changed = true;
    }

    public void Close()
    {
        StopLooking();
        panel?.Hide();
    }

    void Mark() => changed = true;

    void StopLooking()
    {
        if (browser is null)
            return;
        browser.Changed -= Mark;
        browser.Dispose();
        browser = null;
    }

    protected override void OnDisable() => StopLooking();

    protected override void Update()
    {
        if (browser is null)
            return;
        // Once a second too, so a server that went quiet leaves the list.
        sinceRefresh += gameObject.engine.Time.unscaledDeltaTime;
        if (!changed && sinceRefresh < 1f)
            return;
        changed = false;
        sinceRefresh = 0f;
        Show(browser.games);
    }

    void Show(IReadOnlyList<LanGame> games)
    {
        if (games.Count != shown.Count || !games.SequenceEqual(shown))
            Log.Info("Menu", $"Games nearby: {(games.Count == 0 ? "none" : string.Join("; ", games.Select(g => $"{g.name} ({g.players}) at {g.url}")))}");
        shown = games;
        for (int i = 0; i < rows.Count; i++)
        {
            (Button button, Label name, Label players) = rows[i];
            bool used = i < games.Count;
            button.gameObject.SetActive(used);
            if (!used)
                continue;
            LanGame g = games[i];
            bool playable = g.version == BuildVersion.Value;
            name.text = g.name;
            players.text = playable
                ? g.players == 1 ? "1 player" : g.players.ToString(CultureInfo.InvariantCulture) + " players"
                : "version " + g.version;
            button.interactable = playable;
        }
        if (emptyText is not null && browser?.running == true)
            emptyText.text = games.Count == 0 ? "Looking for games on this network..." : "";
    }

    /// <summary>The row at <paramref name="index"/> was clicked.</summary>
    public void Choose(int index)
    {
        if (index >= shown.Count)
            return;
        LanGame g = shown[index];
        Log.Info("Menu", $"Games nearby: joining {g.name} at {g.url}");
        StopLooking();
        join?.Invoke(g.url);
    }
}
