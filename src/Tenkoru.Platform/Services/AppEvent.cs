namespace Tenkoru.Platform;

/// <summary>One analytics event as handed to the service: a name, an optional number to sum, its parameters and when it happened (UTC).</summary>
public sealed record AppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters, DateTime Utc);
