using Raylib_cs;
using SpotKick.Platform.Rendering;

namespace SpotKick.Platform.Widgets;

/// <summary>GPU copies of the textures the UI draws, uploaded on first use and refreshed when a texture's version changes.</summary>
internal static class UiTextureCache
{
    static readonly Dictionary<Texture, (Texture2D gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture id for <paramref name="texture"/>; only valid while a window is open.</summary>
    internal static unsafe uint Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.version)
                return entry.gpu.Id;
            fixed (Color32* p = texture.pixels)
                Raylib.UpdateTexture(entry.gpu, p);
            if (texture.smooth && entry.gpu.Mipmaps > 1)
                Raylib.GenTextureMipmaps(&entry.gpu);
            uploaded[texture] = (entry.gpu, texture.version);
            return entry.gpu.Id;
        }
        Texture2D gpu;
        fixed (Color32* p = texture.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.smooth)
        {
            Raylib.GenTextureMipmaps(&gpu);
            Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        uploaded[texture] = (gpu, texture.version);
        return gpu.Id;
    }

    /// <summary>
    /// Uploads the picture of <paramref name="graphic"/> and draws it once as an empty quad, so
    /// its first showing neither uploads nor waits for the rasteriser to compile its sampling.
    /// </summary>
    internal static void Warm(Graphic graphic)
    {
        Texture? texture = graphic switch
        {
            Image { sprite: Sprite s } => s.texture,
            RawImage { texture: Texture t } => t,
            _ => null,
        };
        if (texture is not null)
            WarmQuad(Get(texture));
    }

    /// <summary>The same for the font atlases.</summary>
    internal static void WarmText()
    {
        UiFonts.EnsureLoaded();
        WarmQuad(UiFonts.Get(false, 20f, out _).Texture.Id);
        WarmQuad(Rlgl.GetTextureIdDefault());
    }

    static void WarmQuad(uint id)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        UiRenderer.Quad(corners, corners, System.Numerics.Vector4.One, id);
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    internal static void Clear()
    {
        foreach (var (gpu, _) in uploaded.Values)
            Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
