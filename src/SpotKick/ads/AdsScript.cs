using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Ads;

/// <summary>
/// A stadium advertising board whose texture runs on by <see cref="speed"/> every frame, along
/// the board unless it is <see cref="AdsMoveType.Vertical"/>. The texture repeats, so the offset
/// may grow for ever.
/// </summary>
public sealed class AdsScript : Component
{
    /// <summary>Texture units a frame.</summary>
    public float speed = 0.0003f;

    public AdsMoveType moveType = AdsMoveType.Horizental;

    /// <summary>The board; the renderer on this object when none is set.</summary>
    public MeshRenderer? rend;

    /// <summary>The board's material, taken when it starts.</summary>
    public Material? material;

    protected override void Start()
    {
        rend ??= GetComponent<MeshRenderer>();
        material = rend?.material;
    }

    protected override void Update()
    {
        if (material is null)
            return;
        Vector2 o = material.mainTextureOffset;
        if (moveType == AdsMoveType.Vertical)
            o.Y += speed;
        else
            o.X += speed;
        material.mainTextureOffset = o;
    }
}
