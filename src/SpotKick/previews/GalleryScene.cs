/*
 * Runs an unattended show of the shared UI services, so that a given frame can be captured with a
 * known service on screen. Build sets up the backdrop, the counters, the caption and a hidden
 * lockable tile, then starts Play as a coroutine on the canvas. Play steps through the services on
 * fixed waits and presses the message box's button itself. The coin counter is shared state: Fly
 * raises it, and the lock's purchase callback later spends from it, so the coins must fly before
 * the lock is opened.
 */
using System.Collections;
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Previews;

/// <summary>
/// A review scene for the shared UI services: over a dark stadium backdrop with the three
/// currency counters, it shows each service in turn on a timer, so a screenshot at a chosen
/// moment shows one of them. At 60 frames a second: the message box about frame 90, the
/// notification line about 260, the waiting panel with the connection icon about 480 and with
/// the whistle about 700, the transition sliding in about 805 and covering about 820, the
/// scene-start reveal about 905, coins flying about 960, gold balls about 1110, experience about
/// 1260, the locked tile about 1510, the offer to open it about 1590 and the lock breaking about
/// 1690.
/// </summary>
public static class GalleryScene
{
    static readonly Color32 pitchTop = new(20, 58, 44);
    static readonly Color32 pitchBottom = new(6, 22, 18);

    /// <summary>Builds the gallery into <paramref name="e"/>.</summary>
    public static void Build(Engine e)
    {
        Setting.initSetting();

        // What is created later under the same parent draws over what came before, so the backdrop
        // goes first and the tile last.
        Canvas canvas = UiObjects.CreateCanvas(e, "GalleryCanvas");
        Transform root = canvas.transform;
        Backdrop(root);

        // With the anchors spread over the full top edge, the width of 0 means "as wide as the
        // parent", and the pivot at the top makes the 84 units hang down from that edge.
        RectTransform bar = UiObjects.Create("TopBar", root, new Vector2(0f, 84f));
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.anchoredPosition = Vector2.Zero;
        UiWidgets.Rounded(bar, new Color32(6, 12, 26, 200), 0f, new Color32(6, 12, 26, 120)).raycastTarget = false;
        QelAmountShower coins = UiWidgets.Counter(bar.transform, "Coins", new Vector2(-430f, -2f), UiIcons.Coin, 1250);
        QelAmountShower gold = UiWidgets.Counter(bar.transform, "GoldBalls", new Vector2(-190f, -2f), UiIcons.GoldBall, 36, width: 170f);
        QelAmountShower xp = UiWidgets.Counter(bar.transform, "Experience", new Vector2(330f, -2f), UiIcons.ExperienceStar, 120, withBar: true, max: 500, width: 300f);

        // The position given here is replaced below: once the anchors sit on the bottom edge, the
        // caption stands 34 units above it.
        Label caption = UiWidgets.Text(UiWidgets.Place(root, "Caption", new Vector2(0f, -320f), new Vector2(900f, 40f)), "", 20, UiTheme.TextDim, bold: true);
        caption.rectTransform.anchorMin = new Vector2(0.5f, 0f);
        caption.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        caption.rectTransform.anchoredPosition = new Vector2(0f, 34f);

        // Lock states live in this dictionary for the length of the show. A name not yet stored
        // reads as 0, so the tile starts in state 0 and a purchase moves it to 2.
        var states = new Dictionary<string, int>();
        var binding = new LockBinding
        {
            find = n => n == "Ball1" ? new LockOverlayInfo(2, 2000) : null,
            getState = n => states.GetValueOrDefault(n),
            setState = (n, s) => states[n] = s,
            playerLevel = () => 1,
            tryBuy = (n, cost) =>
            {
                // The counter doubles as the purse. A balance below the cost returns false and
                // changes nothing; an exact balance is enough. The show starts at 1250 and gains
                // 1500, so by the time of the purchase 2750 is there, and a cost of 2000 would
                // leave 750.
                int balance = coins.CurrentAmount;
                if (balance < cost)
                    return false;
                coins.SetAmount(balance - cost, 1f);
                states[n] = 2;
                return true;
            },
        };
        // The overlay is added once the tile has its contents, so it lies over them, and it gets
        // its binding before the tile is first shown or clicked.
        RectTransform tile = Tile(root);
        LockPanelScript overlay = LockOverlayTemplate.AddTo(tile, "Ball1", 22f, 96f);
        overlay.binding = binding;
        tile.gameObject.SetActive(false);

        canvas.StartCoroutine(Play(caption, coins, gold, xp, tile, overlay));
    }

    /// <summary>
    /// The waits add up to the frame numbers in the class summary, so changing one shifts all that
    /// follows. The notification starts after 0.3 + 2.7 + 0.4 = 3.4 seconds, frame 204 at 60 frames
    /// a second, and is captured about frame 260.
    /// </summary>
    static IEnumerator Play(Label caption, QelAmountShower coins, QelAmountShower gold, QelAmountShower xp, RectTransform tile, LockPanelScript overlay)
    {
        yield return new WaitForSeconds(0.3f);
        caption.text = "Message box";
        SharedUi.MessageBox.SetMessage("Leave the match and go back to the menu?\nYour opponent wins the match.", "", "Leave match", true);
        yield return new WaitForSeconds(2.7f);
        // Nobody is there to click, so the show answers the box itself before moving on.
        SharedUi.MessageBox.OkButtonClick();

        yield return new WaitForSeconds(0.4f);
        caption.text = "Notification";
        SharedUi.notificationMessage.Show("Your opponent has left the match");
        yield return new WaitForSeconds(3.4f);

        caption.text = "Waiting panel";
        SharedUi.waitingPanel.Show("Connecting to the server...", WaitingIcon.WIFI, true);
        yield return new WaitForSeconds(2.8f);
        // The panel is hidden and given 0.4 seconds before it is shown again with the other icon,
        // which keeps the two captures apart.
        SharedUi.waitingPanel.Hide();
        yield return new WaitForSeconds(0.4f);
        SharedUi.waitingPanel.Show("Waiting for the referee...", WaitingIcon.Soot, true);
        yield return new WaitForSeconds(2.8f);
        SharedUi.waitingPanel.Hide();

        yield return new WaitForSeconds(0.4f);
        caption.text = "Transition";
        SharedUi.changePanelEffect.ShowChangePanelEffect(1f);
        yield return new WaitForSeconds(1.4f);
        // The reveal is the second half of the transition: it uncovers what the effect above has
        // covered, so the two calls belong together in this order.
        SharedUi.changePanelEffect.ShowStartPanelEffect(1f);
        yield return new WaitForSeconds(1f);

        QelCollectManager collect = SharedUi.collectManager;
        caption.text = "Collecting coins";
        Fly(collect, UiIcons.Coin, coins, 1500, 16, CollectType.RandomStart, 1f, 0.75f, 1, 1f);
        yield return new WaitForSeconds(2.4f);
        caption.text = "Collecting gold balls";
        Fly(collect, UiIcons.GoldBall, gold, 12, 10, CollectType.RandomStart, 1f, 0.75f, 2, 1f);
        yield return new WaitForSeconds(2.4f);
        caption.text = "Collecting experience";
        Fly(collect, UiIcons.ExperienceStar, xp, 150, 12, CollectType.Linear, 0.8f, 0.3f, 1, 3.5f);
        // Longer than the 3.5 seconds the experience counter takes to count, so the count can
        // finish before the lock's turn.
        yield return new WaitForSeconds(4.1f);

        caption.text = "Lock";
        tile.gameObject.SetActive(true);
        // The smaller scale is set first because the tween starts from the current one; OutBack
        // then overshoots 1 a little and settles. It takes 0.4 seconds, so the tile is at rest
        // when it is clicked after 1 second.
        tile.transform.localScale = new Vector3(0.85f);
        tile.transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(1f);
        overlay.OnClick();
        yield return new WaitForSeconds(2f);
        caption.text = "Lock breaking";
        // Accepts the offer that the click on the overlay raised two seconds earlier. Both go
        // through the same shared message box, so no other message may be shown in between.
        SharedUi.MessageBox.OkButtonClick();
        yield return new WaitForSeconds(2.5f);
        caption.text = "";
    }

    /// <summary>Flies icons from the middle of the screen to a counter, which counts up as the first ones land.</summary>
    static void Fly(QelCollectManager collect, Sprite icon, QelAmountShower counter, int gain, int number, CollectType type, float startScale, float endScale, int group, float countTime)
    {
        // The counter must have a child named "Icon"; its centre is converted to the collect
        // manager's own coordinates, since the two sit under different parents.
        RectTransform target = counter.transform.Find("Icon")!.gameObject.GetComponent<RectTransform>()!;
        Vector2 to = collect.LocalCentreOf(target);
        bool counting = false;
        collect.Collect(icon, new Vector2(0f, -20f), to, number, () =>
        {
            // Finishing the running punch first puts the icon back at its normal scale; otherwise
            // landings in quick succession would start from a swollen icon and leave it at the
            // wrong size.
            target.transform.DOKill(true);
            target.transform.DOPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.25f, 5, 0.5f);
            // The callback can run for several landings, but the gain is the total for the flight
            // and must be added once. For the coins that is 1250 + 1500 = 2750; later landings
            // just punch the icon.
            if (counting)
                return;
            counting = true;
            counter.SetAmount(counter.CurrentAmount + gain, countTime);
        }, type, startScale, endScale, group);
    }

    static void Backdrop(Transform root)
    {
        RectTransform back = UiObjects.CreateStretched("Backdrop", root);
        UiWidgets.Rounded(back, pitchTop, 0f, pitchBottom).raycastTarget = false;
        // Steps of two give stripes in columns 0, 2, 4 and 6 of eight, with gaps of the same
        // width. They reach three quarters of the way up and fade from faint white at the bottom
        // to nothing at the top.
        for (int i = 0; i < 8; i += 2)
        {
            RectTransform stripe = UiObjects.CreateStretched($"Stripe{i}", back.transform);
            stripe.anchorMin = new Vector2(i / 8f, 0f);
            stripe.anchorMax = new Vector2((i + 1) / 8f, 0.75f);
            UiWidgets.Rounded(stripe, new Color32(255, 255, 255, 0), 0f, new Color32(255, 255, 255, 9)).raycastTarget = false;
        }
        RectTransform glow = UiWidgets.Place(back.transform, "Floodlight", new Vector2(0f, 330f), new Vector2(1500f, 700f));
        UiWidgets.Icon(glow, UiIcons.Glow).color = new Color32(200, 255, 220, 40);
        // Lets the glow stretch to its 1500 by 700 box instead of keeping the picture's own
        // proportions.
        glow.gameObject.GetComponent<Image>()!.preserveAspect = false;
    }

    /// <summary>
    /// Builds just the look of a shop tile. The lock is laid over it by the caller, and titles do
    /// not wrap, so they stay on one line.
    /// </summary>
    static RectTransform Tile(Transform root)
    {
        RectTransform tile = UiWidgets.Place(root, "BallTile", new Vector2(0f, -10f), new Vector2(240f, 300f));
        UiWidgets.Panel(tile, 22f);
        UiWidgets.Icon(UiWidgets.Place(tile.transform, "Ball", new Vector2(0f, 30f), new Vector2(150f, 150f)), UiIcons.GoldBall);
        Label title = UiWidgets.Text(UiWidgets.Place(tile.transform, "Title", new Vector2(0f, -82f), new Vector2(200f, 36f)), "Golden Ball", 24, UiTheme.TextMain, bold: true);
        title.wrap = false;
        Label kind = UiWidgets.Text(UiWidgets.Place(tile.transform, "Kind", new Vector2(0f, -114f), new Vector2(200f, 26f)), "Ball", 18, UiTheme.TextDim);
        kind.wrap = false;
        return tile;
    }
}
