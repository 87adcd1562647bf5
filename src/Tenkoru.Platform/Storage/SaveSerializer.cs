using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tenkoru.Platform;

/// <summary>Turns save records (classes with public fields, nested records, lists, maps, enums) into text and back.</summary>
internal static class SaveSerializer
{
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // Computed values such as combined stats are not part of the record.
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    internal static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; a stored null counts as nothing stored. Text that does not fit the type is unreadable and says why.</summary>
    internal static bool TryDeserialize<T>(string text, T defaultValue, out T value, out string reason)
    {
        try
        {
            var read = JsonSerializer.Deserialize<T>(text, Options);
            value = read is null ? defaultValue : read;
            reason = "";
            return true;
        }
        catch (JsonException exception)
        {
            value = defaultValue;
            reason = exception.Message;
            return false;
        }
    }
}
