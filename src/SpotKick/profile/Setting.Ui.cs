namespace SpotKick.Profile;

public static partial class Setting
{
    /// <summary>The shared UI the start-up brings up and reports to; none in a run without UI.</summary>
    public static IStartupUi? startupUi;

    /// <summary>Builds the UI root alone, without the rest of the start-up (tests of the UI services).</summary>
    internal static void RunInitQelEngineForTests() => InitQelEngine();

    static partial void InitQelEngine() => startupUi?.Start();

    static partial void ReportStartupProblems()
    {
        string? problem = startupProblem;
        if (itemAttributeManager?.sortProblem is { } sort)
            problem = problem is null ? sort : problem + "\n" + sort;
        if (problem is not null)
            startupUi?.ShowProblem(problem);
    }
}
