namespace SpotKick.Profile;

/// <summary>The outcome of opening a lock for coins, with the message to show when it was refused.</summary>
public sealed record LockPurchaseResult(LockPurchaseOutcome outcome, LockMessage? refusal)
{
    public bool opened => outcome == LockPurchaseOutcome.Opened;
}
