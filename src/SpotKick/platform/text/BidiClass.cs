namespace SpotKick.Platform.Text;

/// <summary>The bidirectional character types that line reordering tells apart.</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter of a script other than Arabic (Hebrew).</summary>
    R,
    /// <summary>Arabic-script letter.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>Arabic digit.</summary>
    AN,
    /// <summary>Plus or minus between digits.</summary>
    ES,
    /// <summary>Currency, percent and the like next to digits.</summary>
    ET,
    /// <summary>Comma, period, colon, slash between digits.</summary>
    CS,
    /// <summary>Combining mark: takes the type of the character before it.</summary>
    NSM,
    /// <summary>Space.</summary>
    WS,
    /// <summary>Any other neutral.</summary>
    ON,
    /// <summary>Invisible control: no part in ordering, left out of the output.</summary>
    BN,
}
