namespace SpotKick.Platform.Rendering;

/// <summary>
/// An RGBA image made by our own code (content/), kept on the CPU so headless runs and tests can
/// read it; the window uploads it to the GPU on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture {name} must have a size, got {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major pixels, row 0 at the top of the image.</summary>
    public Color32[] pixels { get; }

    /// <summary>Repeat (true) or clamp (false) outside [0, 1].</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Smooth filtering with mipmaps (true) or nearest pixels.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Bumped when the pixels change so the GPU copy is refreshed.</summary>
    public int version { get; private set; }

    /// <summary>Slot for the window's GPU copy; only the platform renderer touches it.</summary>
    internal object? gpuHandle;

    internal int gpuVersion = -1;

    public Color32 this[int x, int y]
    {
        get => pixels[y * width + x];
        set => pixels[y * width + x] = value;
    }

    public void MarkChanged() => version++;

    public void Fill(Color32 c) => Array.Fill(pixels, c);
}
