namespace SpotKick.Staging.Crowd;

/// <summary>A picture on a panel in the world (see <see cref="WorldPanelGraphic"/>).</summary>
public sealed class WorldPanelImage : WorldPanelGraphic
{
}
