namespace SpotKick.Platform.Services;

/// <summary>How long the sponsor cards take, in real seconds.</summary>
public sealed record SponsorCardTiming
{
    /// <summary>Between a load request and its answer.</summary>
    public float loadSeconds { get; init; } = 0.5f;

    /// <summary>The rewarded card's countdown; the reward is earned when it ends.</summary>
    public float rewardedSeconds { get; init; } = 10f;

    /// <summary>How long the interstitial card stays before it can be closed.</summary>
    public float interstitialSeconds { get; init; } = 3f;
}
