using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>
/// A detection volume (the goal, or an out volume): reports once when an object with one of its
/// tags enters, then stays off until <see cref="Enable"/>.
/// </summary>
public sealed class DetectorScript : Component
{
    /// <summary>Tags of the objects this volume reports.</summary>
    public List<string> detectObjectTagList = new();

    public BoxCollider? myCollider;

    public event Action? OnDetect;

    protected override void Awake() => myCollider ??= GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (myCollider is null || !myCollider.enabled || !detectObjectTagList.Contains(other.gameObject.tag))
            return;
        Disable();
        OnDetect?.Invoke();
    }

    public void Enable()
    {
        if (myCollider is not null)
            myCollider.enabled = true;
    }

    public void Disable()
    {
        if (myCollider is not null)
            myCollider.enabled = false;
    }
}
