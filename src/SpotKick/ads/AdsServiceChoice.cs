using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;

namespace SpotKick.Ads;

/// <summary>The advertising service one engine's advert manager makes when it starts.</summary>
public sealed class AdsServiceChoice
{
    internal Func<Engine, IAdvertisingService> factory = AdsManager.DefaultService;
}
