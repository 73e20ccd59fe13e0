/*
 * Tracks the loading of one advert and lets each load be shown once. LoadAd waits through the
 * service's delay, then asks RefusalOf about the unit and ends in Loaded or FailedToLoad, which
 * the subclasses turn into events. Their Show calls TakeForShowing, which uses up the load, so the
 * next showing needs another LoadAd.
 */
namespace SpotKick.Platform.Services;

/// <summary>What the two kinds of sponsor card share: loading for a unit, and being used once.</summary>
public abstract class SponsorAd
{
    const string LogSource = "ads";

    private protected readonly SponsorCardService service;
    readonly string unitId;
    bool loading;
    bool loaded;
    private protected bool destroyed;

    private protected SponsorAd(SponsorCardService service, string unitId)
    {
        this.service = service;
        this.unitId = unitId;
    }

    public void LoadAd(AdRequest request)
    {
        if (loading || loaded || destroyed)
            return;
        loading = true;
        service.Later(service.timing.loadSeconds, () =>
        {
            // Cleared before either outcome, so a refused unit can be requested again.
            loading = false;
            if (destroyed)
                return;
            if (service.RefusalOf(unitId) is string refusal)
            {
                Log.Warning(LogSource, $"{refusal}; the advert did not load");
                FailedToLoad(refusal);
                return;
            }
            // Set before Loaded runs, so a handler may call Show at once.
            loaded = true;
            Loaded();
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Takes the loaded card for showing: an advert shows once.</summary>
    private protected bool TakeForShowing()
    {
        if (!IsLoaded())
            return false;
        loaded = false;
        return true;
    }

    private protected abstract void Loaded();

    private protected abstract void FailedToLoad(string reason);
}
