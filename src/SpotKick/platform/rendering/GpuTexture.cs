/*
 * Uploads a texture's pixels through raylib and keeps the resulting handle with the version it was
 * made from. Sync overwrites the existing copy while width and height are unchanged; any other
 * size unloads it and creates a new one, and only then are filter and wrap set.
 */
using Raylib_cs;

namespace SpotKick.Platform.Rendering;

/// <summary>The GPU copy of a <see cref="Texture"/>.</summary>
sealed unsafe class GpuTexture
{
    public Texture2D native;
    public int version;

    public static GpuTexture Sync(Texture texture, GpuTexture? existing)
    {
        if (existing is not null && existing.native.Width == texture.width && existing.native.Height == texture.height)
        {
            fixed (Color32* p = texture.pixels)
                Raylib.UpdateTexture(existing.native, p);
            // The update writes only the base level, so the smaller levels must be rebuilt from it
            // or distant surfaces would still show the old pixels.
            if (texture.smooth)
                Raylib.GenTextureMipmaps(ref existing.native);
            existing.version = texture.version;
            return existing;
        }
        existing?.Unload();
        var g = new GpuTexture();
        fixed (Color32* p = texture.pixels)
        {
            // The image only borrows the pinned pixel array, so the upload has to happen inside
            // the fixed block and the image must not be unloaded.
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            g.native = Raylib.LoadTextureFromImage(image);
        }
        if (texture.smooth)
        {
            Raylib.GenTextureMipmaps(ref g.native);
            Raylib.SetTextureFilter(g.native, TextureFilter.Bilinear);
            // One mip level per lookup: blending two levels (trilinear) or anisotropic probes cost
            // the software rasteriser a fifth of the frame for little we can see.
            Rlgl.TextureParameters(g.native.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        }
        else
        {
            Raylib.SetTextureFilter(g.native, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(g.native, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        g.version = texture.version;
        return g;
    }

    public void Unload()
    {
        if (native.Id != 0)
            Raylib.UnloadTexture(native);
        native = default;
    }
}
