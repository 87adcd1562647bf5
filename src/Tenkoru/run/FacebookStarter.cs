using Tenkoru.Platform;

namespace Tenkoru.Run;

/// <summary>
/// Stand-in for the analytics starter until the analytics service is wired: writes each progress event to the
/// log and keeps them in order, so the run's reports can be checked.
/// </summary>
public static class FacebookStarter
{
    private static readonly EngineSlot<List<string>> LoggedEventsSlot = new(() => []);

    private static List<string> LoggedEvents => LoggedEventsSlot.Value;

    /// <summary>The events logged since the last <see cref="Clear"/>, as "Name value".</summary>
    public static IReadOnlyList<string> Logged => LoggedEvents;

    public static void Clear() => LoggedEvents.Clear();

    public static void LogCompletedStage(int stageNumber) => Write("CompletedStage", stageNumber);
    public static void LogFailedStage(int stageNumber) => Write("FailedStage", stageNumber);
    public static void LogStartedLevel(int levelNumber) => Write("StartedLevel", levelNumber);
    public static void LogStartedIntroLevel() => Write("StartedIntroLevel", null);
    public static void LogResumedLevel(int levelNumber) => Write("ResumedLevel", levelNumber);
    public static void LogReviveAd() => Write("ReviveAd", null); // the revive video
    public static void LogCompletedIntrolevel() => Write("CompletedIntroLevel", null); // the first run confirmed
    public static void LogDoubleEffectAd() => Write("DoubleEffectAd", null);
    public static void LogCompletedAttackTutorial() => Write("CompletedAttackTutorial", null);
    public static void LogCompletedWhirlwindTutorial() => Write("CompletedWhirlwindTutorial", null);

    private static void Write(string name, int? value)
    {
        var entry = value is { } number ? $"{name} {number}" : name;
        LoggedEvents.Add(entry);
        Log.Info("Analytics: " + entry);
    }
}
