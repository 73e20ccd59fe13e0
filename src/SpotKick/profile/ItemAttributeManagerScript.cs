using System.Collections;
using SpotKick.Content.Icons;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Profile;

/// <summary>
/// The item registry: every item record (the catalogue's 60 items and the 7 free defaults) and the
/// twelve team flags. One lives for the whole run (the start-up keeps it in
/// <see cref="Setting.itemAttributeManager"/>). Its content exists as soon as it is made; the
/// records are sorted by unlock level once the start-up has built the lock table.
/// </summary>
public sealed partial class ItemAttributeManagerScript : Component
{
    public Texture RussiaFlag = FlagPainter.Russia();
    public Texture JapanFlag = FlagPainter.Japan();
    public Texture MoroccoFlag = FlagPainter.Morocco();
    public Texture ColombiaFlag = FlagPainter.Colombia();
    public Texture MexicoFlag = FlagPainter.Mexico();
    public Texture ArgentinaFlag = FlagPainter.Argentina();
    public Texture EnglandFlag = FlagPainter.England();
    public Texture FrenchFlag = FlagPainter.French();
    public Texture PortugalFlag = FlagPainter.Portugal();
    public Texture BrazilFlag = FlagPainter.Brazil();
    public Texture SpinFlag = FlagPainter.Spin();
    public Texture GermanyFlag = FlagPainter.Germany();

    /// <summary>All item records; after sorting, in ascending order of their lock's level.</summary>
    public List<ItemAttributeScriptable> items = ItemDesign.CreateItems();

    /// <summary>True once the records have been put in unlock order (or the attempt failed).</summary>
    public bool isSorted { get; private set; }

    /// <summary>Null unless sorting failed; then "sorting failed\n" followed by the error, for the message box.</summary>
    public string? sortProblem { get; private set; }

    /// <summary>Raised with <see cref="sortProblem"/> when sorting fails.</summary>
    public event Action<string>? SortFailed;

    /// <summary>The first record whose identifier equals <paramref name="itemID"/> exactly, or null.</summary>
    public ItemAttributeScriptable? FindItem(string? itemID)
    {
        if (itemID is null)
            return null;
        foreach (var item in items)
        {
            if (string.Equals(item.attributeID, itemID, StringComparison.Ordinal))
                return item;
        }
        return null;
    }

    /// <summary>The flag of a team number (1 Russia to 12 Germany), or null for any other number.</summary>
    public Texture? FlagOf(int team) => team switch
    {
        1 => RussiaFlag,
        2 => JapanFlag,
        3 => MoroccoFlag,
        4 => ColombiaFlag,
        5 => MexicoFlag,
        6 => ArgentinaFlag,
        7 => EnglandFlag,
        8 => FrenchFlag,
        9 => PortugalFlag,
        10 => BrazilFlag,
        11 => SpinFlag,
        12 => GermanyFlag,
        _ => null,
    };

    /// <summary>
    /// Sorts <see cref="items"/> by their lock's level, keeping table order among equals. Runs once;
    /// when a lock is missing from the lock table, the order is left as it was and the failure is
    /// logged, kept in <see cref="sortProblem"/> and raised through <see cref="SortFailed"/>.
    /// </summary>
    public void SortItems()
    {
        if (isSorted)
            return;
        isSorted = true;
        try
        {
            var levels = items.Select(i => LockManager.Locks[i.lockName].levelRequired2Unlock).ToArray();
            items = items.Select((item, index) => (item, index)).OrderBy(p => levels[p.index]).Select(p => p.item).ToList();
        }
        catch (Exception e)
        {
            sortProblem = "sorting failed\n" + e.Message;
            Log.Error("profile", $"Items keep their table order: {e.Message}");
            var handlers = SortFailed;
            try
            {
                handlers?.Invoke(sortProblem);
            }
            catch (Exception handlerError)
            {
                Log.Error("profile", $"A sort-failure handler failed: {handlerError}");
            }
        }
    }

    protected override void Start() => StartCoroutine(SortWhenReady());

    IEnumerator SortWhenReady()
    {
        do
        {
            yield return new WaitForEndOfFrame();
        }
        while (!Setting.isSettingInit);
        SortItems();
    }
}
