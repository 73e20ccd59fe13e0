namespace SpotKick.Tests;

/// <summary>The second line of loopback-server tests, for the cut table alone (see <see cref="LoopbackServers"/>).</summary>
[CollectionDefinition(LoopbackServers.Cuts)]
public sealed class LoopbackCuts;
