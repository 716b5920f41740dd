using System.Reflection;

namespace SnackBrawl.Desktop;

/// <summary>The program's version as stamped at build time: the release number and the commit it was built from.</summary>
internal static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The release number alone, without the commit: what a player is shown.</summary>
    public static string Release { get; } = Text.Split('+')[0];
}
