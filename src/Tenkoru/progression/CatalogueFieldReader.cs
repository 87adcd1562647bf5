/*
 * Turns JSON elements into checked values, throwing InvalidDataException at the first one that
 * does not fit. A caller parses the text, checks an object's field names with ExpectObject,
 * fetches fields with Required and passes each to the reader for its type. The path travels along
 * as an argument, extended by Join for fields and by an index for list entries, so that an error
 * can name the exact place. The reader itself holds nothing but the file name.
 */
using System.Text.Json;
using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>
/// Reads the fields of one catalogue file and fails with the file, the entry and the field of the first
/// authoring mistake it meets, so that a wrong value never plays silently as a default.
/// </summary>
internal sealed class CatalogueFieldReader(string fileName)
{
    public string FileName => fileName;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Error(...)" and
    /// the compiler knows the branch ends there.
    /// </summary>
    public InvalidDataException Error(string path, string problem) => new($"{fileName}: {path}: {problem}.");

    public JsonDocument Parse(string json)
    {
        try
        {
            // Comments and trailing commas are accepted because people edit these files by hand.
            // The caller owns the returned document and must keep it undisposed while reading its
            // elements.
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new InvalidDataException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>
    /// Catches misspelt field names, which would otherwise go unread; names must match in case too.
    /// Absent fields are not noticed here but in Required.
    /// </summary>
    public void ExpectObject(JsonElement element, string path, string[] knownFields)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(path == "" ? "the whole file" : path, $"expected an object, found {Describe(element)}");
        foreach (var field in element.EnumerateObject())
            if (Array.IndexOf(knownFields, field.Name) < 0)
                throw Error(Join(path, field.Name), $"unknown field; the known fields are {string.Join(", ", knownFields)}");
    }

    public JsonElement Required(JsonElement owner, string name, string ownerPath)
    {
        // TryGetProperty throws its own exception when the owner is not an object, so ExpectObject
        // has to come first. A field written as null counts as present and is left for the type's
        // reader to refuse.
        if (owner.TryGetProperty(name, out var value))
            return value;
        throw Error(Join(ownerPath, name), "missing field");
    }

    public JsonElement[] List(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected a list, found {Describe(element)}");
        return element.EnumerateArray().ToArray();
    }

    public string Text(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(element.GetString()))
            throw Error(path, $"expected a non-empty text, found {Describe(element)}");
        return element.GetString()!;
    }

    public int Int(JsonElement element, string path, int minimum, int maximum = int.MaxValue)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for values beyond the int range, so both end in this error.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
            throw Error(path, $"expected a whole number, found {Describe(element)}");
        // Both bounds are inclusive, and a maximum of int.MaxValue means no upper limit, so the
        // message leaves it out.
        if (value < minimum || value > maximum)
            throw Error(path, maximum == int.MaxValue ? $"is {value}, but must be at least {minimum}" : $"is {value}, but must be between {minimum} and {maximum}");
        return value;
    }

    public float Number(JsonElement element, string path, float minimum, float maximum)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Error(path, $"expected a number, found {Describe(element)}");
        var value = element.GetDouble();
        // Compared as a double, before narrowing to float, so rounding cannot bring a value just
        // outside the range back in.
        if (value < minimum || value > maximum)
            throw Error(path, $"is {element.GetRawText()}, but must be between {minimum} and {maximum}");
        return (float)value;
    }

    /// <summary>A price: a finite number of coins, never negative.</summary>
    public double Price(JsonElement element, string path)
    {
        // A number too large for a double, such as 1e999, can be read as infinity, which the
        // finite test refuses.
        if (element.ValueKind != JsonValueKind.Number || !double.IsFinite(element.GetDouble()))
            throw Error(path, $"expected a price, found {Describe(element)}");
        var value = element.GetDouble();
        if (value < 0)
            throw Error(path, $"is {element.GetRawText()}, but a price cannot be negative");
        return value;
    }

    public bool Bool(JsonElement element, string path) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, $"expected true or false, found {Describe(element)}"),
    };

    public T Name<T>(JsonElement element, string path, string what) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        // Matched against the exact names first, because Enum.Parse alone would also take numbers
        // such as "3" and comma-separated lists.
        if (element.ValueKind == JsonValueKind.String && Array.IndexOf(names, element.GetString()) >= 0)
            return Enum.Parse<T>(element.GetString()!);
        throw Error(path, $"unknown {what} {Describe(element)}; expected one of {string.Join(", ", names)}");
    }

    public Color Colour(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.String && Color.TryParseHex(element.GetString(), out var color))
            return color;
        throw Error(path, $"expected a colour such as \"#A0522D\", found {Describe(element)}");
    }

    /// <summary>A list of at least <paramref name="count"/> entries, each read by <paramref name="read"/>.</summary>
    public T[] ListOf<T>(JsonElement element, string path, int count, string why, Func<JsonElement, string, T> read)
    {
        var entries = List(element, path);
        // The count is a minimum: further entries are read and returned as well.
        if (entries.Length < count)
            throw Error(path, $"has {entries.Length} entries, but {why} needs at least {count}");
        var values = new T[entries.Length];
        // The index joins the path, so a mistake in the third entry of "Costs" is reported at
        // "Costs[2]".
        for (var i = 0; i < entries.Length; i++)
            values[i] = read(entries[i], $"{path}[{i}]");
        return values;
    }

    /// <summary>
    /// The root has the empty path, so its fields are named without a leading dot.
    /// </summary>
    public static string Join(string path, string name) => path == "" ? name : $"{path}.{name}";

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => element.GetRawText(),
    };
}
