using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground under <see cref="target"/>, smaller and fainter the higher the
/// target rises. Drawn by a flat <see cref="Billboard"/> it adds to its own object.
/// </summary>
public sealed class BlobShadow : Component
{
    Billboard? quad;

    public Transform? target { get; set; }

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundY { get; set; }

    public float radius { get; set; } = 0.3f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight { get; set; } = 4f;

    public float opacity { get; set; } = 0.55f;

    /// <summary>A dark disc texture, clear at the edge.</summary>
    public Texture? texture { get; set; }

    protected override void Awake()
    {
        quad = gameObject.GetComponent<Billboard>() ?? gameObject.AddComponent<Billboard>();
        quad.mode = BillboardMode.Fixed;
        quad.material = new Material("blob-shadow") { lit = false, transparent = true, receivesFog = true };
        transform.rotation = MathUtil.Euler(90f, 0f, 0f);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (quad is null || target is null || target.gameObject.isDestroyed)
        {
            if (quad is not null)
                quad.enabled = false;
            return;
        }
        Vector3 p = target.position;
        float h = MathF.Max(0f, p.Y - groundY);
        float fade = Math.Clamp(1f - h / MathF.Max(fadeHeight, 1e-3f), 0f, 1f);
        quad.enabled = target.gameObject.activeInHierarchy && fade > 0f;
        transform.position = new Vector3(p.X, groundY + 0.015f, p.Z);
        float size = radius * 2f * (1f + h * 0.25f);
        quad.size = new Vector2(size, size);
        quad.material.mainTexture = texture;
        quad.material.color = new Vector4(1f, 1f, 1f, opacity * fade);
    }
}
