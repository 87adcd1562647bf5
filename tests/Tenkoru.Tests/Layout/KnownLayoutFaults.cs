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
        ("*", "*", LayoutFaultKind.TextOutOfBox, "MenuCanvas/Views/FightView/FightList/Content/Fight1/PostGame/",
            "measured with the window's bold font, the fight list's new trial and survival captions (\"Progress: 0/30\", \"No record yet\") wrap to two lines in a one-line box; the fight list is the menu's to mend"),
        ("*", "*", LayoutFaultKind.TextOutOfBox, "MenuCanvas/Views/SettingsView/SettingsList/Content/Row Videos/Detail",
            "measured with the window's bold font, the videos setting's detail takes three lines in a two-line row; the settings are the menu's to mend"),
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
