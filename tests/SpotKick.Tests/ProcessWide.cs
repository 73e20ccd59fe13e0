namespace SpotKick.Tests;

/// <summary>The tests that reach process-wide state; they run one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
