namespace SpotKick.Practice;

/// <summary>What the practice target reports to: the practice controller.</summary>
public interface IPracticeTargetHandler
{
    /// <summary>The ball went through the target ring during the shot.</summary>
    void AimHit();
}
