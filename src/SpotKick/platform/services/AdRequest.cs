namespace SpotKick.Platform.Services;

/// <summary>What an advert is loaded with; the game asks for nothing in particular.</summary>
public sealed record AdRequest;
