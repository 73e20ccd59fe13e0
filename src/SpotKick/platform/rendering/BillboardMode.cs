namespace SpotKick.Platform.Rendering;

/// <summary>How a <see cref="Billboard"/> turns.</summary>
public enum BillboardMode
{
    /// <summary>Always square to the view (glows, flares, particles).</summary>
    FaceCamera,
    /// <summary>Turns about the world's y axis only, so it stays upright (people, flags).</summary>
    Upright,
    /// <summary>Faces along its object's own rotation: the quad's front looks down the object's −z.</summary>
    Fixed,
}
