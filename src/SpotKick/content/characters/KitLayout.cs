namespace SpotKick.Content.Characters;

/// <summary>
/// Where each piece of kit and skin lies in the character textures, shared by the meshes (their
/// texture coordinates) and the painters (what they draw where). Heights are of the standard figure.
/// </summary>
public static class KitLayout
{
    /// <summary>Size of a dress texture, square.</summary>
    public const int DressSize = 256;

    /// <summary>Size of a skin texture, square.</summary>
    public const int SkinSize = 256;

    /// <summary>Size of a shoes or gloves texture, square.</summary>
    public const int SmallSize = 64;

    /// <summary>The collar's height: the top of the shirt.</summary>
    public const float ShirtTopY = 1.53f;

    /// <summary>The hem's height: the bottom of the shirt.</summary>
    public const float ShirtBottomY = 0.97f;

    /// <summary>How far a long sleeve runs, from above the shoulder joint to the wrist.</summary>
    public const float SleeveLength = 0.6f;

    /// <summary>Where a sleeve starts, above the shoulder joint.</summary>
    public const float SleeveTop = 0.05f;

    /// <summary>How far down the arm a short sleeve ends, as a fraction of a long one.</summary>
    public const float ShortSleeveEnd = 0.33f;

    /// <summary>The shirt all round the body: u round it with the back's middle at 0.5, v from collar to hem.</summary>
    public static readonly UvRect Shirt = new(0f, 0f, 1f, 0.5f);

    public static readonly UvRect SleeveL = new(0f, 0.5f, 0.5f, 0.625f);
    public static readonly UvRect SleeveR = new(0.5f, 0.5f, 1f, 0.625f);
    public static readonly UvRect ShortsTop = new(0f, 0.625f, 1f, 0.72f);
    public static readonly UvRect ShortsLeg = new(0f, 0.72f, 1f, 0.8125f);
    public static readonly UvRect Sock = new(0f, 0.8125f, 1f, 1f);

    /// <summary>The head, wrapped round with the face's middle at u = 0.5.</summary>
    public static readonly UvRect Face = new(0f, 0f, 1f, 0.75f);

    /// <summary>Plain skin for the neck, arms and legs.</summary>
    public static readonly UvRect SkinPlain = new(0f, 0.8f, 1f, 0.97f);

    /// <summary>The band of the shirt between two heights.</summary>
    public static UvRect ShirtBand(float top, float bottom) =>
        new(Shirt.u0, ShirtV(top), Shirt.u1, ShirtV(bottom));

    /// <summary>The band of a sleeve between two distances down the arm from the shoulder joint (the forearm's counted from the shoulder too).</summary>
    public static UvRect SleeveBand(bool left, float fromShoulder, float toShoulder)
    {
        UvRect s = left ? SleeveL : SleeveR;
        float a = (fromShoulder + SleeveTop) / SleeveLength, b = (toShoulder + SleeveTop) / SleeveLength;
        return new UvRect(s.u0, s.v0 + (s.v1 - s.v0) * a, s.u1, s.v0 + (s.v1 - s.v0) * b);
    }

    /// <summary>The shirt row (v) at a height of the standard figure.</summary>
    public static float ShirtV(float y) =>
        Shirt.v0 + (Shirt.v1 - Shirt.v0) * Math.Clamp((ShirtTopY - y) / (ShirtTopY - ShirtBottomY), 0f, 1f);
}
