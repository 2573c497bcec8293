using System.Reflection;

namespace Herdfield.Desktop;

/// <summary>
/// The version this build carries: the executable's informational version, which the build makes from
/// <c>&lt;Version&gt;</c> and the commit it was built from ("1.0.0+3f2a9c1…").
/// </summary>
internal static class AppVersion
{
    /// <summary>The informational version; the plain assembly version where a build left that out.</summary>
    public static string Informational { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>What <c>--version</c> prints and the log's first line says: "Herdfield 1.0.0+3f2a9c1…".</summary>
    public static string Line => "Herdfield " + Informational;
}
