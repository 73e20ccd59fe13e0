using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.UI;

/// <summary>Keeps an element moving while it is shown: a steady turn and a gentle breathing scale, on real time.</summary>
public sealed class UiLoopMotion : Component
{
    float angle;
    float phase;

    /// <summary>Degrees a second, clockwise when positive.</summary>
    public float spinSpeed { get; set; }

    /// <summary>How far the scale breathes either side of 1.</summary>
    public float pulseAmount { get; set; }

    /// <summary>Breaths a second.</summary>
    public float pulseRate { get; set; } = 1f;

    protected override void OnEnable()
    {
        phase = 0f;
        Apply();
    }

    protected override void Update()
    {
        float dt = gameObject.engine.Time.unscaledDeltaTime;
        angle = (angle - spinSpeed * dt) % 360f;
        phase = (phase + pulseRate * dt) % 1f;
        Apply();
    }

    void Apply()
    {
        if (spinSpeed != 0f)
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        if (pulseAmount != 0f)
        {
            float s = 1f + pulseAmount * MathF.Sin(phase * 2f * MathF.PI);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
