using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// The light of a scene: one directional sun, a hemisphere ambient (sky above, ground below) and
/// distance fog. The renderer uses the first enabled one, or these defaults when a scene has none.
/// </summary>
public sealed class SceneLighting : Component
{
    Vector3 sunDirectionValue = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));

    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 sunDirection
    {
        get => sunDirectionValue;
        set => sunDirectionValue = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color32 sunColor { get; set; } = new(255, 246, 230);

    public float sunIntensity { get; set; } = 1f;

    /// <summary>Ambient light from above (faces pointing up get this).</summary>
    public Color32 skyAmbient { get; set; } = new(120, 140, 170);

    /// <summary>Ambient light bounced from below (faces pointing down get this).</summary>
    public Color32 groundAmbient { get; set; } = new(60, 64, 56);

    public float ambientIntensity { get; set; } = 1f;

    /// <summary>What distant surfaces fade towards.</summary>
    public Color32 fogColor { get; set; } = new(170, 185, 205);

    /// <summary>Distance from the camera where the fog starts.</summary>
    public float fogStart { get; set; } = 40f;

    /// <summary>How fast the fog thickens past <see cref="fogStart"/>, per metre; 0 turns it off.</summary>
    public float fogDensity { get; set; } = 0.004f;

    /// <summary>Scales the final light before tone mapping.</summary>
    public float exposure { get; set; } = 1f;

    /// <summary>The lighting of the scene the engine runs, or the defaults.</summary>
    public static SceneLighting Find(Engine engine)
    {
        foreach (GameObject go in engine.Objects)
        {
            if (go.activeInHierarchy && go.GetComponent<SceneLighting>() is { enabled: true } l)
                return l;
        }
        return defaultLighting;
    }

    static readonly SceneLighting defaultLighting = new();
}
