using System.Reflection;

namespace SpotKick.Contracts;

/// <summary>The version this build was made as (the Version property of the build), shared by the game and the server.</summary>
public static class BuildVersion
{
    /// <summary>"0.3.0": what --version prints, what the game sends when it connects and what the server lets in by default.</summary>
    public static string Value { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
