using System.Numerics;

namespace SpotKick.Platform.Rendering;

/// <summary>How a surface looks: colour, optional texture with offset and scale, lighting and blending.</summary>
public sealed class Material
{
    public Material(string name) => this.name = name;

    public string name { get; set; }

    /// <summary>Multiplied with the texture and vertex colours; its alpha fades the surface.</summary>
    public Vector4 color { get; set; } = Vector4.One;

    public Texture? mainTexture { get; set; }

    /// <summary>Added to texture coordinates (scrolling boards, animated sheets).</summary>
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Multiplies texture coordinates (tiling).</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Lit by the sun and ambient (true) or drawn at full colour (sky, lamps, screens).</summary>
    public bool lit { get; set; } = true;

    /// <summary>Alpha-blended and drawn after opaque surfaces.</summary>
    public bool transparent { get; set; }

    /// <summary>Drawn from both sides (nets, flags, billboards).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Colour added regardless of light (floodlight heads, glowing screens).</summary>
    public Vector3 emission { get; set; }

    /// <summary>Pixels whose alpha is below this are cut out (crowds, cords); 0 keeps every pixel. Stays in the opaque pass.</summary>
    public float alphaClip { get; set; }

    /// <summary>Added onto what lies behind (glows, flares) instead of blended over it; drawn with the transparent surfaces.</summary>
    public bool additive { get; set; }

    /// <summary>Whether distance fog tints it; the sky opts out.</summary>
    public bool receivesFog { get; set; } = true;

    /// <summary>Strength of the sun's highlight, 0 for matte surfaces.</summary>
    public float specular { get; set; }

    /// <summary>A separate copy, so changing it leaves others untouched.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
