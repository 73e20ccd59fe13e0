using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Ads;

/// <summary>The button that asks for the rewarded sponsor card.</summary>
public sealed class AdsButton : Component
{
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(VideoRequest);

    public void VideoRequest() => AdsManager.Instance?.ShowVideoAds();
}
