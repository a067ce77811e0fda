using System.Reflection;

namespace TXCore;

/// <summary>The application's own version text, stored in records and in the install statistics.</summary>
public static class EmbededVersion
{
    /// <summary>The build's version (set once for the whole solution), as the assembly carries it.</summary>
    public static readonly string Version =
        typeof(EmbededVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
}
