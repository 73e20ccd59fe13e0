using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Meshes;

/// <summary>The cross-section and dressing of a straight stand; see <see cref="StandBuilder"/>.</summary>
public sealed record StandShape
{
    public float length { get; init; } = 80f;
    public float frontWallHeight { get; init; } = 1.4f;
    public int lowerRows { get; init; } = 18;
    public int upperRows { get; init; } = 16;
    public float rowDepth { get; init; } = 0.8f;
    public float lowerRise { get; init; } = 0.36f;
    public float upperRise { get; init; } = 0.52f;
    /// <summary>Height of the balcony face between the tiers (it carries the light ribbon).</summary>
    public float balconyHeight { get; init; } = 2.2f;
    /// <summary>Headroom over the top row at the back of the roof.</summary>
    public float roofClearance { get; init; } = 4.2f;
    /// <summary>How far the roof reaches over the lower tier, in front of the balcony.</summary>
    public float roofOverhang { get; init; } = 6f;
    public float roofThickness { get; init; } = 0.7f;
    public float crowdHeight { get; init; } = 1.15f;
    public float crowdPersonWidth { get; init; } = 0.55f;
    /// <summary>Share of each person, from the feet up, left out of the crowd quads (the row in front hides it).</summary>
    public float crowdHidden { get; init; } = 0.3f;
    /// <summary>People across one row of the crowd sheet.</summary>
    public int crowdSheetPeople { get; init; } = 16;
    /// <summary>Rows of different people down the crowd sheet; each stand row uses one.</summary>
    public int crowdSheetRows { get; init; } = 4;
    public float blockWidth { get; init; } = 13f;
    public float aisleWidth { get; init; } = 1.2f;
    /// <summary>Seat blocks per section; each section is its own mesh, culled on its own.</summary>
    public int sectionBlocks { get; init; } = 2;
    /// <summary>Share of the seats left empty, whole blocks of rows at a time.</summary>
    public float emptyRows { get; init; } = 0.06f;
    public Color32 concrete { get; init; } = new(170, 168, 160);
    public Color32 concreteDark { get; init; } = new(112, 112, 110);
    public Color32 seats { get; init; } = new(36, 70, 150);
    public Color32 seatsAccent { get; init; } = new(200, 40, 46);
    public Color32 roofTop { get; init; } = new(200, 204, 210);
    /// <summary>The band of glazing along the outside of the stand.</summary>
    public Color32 facadeGlass { get; init; } = new(64, 78, 96);
    public Color32 roofUnder { get; init; } = new(70, 74, 84);
    public Color32 steel { get; init; } = new(150, 154, 160);
    /// <summary>How much the roof's shadow darkens the rows under it.</summary>
    public float roofShade { get; init; } = 0.55f;
}
