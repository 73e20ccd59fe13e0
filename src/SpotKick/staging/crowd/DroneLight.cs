using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// The drone's light: a glow drawn by the <see cref="Billboard"/> on its object that pulses
/// faster and brighter the higher its <see cref="rate"/> (about 1 idle, 10 lit up).
/// </summary>
public sealed class DroneLight : Component
{
    const float FullRate = 10f;

    float phase;

    /// <summary>How lively the light is: pulses a second are 0.4 + 0.16 × rate.</summary>
    public float rate { get; set; } = 1f;

    /// <summary>Opacity of the glow at the top of a pulse at the full rate.</summary>
    public float brightness { get; set; } = 0.9f;

    protected override void Update()
    {
        Billboard? glow = GetComponent<Billboard>();
        if (glow is null)
            return;
        float r = Math.Clamp(rate, 0f, FullRate);
        phase = (phase + Time.deltaTime * (0.4f + 0.16f * r)) % 1f;
        float pulse = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
        float level = brightness * (0.15f + 0.85f * r / FullRate);
        glow.material.color = glow.material.color with { W = level * (0.35f + 0.65f * pulse) };
    }
}
