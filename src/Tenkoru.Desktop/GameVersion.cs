using System.Reflection;

namespace Tenkoru.Desktop;

/// <summary>The version of this build, as <c>--version</c> prints it: "Tenkoru 0.1.0", with the commit it was built from when known.</summary>
internal static class GameVersion
{
    private static string Informational =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version number alone: "0.1.0".</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>The first 12 characters of the commit this build was made from, or null when that is not known.</summary>
    public static string? Commit
    {
        get
        {
            var plus = Informational.IndexOf('+');
            if (plus < 0)
                return null;
            var commit = Informational[(plus + 1)..];
            return commit[..Math.Min(12, commit.Length)];
        }
    }

    public static string Text => Commit is { } commit ? $"Tenkoru {Number} (commit {commit})" : $"Tenkoru {Number}";
}
