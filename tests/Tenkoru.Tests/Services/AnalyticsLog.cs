using System.Globalization;
using Tenkoru.Platform;

namespace Tenkoru.Tests.Services;

/// <summary>The app events of the running engine as the tests read them: "name" or "name parameter=value".</summary>
internal static class AnalyticsLog
{
    public static LocalAppEvents Events => Assert.IsType<LocalAppEvents>(Engine.Current!.Services.AppEvents);

    public static IReadOnlyList<string> Logged => Events.Recent.Select(Describe).ToList();

    /// <summary>The game's own progress events, without the app activations.</summary>
    public static IReadOnlyList<string> Progress => Events.Recent.Where(e => e.Name != LocalAppEvents.ActivateAppEventName).Select(Describe).ToList();

    public static void Clear() => Events.ClearRecent();

    public static string Describe(AppEvent appEvent) =>
        appEvent.Parameters.Count == 0
            ? appEvent.Name
            : appEvent.Name + " " + string.Join(" ", appEvent.Parameters.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"));
}
