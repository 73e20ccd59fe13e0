namespace SpotKick.Content.Items;

/// <summary>How a ball's panels are coloured.</summary>
public enum BallPattern
{
    /// <summary>Pentagon patches of the secondary colour on the primary.</summary>
    Classic,
    /// <summary>A band of the secondary round the middle, with thin ones beside it.</summary>
    Stripes,
    /// <summary>Spiral arms of the secondary.</summary>
    Swirl,
    /// <summary>One half in each colour.</summary>
    Halves,
    /// <summary>Stars of the secondary colour.</summary>
    Stars,
}
