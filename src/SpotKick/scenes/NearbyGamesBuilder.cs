/*
 * Lays out the widgets once and leaves their behaviour to the returned NearbyGamesScript. Row
 * texts start empty and rows inactive, so the script must fill and show them through its rows and
 * emptyText. Clicks come back to it as Choose, Open and Close, and its join delegate leads to
 * ServerSwitch.Join.
 */
using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>The menu's GAMES NEARBY button and its panel: the servers heard on the local network, one row each.</summary>
public static class NearbyGamesBuilder
{
    /// <summary>
    /// Rows step down 62 from y 160, so the sixth sits at -150; a seventh at -212 would overlap
    /// CLOSE at -255.
    /// </summary>
    const int Rows = 6;

    public static NearbyGamesScript Build(Engine engine, Transform main, Transform panels)
    {
        (QelPanel panel, RectTransform card) = Popup(panels, "NearbyGamesPanel", new Vector2(760f, 600f), "GAMES NEARBY");
        NearbyGamesScript nearby = panel.gameObject.AddComponent<NearbyGamesScript>();
        nearby.panel = panel;
        nearby.join = url => ServerSwitch.Join(engine, url);
        UiWidgets.Text(UiWidgets.PlaceTopLeft(card.transform, "Note", new Vector2(30f, -66f), new Vector2(700f, 34f)),
            "Games on this network. Click one to play on it.", 20, TextSoft, alignment: TextAnchor.MiddleLeft);
        for (int i = 0; i < Rows; i++)
        {
            // A for loop's lambdas share one i; without this copy every row would call Choose(6).
            int index = i;
            Button row = Button(card.transform, "Game" + i, "", new Vector2(0f, 160f - 62f * i), new Vector2(680f, 54f), Blue, BlueDark, () => nearby.Choose(index), 22);
            Label name = UiWidgets.Line(UiWidgets.PlaceTopLeft(row.transform, "Name", new Vector2(20f, 0f), new Vector2(460f, 54f)), "", 22, TextMain, TextAnchor.MiddleLeft);
            Label players = UiWidgets.Line(UiWidgets.PlaceTopLeft(row.transform, "Players", new Vector2(480f, 0f), new Vector2(180f, 54f)), "", 20, TextMain, TextAnchor.MiddleRight, bold: false);
            row.gameObject.SetActive(false);
            // Added in loop order, so a row's list position equals the index its click passes.
            nearby.rows.Add((row, name, players));
        }
        nearby.emptyText = UiWidgets.Text(UiWidgets.Place(card.transform, "Empty", new Vector2(0f, 40f), new Vector2(680f, 60f)), "", 22, TextSoft);
        Button(card.transform, "CloseNearby", "CLOSE", new Vector2(0f, -255f), new Vector2(220f, 58f), Green, GreenDark, nearby.Close, 22);
        Button(main, "NearbyGamesButton", "GAMES NEARBY", new Vector2(120f, -300f), new Vector2(220f, 58f), Blue, BlueDark, nearby.Open, 20);
        return nearby;
    }
}
