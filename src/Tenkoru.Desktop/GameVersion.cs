using System.Reflection;

namespace Tenkoru.Desktop;

/// <summary>The version of this build, as <c>--version</c> prints it: "Tenkoru 0.1.0", with the commit it was built from when known.</summary>
internal static class GameVersion
{
    public static string Text
    {
        get
        {
            var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            var plus = informational.IndexOf('+');
            if (plus < 0)
                return $"Tenkoru {informational}";
            var commit = informational[(plus + 1)..];
            return $"Tenkoru {informational[..plus]} (commit {commit[..Math.Min(12, commit.Length)]})";
        }
    }
}
