/*
 * Checks the lock overlay that covers an item until the player reaches its level or buys it.
 * LockFixture joins the overlay to an in-memory store of coins, level and lock state through a
 * LockBinding, and counts unlock events. Tests click the overlay, answer the shared message box
 * and run time forward for the box and the breaking animation. In the stored state, 0 leads to the
 * offer, 1 breaks the lock at the next look, and 2 means the break needs no further showing.
 */
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class LockPanelTests
{
    /// <summary>
    /// Plays the part of the game's profile. The binding's delegates read and write these fields
    /// when called, so a test sees the effect of a purchase directly in `coins` and `states`.
    /// </summary>
    sealed class LockFixture
    {
        public readonly UiServicesFixture ui = new();
        public readonly Dictionary<string, int> states = new();
        public readonly LockPanelScript overlay;
        public int coins;
        public int level;
        public int unlocks;

        public LockFixture(int level, int coins, int state = 0)
        {
            // The fields are set before the overlay is bound, because the delegates below read
            // `this.level` and `this.coins` and not the constructor's parameters.
            this.level = level;
            this.coins = coins;
            states["Kicker1SkinLock"] = state;
            Canvas canvas = UiObjects.CreateCanvas(ui.Engine, "Locker");
            RectTransform tile = UiObjects.Create("Tile", canvas.transform, new System.Numerics.Vector2(240f, 300f));
            tile.gameObject.AddComponent<Image>();
            overlay = LockOverlayTemplate.AddTo(tile, "Kicker1SkinLock");
            // The one known item opens at level 5 or for 5000 coins; other names yield null from
            // find. tryBuy refuses without touching anything when coins are short, and otherwise
            // takes the price and stores state 2 together.
            overlay.binding = new LockBinding
            {
                find = n => n == "Kicker1SkinLock" ? new LockOverlayInfo(5, 5000) : null,
                getState = n => states.GetValueOrDefault(n),
                setState = (n, s) => states[n] = s,
                playerLevel = () => this.level,
                tryBuy = (n, cost) =>
                {
                    if (this.coins < cost)
                        return false;
                    this.coins -= cost;
                    states[n] = 2;
                    return true;
                },
            };
            // The counter is attached before the first frames run, so an unlock event raised as
            // early as those frames would still be counted.
            overlay.OnUnlockEvent += () => unlocks++;
            ui.Tick(2);
        }

        public int State => states["Kicker1SkinLock"];

        public bool Showing => overlay.gameObject.activeSelf;
    }

    [Fact]
    public void ALockedOverlayShowsTheLevelThatOpensIt()
    {
        var f = new LockFixture(level: 3, coins: 0);

        Assert.True(f.Showing);
        Assert.Equal("5", f.overlay.lockText!.text);
        Assert.Equal(0, f.State);
    }

    /// <summary>
    /// The rows are the exact level 5, a level above it, and a level below it whose stored state 1
    /// opens the lock anyway.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(3, 1)]
    public void AnOpenedLockBreaksOnceAndTheOverlayGoes(int level, int state)
    {
        var f = new LockFixture(level, coins: 0, state);
        // State 2 is stored within the first two frames, while the overlay is still visible. The
        // break animation therefore only presents a result that is already saved.
        Assert.Equal(2, f.State);
        Assert.True(f.Showing);

        // Allows 0.5 seconds before the break, the break itself and 0.2 seconds of slack.
        f.ui.Run(0.5f + LockOverlayTemplate.BreakTime + 0.2f);

        Assert.False(f.Showing);
        Assert.Equal(1, f.unlocks);
        Assert.Equal(2, f.State);
        Assert.All(f.overlay.breakedLockParts, p => Assert.False(p.gameObject.activeSelf));
        // Two more seconds would reveal a second unlock event from an overlay that is already
        // hidden.
        f.ui.Run(2f);
        Assert.Equal(1, f.unlocks);
    }

    [Fact]
    public void AnAlreadyPresentedLockHidesWithoutBreaking()
    {
        // State 2 hides the overlay at the start, so no break plays and no unlock event follows.
        var f = new LockFixture(level: 9, coins: 0, state: 2);

        Assert.False(f.Showing);
        f.ui.Run(2f);
        Assert.Equal(0, f.unlocks);
    }

    [Fact]
    public void TheOfferNamesTheLevelAndThePrice()
    {
        var f = new LockFixture(level: 3, coins: 0);

        f.ui.Click(f.overlay);

        QelMessageBox box = SharedUi.MessageBox;
        Assert.True(box.myPanel.IsShow());
        Assert.Equal("It will open in Level 5\n Do you want to open it now?", box.messege.text);
        Assert.Equal("5000  Coin ", box.messegeSpecial.text);
        Assert.Equal("Locked", box.messegeHeader.text);
        Assert.True(box.raycastBlockerImage.raycastTarget);
    }

    [Fact]
    public void BuyingWithEnoughCoinsBreaksTheLock()
    {
        // The purse equals the price exactly, the lowest amount that tryBuy accepts; it must end
        // at 0.
        var f = new LockFixture(level: 3, coins: 5000);
        f.ui.Click(f.overlay);
        // Gives the message box time to finish appearing before its button is pressed.
        f.ui.Run(0.6f);

        f.ui.Click(SharedUi.MessageBox.okButton);
        f.ui.Run(0.5f + LockOverlayTemplate.BreakTime + 0.2f);

        Assert.Equal(0, f.coins);
        Assert.Equal(2, f.State);
        Assert.Equal(1, f.unlocks);
        Assert.False(f.Showing);
    }

    [Fact]
    public void TooFewCoinsSayWhatIsNeededAndChangeNothing()
    {
        // One coin below the price, so the refusal is tested right at its boundary.
        var f = new LockFixture(level: 3, coins: 4999);
        f.ui.Click(f.overlay);
        f.ui.Run(0.6f);

        f.ui.Click(SharedUi.MessageBox.okButton);
        f.ui.Run(0.4f);
        // The same box serves both messages. At 0.4 seconds after the click the offer must be
        // closed, and by 0.7 seconds the box must be up again with the refusal.
        Assert.False(SharedUi.MessageBox.myPanel.IsShow());
        f.ui.Run(0.3f);

        QelMessageBox box = SharedUi.MessageBox;
        Assert.True(box.myPanel.IsShow());
        Assert.Equal("You need 5000  Coin To open this item", box.messege.text);
        Assert.Equal("", box.messegeSpecial.text);
        Assert.Equal("Not enough  Coin ", box.messegeHeader.text);
        Assert.Equal(4999, f.coins);
        Assert.Equal(0, f.State);
        Assert.True(f.Showing);
        Assert.Equal(0, f.unlocks);
    }

    [Fact]
    public void CancellingTheOfferChangesNothing()
    {
        var f = new LockFixture(level: 3, coins: 9000);
        f.ui.Click(f.overlay);
        f.ui.Run(0.6f);

        f.ui.Click(SharedUi.MessageBox.cancelButton);
        // Waits long enough for a wrongly started break to finish and hide the overlay.
        f.ui.Run(2f);

        Assert.Equal(9000, f.coins);
        Assert.Equal(0, f.State);
        Assert.True(f.Showing);
    }

    [Fact]
    public void SetInteractableSwitchesTheOffer()
    {
        var f = new LockFixture(level: 3, coins: 0);
        f.overlay.SetInteractable(false);

        f.ui.Click(f.overlay);

        Assert.False(SharedUi.MessageBox.myPanel.IsShow());
    }
}
