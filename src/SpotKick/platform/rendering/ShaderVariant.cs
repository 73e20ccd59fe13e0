namespace SpotKick.Platform.Rendering;

/// <summary>Which parts of the lit shader a material needs.</summary>
[Flags]
enum ShaderVariant
{
    /// <summary>Textured, without a highlight.</summary>
    Textured = 0,
    /// <summary>With the sun's highlight per pixel.</summary>
    Shiny = 1,
    /// <summary>No texture: the vertex and material colours alone.</summary>
    Plain = 2,
    /// <summary>Drops pixels under the material's alpha clip. Only these may discard: a shader
    /// that can discard makes the rasteriser test depth after shading, not before.</summary>
    Clip = 4,
}
