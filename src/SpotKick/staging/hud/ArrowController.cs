using System.Collections;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

/// <summary>The bobbing marker arrow over the local player's character.</summary>
public sealed class ArrowController : Component
{
    public IEnumerator delayedActivate(float delay)
    {
        yield return new WaitForSeconds(delay);
        gameObject.SetActive(true);
    }
}
