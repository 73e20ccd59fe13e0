using System.Globalization;
using System.Numerics;
using SpotKick.Content.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>The level-up panel: the new level, the items it unlocked (equippable from here), and as many gold balls as the level's number, paid when closed.</summary>
public sealed class LevelUpPanelScript : Component
{
    public Transform unlockedItemPanel = null!;

    /// <summary>Makes one item tile under the given parent.</summary>
    public Func<Transform, AttributePanelScript> attributeItemPanel = null!;
    public Label levelText = null!;
    public QelPanel panel = null!;

    /// <summary>Raised after an item was equipped from the panel and the totals recomputed.</summary>
    public event Action? EquipmentChanged;

    public Vector2 ballStart = new(0f, 200f), ballTarget = new(50f, 540f);

    /// <summary>Shows the panel for <see cref="Setting.lastLevel"/> and lists the items newly unlocked.</summary>
    public void Show()
    {
        panel.Show(0.5f, true);
        LockManager.CheckAllLock();
        SharedUi.PlayUiSound(SoundBank.PanelIn);
        levelText.text = Setting.lastLevel.ToString(CultureInfo.InvariantCulture);
        ListUnlocked();
    }

    /// <summary>Pays the gold balls waiting for the level-up and closes.</summary>
    public void OnHideClick()
    {
        int paid = PendingRewards.Pay(PendingRewards.levelBallKeyCollect, GameAssets.currency_Game_2);
        if (paid > 0)
            RewardFlight.GoldBalls(ballStart, ballTarget, paid, CollectType.RandomStart);
        SharedUi.PlayUiSound(SoundBank.GoldBall);
        panel.Hide();
    }

    void ListUnlocked()
    {
        if (Setting.itemAttributeManager is not { } registry)
            return;
        foreach (ItemAttributeScriptable item in registry.items)
        {
            if (!item.isActive || LockManager.Find(item.lockName) is not { Unlock: 1 } info)
                continue;
            info.Unlock = 2;
            AttributePanelScript tile = attributeItemPanel(unlockedItemPanel);
            tile.Init(item);
            tile.transform.SetAsFirstSibling();
            tile.OnSelectEvent += _ =>
            {
                Equipment.CalculateBothSides();
                UiSafe.Raise(EquipmentChanged, static h => h(), "an item chosen on the level-up panel");
            };
        }
        LayoutRow();
    }

    void LayoutRow()
    {
        int i = 0;
        int count = unlockedItemPanel.childCount;
        foreach (Transform child in unlockedItemPanel.Children)
        {
            if (child.gameObject.GetComponent<RectTransform>() is RectTransform rt)
                rt.anchoredPosition = new Vector2((i - (count - 1) / 2f) * (TileGrid.TileSize.X + TileGrid.Gap), 0f);
            i++;
        }
    }
}
