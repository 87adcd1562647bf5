namespace Tenkoru.Tests.Layout;

/// <summary>
/// Faults of the layout that are known and being mended elsewhere, each with its reason, so that the layout test
/// guards everything else meanwhile. A row names the screen ("*" for any), the shape ("*" for any), the kind, and
/// the start of the element's path.
/// </summary>
public static class KnownLayoutFaults
{
    private static readonly (string Screen, string Shape, LayoutFaultKind Kind, string Where, string Reason)[] Rows =
    [
    ];

    /// <summary>The reason a fault is known, or null when it is not.</summary>
    public static string? Explain(string screen, string shape, LayoutFault fault)
    {
        foreach (var row in Rows)
            if ((row.Screen == "*" || row.Screen == screen) && (row.Shape == "*" || row.Shape == shape) && row.Kind == fault.Kind && fault.Where.StartsWith(row.Where, StringComparison.Ordinal))
                return row.Reason;
        return null;
    }
}
