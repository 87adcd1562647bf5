using System.Diagnostics.Tracing;

namespace Tenkoru.Bench;

/// <summary>
/// Samples what a stretch of frames allocates, by type, from the runtime's allocation ticks (one about every
/// 100 KB): a quick way to find which objects make up the bytes per frame.
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> _bytesByType = new();
    private bool _listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytesByType)
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }

    /// <summary>For a type the compiler made (a closure, an iterator), the game's types it may belong to: the tick names only the nested type.</summary>
    private static string Owners(string typeName)
    {
        if (!typeName.StartsWith('<'))
            return "";
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Tenkoru", StringComparison.Ordinal) == true)
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == typeName && t.DeclaringType is not null)
            .Select(t => t.DeclaringType!.Name)
            .Distinct()
            .ToArray();
        return owners.Length == 0 ? "" : $"  (in {string.Join(", ", owners)})";
    }

    public void Measure(Action frames)
    {
        _listening = true;
        frames();
        _listening = false;
    }

    public void Report(TextWriter output, int top = 25)
    {
        lock (_bytesByType)
        {
            var total = _bytesByType.Values.Sum();
            foreach (var (type, bytes) in _bytesByType.OrderByDescending(p => p.Value).Take(top))
                output.WriteLine($"  {100.0 * bytes / Math.Max(1, total),5:F1}%  {type}{Owners(type)}");
        }
    }
}
