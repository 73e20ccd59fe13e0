/*
 * Converts colours between four bytes and floats in [0, 1]; the paths from floats back to bytes
 * all end in ToByte.
 */
using System.Numerics;

namespace SpotKick.Platform.Rendering;

/// <summary>An 8-bit RGBA colour, the pixel format of every texture we make.</summary>
public record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>From components in [0, 1].</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Takes 0xRRGGBB, so 0xFF8000 gives (255, 128, 0); the top eight bits are dropped and alpha is
    /// 255.
    /// </summary>
    public static Color32 FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Vector4 ToVector4() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color32 FromVector4(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    public static Color32 Lerp(Color32 x, Color32 y, float t) => FromVector4(Vector4.Lerp(x.ToVector4(), y.ToVector4(), Math.Clamp(t, 0f, 1f)));

    public Color32 WithAlpha(float alpha) => this with { a = ToByte(alpha) };

    /// <summary>
    /// Clamping before the cast stops wrap-around: 1.2 scales to 306 and is stored as 255, not 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
