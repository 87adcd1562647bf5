namespace Tenkoru.Desktop.Tests.Services;

/// <summary>A test that needs a private D-Bus; skipped, with the reason, where none can be had.</summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        if (PrivateBus.Missing is { } reason)
            Skip = reason;
    }
}
