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

    /// <summary>
    /// Reads a record. Text that does not fit the type is unreadable and says why; so is a stored <c>null</c> or an
    /// empty object (<c>{}</c>) where a record with fields belongs: the game never writes either, so such a file is
    /// damage to be named, not a new game.
    /// </summary>
    internal static bool TryDeserialize<T>(string text, T defaultValue, out T value, out string reason)
    {
        try
        {
            using (var document = JsonDocument.Parse(text))
            {
                var root = document.RootElement;
                if (root.ValueKind == JsonValueKind.Null)
                    return Unreadable(defaultValue, "it holds null instead of a saved record.", out value, out reason);
                if (root.ValueKind == JsonValueKind.Object && !root.EnumerateObject().Any() && HasStoredMembers(typeof(T)))
                    return Unreadable(defaultValue, "it holds an empty record ({}), with none of the saved values.", out value, out reason);
            }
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

    private static bool Unreadable<T>(T defaultValue, string why, out T value, out string reason)
    {
        value = defaultValue;
        reason = why;
        return false;
    }

    private static bool HasStoredMembers(Type type) =>
        type.IsClass && type != typeof(string)
        && (type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Length > 0
            || type.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Any(p => p.CanWrite))
        && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
}
