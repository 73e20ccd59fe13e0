namespace SpotKick.Platform.Tweening;

/// <summary>The local property of a transform that a shake or punch moves.</summary>
internal enum TransformChannel
{
    /// <summary>Local position, offset in metres.</summary>
    Position,
    /// <summary>Local rotation, offset in Euler degrees.</summary>
    Rotation,
    /// <summary>Local scale, offset added to each axis.</summary>
    Scale,
}
