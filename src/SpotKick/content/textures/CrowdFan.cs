using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>One seat of a crowd sheet and who sits in it; the same fan appears in every frame.</summary>
internal sealed class CrowdFan
{
    public int row { get; init; }

    public float x { get; init; }

    public bool present { get; init; }

    public Color32 skin { get; init; }

    public Color32 hair { get; init; }

    /// <summary>0 bald, 1 short, 2 long, 3 cap, 4 beanie.</summary>
    public int hairStyle { get; init; }

    public Color32 shirt { get; init; }

    public Color32 trim { get; init; }

    /// <summary>0 plain, 1 a stripe down the middle, 2 contrasting shoulders.</summary>
    public int shirtStyle { get; init; }

    public float headRadius { get; init; }

    public float shoulders { get; init; }

    /// <summary>Sitting height above the smallest fan, in pixels.</summary>
    public float stature { get; init; }

    public float shade { get; init; }

    public bool scarf { get; init; }

    public bool flag { get; init; }

    public Color32 colourA { get; init; }

    public Color32 colourB { get; init; }

    /// <summary>Seated pose: 0 still, 1 clapping, 2 swaying, 3 waving now and then, 4 arms folded.</summary>
    public int pose { get; init; }

    /// <summary>Cheering pose: 0 both arms up, 1 fist pump, 2 clapping overhead, 3 arms wide, 4 scarf held up.</summary>
    public int cheer { get; init; }

    /// <summary>Where in its little cycle the fan is at frame 0, in radians.</summary>
    public float phase { get; init; }

    /// <summary>How high the fan jumps when cheering, in pixels.</summary>
    public float jump { get; init; }
}
