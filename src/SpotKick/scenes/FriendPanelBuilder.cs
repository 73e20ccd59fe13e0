/*
 * Builds the popup through which two friends meet in one room, and wires it to a
 * FriendPanelScript. The three pages are stretched over the same card, so they overlap and only
 * one is meant to be seen at a time; the script gets each page object and does the switching.
 * Button clicks go straight to the script's methods, and results come back through the labels and
 * the field handed to it here.
 */
using System.Numerics;
using SpotKick.Frontend;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.UI;
using static SpotKick.Scenes.FrontWidgets;

namespace SpotKick.Scenes;

/// <summary>The PLAY A FRIEND panel of the menu: a first page to pick the match and CREATE or JOIN, a page with the code, a page to type one.</summary>
public static class FriendPanelBuilder
{
    public static FriendPanelScript Build(Transform parent)
    {
        (QelPanel panel, RectTransform card) = Popup(parent, "FriendPanel", new Vector2(780f, 560f), "PLAY A FRIEND");
        // The script has to exist before the pages: the buttons below take its methods as click
        // handlers, bound to this one instance.
        FriendPanelScript friend = panel.gameObject.AddComponent<FriendPanelScript>();
        friend.myPanel = panel;
        Transform t = card.transform;

        Transform choose = UiObjects.CreateStretched("ChoosePage", t).transform;
        UiWidgets.Text(UiWidgets.Place(choose, "ChooseHint", new Vector2(0f, 150f), new Vector2(700f, 36f)), "The match you play together", 22, TextSoft);
        // Each pair of buttons is 270 wide and centred at x -150 and 150, which leaves 30 units
        // between them.
        Button penalty = Button(choose, "FriendPenalty", "PENALTIES", new Vector2(-150f, 95f), new Vector2(270f, 60f), Green, GreenDark, friend.ChoosePenalty, 24);
        Button freeKick = Button(choose, "FriendFreeKick", "FREE KICKS", new Vector2(150f, 95f), new Vector2(270f, 60f), Green, GreenDark, friend.ChooseFreeKick, 24);
        // A group on each choice covers the button's face and caption together, so the script can
        // mark the picked match with one alpha per button.
        friend.penaltyChoice = penalty.gameObject.AddComponent<CanvasGroup>();
        friend.freeKickChoice = freeKick.gameObject.AddComponent<CanvasGroup>();
        UiWidgets.Text(UiWidgets.Place(choose, "CreateOrJoin", new Vector2(0f, 10f), new Vector2(700f, 70f)),
            "Make a room and give its code to your friend,\nor type the code your friend gave you.", 22, TextMain);
        Button(choose, "FriendCreate", "CREATE", new Vector2(-150f, -75f), new Vector2(270f, 72f), Gold, GoldDark, friend.Create, 28);
        Button(choose, "FriendJoin", "JOIN", new Vector2(150f, -75f), new Vector2(270f, 72f), Blue, BlueDark, friend.OpenJoin, 28);
        Button(choose, "FriendClose", "CLOSE", new Vector2(0f, -225f), new Vector2(220f, 56f), Grey, GreyDark, friend.Close, 22);
        friend.choosePage = choose.gameObject;

        Transform create = UiObjects.CreateStretched("CreatePage", t).transform;
        UiWidgets.Text(UiWidgets.Place(create, "GiveHint", new Vector2(0f, 160f), new Vector2(700f, 36f)), "Give this code to your friend", 24, TextSoft);
        RectTransform codeBack = UiWidgets.Place(create, "CodeBack", new Vector2(0f, 70f), new Vector2(520f, 120f));
        UiWidgets.Rounded(codeBack, new Color32(8, 14, 30, 200), 20f).raycastTarget = false;
        // The code has the same place and size as its dark backing and is created after it, so it
        // is drawn on top. It stays empty until the script has a code to show.
        friend.codeText = UiWidgets.Bright(UiWidgets.Place(create, "Code", new Vector2(0f, 70f), new Vector2(520f, 120f)), "", 88, TextMain, TextAnchor.MiddleCenter);
        friend.waitText = UiWidgets.Text(UiWidgets.Place(create, "Waiting", new Vector2(0f, -22f), new Vector2(720f, 36f)), "", 22, TextMain);
        Button(create, "FriendCopy", "COPY", new Vector2(-150f, -100f), new Vector2(270f, 64f), Blue, BlueDark, friend.Copy, 26);
        Button(create, "FriendCancel", "CANCEL", new Vector2(150f, -100f), new Vector2(270f, 64f), Red, RedDark, friend.Cancel, 26);
        friend.createPage = create.gameObject;

        Transform join = UiObjects.CreateStretched("JoinPage", t).transform;
        UiWidgets.Text(UiWidgets.Place(join, "TypeHint", new Vector2(0f, 160f), new Vector2(700f, 36f)), "Type your friend's code", 24, TextSoft);
        friend.codeField = Field(join, "CodeField", new Vector2(0f, 80f), new Vector2(440f, 80f), "6 letters and digits", 12);
        Button(join, "FriendJoinCode", "JOIN", new Vector2(-150f, -40f), new Vector2(270f, 68f), Green, GreenDark, friend.Join, 26);
        Button(join, "FriendBack", "BACK", new Vector2(150f, -40f), new Vector2(270f, 68f), Grey, GreyDark, friend.Back, 26);
        friend.joinPage = join.gameObject;

        // One line for what the server says, under every page.
        friend.messageText = UiWidgets.Text(UiWidgets.Place(t, "FriendMessage", new Vector2(0f, -160f), new Vector2(740f, 50f)), "", 21, Gold);
        // The message hangs on the card, not on a page, so it survives a page switch. It spans y
        // -185 to -135, a strip free on each page: the COPY row ends at -132 and CLOSE begins at
        // -197. Move those buttons and this line must be checked again.
        friend.messageText.wrap = true;
        return friend;
    }
}
