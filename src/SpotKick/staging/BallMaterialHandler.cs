using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Staging;

/// <summary>Puts the chosen ball's look on a ball; on its first frame, the local player's own ball.</summary>
public sealed class BallMaterialHandler : Component
{
    public MeshRenderer? meshRenderer;

    /// <summary>
    /// A renderer assigned beforehand is kept.
    /// </summary>
    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    /// <summary>
    /// Replaces any look that SetMaterial gave the ball before this point.
    /// </summary>
    protected override void Start() => SetMaterial(SelectedBall());

    public void SetMaterial(string? attributeID)
    {
        // A ball built for the rules alone (a simulated match) has no look to change.
        if (meshRenderer is null)
            return;
        try
        {
            KitPainter.Apply(null, meshRenderer, 0, KitPainter.TextureOf(attributeID));
        }
        catch (Exception)
        {
            Log.Error(nameof(BallMaterialHandler), "Attribute not initialized: " + attributeID);
        }
    }

    static string? SelectedBall()
    {
        try
        {
            return KickerAttribute.selectedBallID;
        }
        catch (Exception e)
        {
            Log.Warning(nameof(BallMaterialHandler), $"The selected ball cannot be read: {e.Message}");
            // Start still calls SetMaterial with this null, so the texture lookup must expect it.
            return null;
        }
    }
}
