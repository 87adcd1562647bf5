namespace Tenkoru.Platform;

/// <summary>
/// The player's "Frame rate" setting: how often the window draws (the game itself always steps 30 times a second).
/// Kept in the settings under <see cref="Key"/> as 30, 60 or <see cref="Display"/> (the display's own rate, with
/// vertical sync); missing, or any other value, leaves it to the graphics driver.
/// </summary>
public static class FrameRateSetting
{
    public const string Key = "FrameRate";

    /// <summary>Draw at the display's own rate, in step with its refresh.</summary>
    public const int Display = 0;

    /// <summary>The choices in the order the settings offer them.</summary>
    public static readonly int[] Choices = [30, 60, Display];

    /// <summary>What the player chose, or null to follow the driver.</summary>
    public static int? Chosen(ISettingsStore settings)
    {
        if (!settings.HasKey(Key))
            return null;
        var value = settings.GetInt(Key);
        return Array.IndexOf(Choices, value) >= 0 ? value : null;
    }

    /// <summary>The choice's name as the settings show it: "30", "60" or "display".</summary>
    public static string Name(int choice) => choice == Display ? "display" : choice.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The choice after <paramref name="choice"/>, round the list, for a settings row that is pressed to change.</summary>
    public static int Next(int? choice)
    {
        var at = choice is { } c ? Array.IndexOf(Choices, c) : -1;
        return Choices[(at + 1 + Choices.Length) % Choices.Length];
    }
}
