using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tenkoru.Platform;

namespace Tenkoru.Tuning;

/// <summary>
/// One value of a content file with its place in it ("Stages[3].Steps[0].Enemy", "Bowman.MarkerWidth"), and the
/// checks a reader asks of it. Every failed check is a <see cref="ContentError"/> naming the file, the place and
/// the problem, so a designer can go straight to the line to mend.
/// </summary>
public readonly struct ContentNode
{
    private readonly JsonElement _element;

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    /// <summary>The file the value comes from, as the errors name it.</summary>
    public string File { get; }

    /// <summary>Where the value stands in the file; empty for the whole file.</summary>
    public string Path { get; }

    /// <summary>The entry's own name: the last part of its place.</summary>
    public string Key => Path[(Math.Max(Path.LastIndexOf('.'), -1) + 1)..];

    /// <summary>This value under a name that reads better in errors, such as a catalogue entry with its SKU: "Gear[4] (kabuto-iron)".</summary>
    public ContentNode Named(string name) => new(File, name, _element);

    /// <summary>The text of this value's field <paramref name="name"/> when there is one, for naming an entry before it is read.</summary>
    public string? TextOf(string name) =>
        _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    public ContentError Error(string problem) => new($"{File}: {(Path == "" ? "the whole file" : Path)}: {problem}.");

    /// <summary>Checks that the value is an object whose fields are all among <paramref name="knownFields"/>.</summary>
    public ContentNode Object(params string[] knownFields)
    {
        ExpectObject();
        foreach (var field in _element.EnumerateObject())
            if (Array.IndexOf(knownFields, field.Name) < 0)
                throw Child(field.Name, field.Value).Error($"unknown field; the known fields are {string.Join(", ", knownFields)}");
        return this;
    }

    /// <summary>The field <paramref name="name"/> of this object, which must be there.</summary>
    public ContentNode Field(string name)
    {
        ExpectObject();
        if (_element.TryGetProperty(name, out var value))
            return Child(name, value);
        throw new ContentNode(File, Join(Path, name), default).Error("missing field");
    }

    /// <summary>The field <paramref name="name"/> of this object when the file gives it, for a field that may be left out.</summary>
    public bool TryField(string name, out ContentNode field)
    {
        ExpectObject();
        field = _element.TryGetProperty(name, out var value) ? Child(name, value) : default;
        return value.ValueKind != JsonValueKind.Undefined;
    }

    /// <summary>The fields of this object in file order, each one an entry named by its field.</summary>
    public IEnumerable<ContentNode> Entries()
    {
        ExpectObject();
        var entries = new List<ContentNode>();
        foreach (var field in _element.EnumerateObject())
            entries.Add(Child(field.Name, field.Value));
        return entries;
    }

    /// <summary>The items of this list in order, at least <paramref name="fewest"/> of them (<paramref name="what"/> names one in the error).</summary>
    public IReadOnlyList<ContentNode> Items(int fewest = 0, string what = "entry")
    {
        if (_element.ValueKind != JsonValueKind.Array)
            throw Error($"expected a list, found {Describe()}");
        var items = new List<ContentNode>(_element.GetArrayLength());
        foreach (var item in _element.EnumerateArray())
            items.Add(new ContentNode(File, $"{Path}[{items.Count}]", item));
        if (items.Count < fewest)
            throw Error(fewest == 1 ? $"needs at least one {what}" : $"has {items.Count} entries, but needs at least {fewest}");
        return items;
    }

    public int Int(int minimum = int.MinValue, int maximum = int.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var value))
            throw Error($"expected a whole number, found {Describe()}");
        return Within(value, minimum, maximum);
    }

    /// <summary>A number, read straight into single precision so that it is the very number the file spells.</summary>
    public float Number(float minimum = float.MinValue, float maximum = float.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Error($"expected a number, found {Describe()}");
        var value = float.Parse(_element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value))
            throw Error($"is {_element.GetRawText()}, which is too large");
        return Within(value, minimum, maximum);
    }

    public double Double(double minimum = double.MinValue, double maximum = double.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Error($"expected a number, found {Describe()}");
        return Within(_element.GetDouble(), minimum, maximum);
    }

    /// <summary>A length of time in seconds, never negative.</summary>
    public float Seconds()
    {
        if (_element.ValueKind != JsonValueKind.Number)
            throw Error($"expected a number of seconds, found {Describe()}");
        var value = _element.GetDouble();
        if (value < 0)
            throw Error($"is {_element.GetRawText()} seconds, but a time cannot be negative");
        return (float)value;
    }

    public bool Bool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, found {Describe()}"),
    };

    /// <summary>A text that says something: a string that is not empty.</summary>
    public string Text()
    {
        if (_element.ValueKind != JsonValueKind.String)
            throw Error($"expected a text, found {Describe()}");
        var text = _element.GetString()!;
        if (text.Trim().Length == 0)
            throw Error("is empty");
        return text;
    }

    /// <summary>A text with the places {0} to {<paramref name="places"/> − 1} to fill in, and no others.</summary>
    public string Format(int places)
    {
        var text = Text();
        var filled = new object[places];
        Array.Fill(filled, 1);
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, filled);
        }
        catch (FormatException)
        {
            throw Error($"\"{text}\" has a place to fill in other than {Places(places)}, or a stray brace");
        }
        for (var place = 0; place < places; place++)
            if (!text.Contains("{" + place))
                throw Error($"\"{text}\" leaves out {{{place}}}; it must show {Places(places)}");
        return text;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        if (_element.ValueKind == JsonValueKind.String && Platform.Color.TryParseHex(_element.GetString(), out var color))
            return color;
        throw Error($"expected a colour such as \"#D8323C\", found {Describe()}");
    }

    /// <summary>One of the names of <typeparamref name="T"/>; <paramref name="what"/> says what such a name is, for the error.</summary>
    public T Name<T>(string what) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        if (_element.ValueKind == JsonValueKind.String && Array.IndexOf(names, _element.GetString()) >= 0)
            return Enum.Parse<T>(_element.GetString()!);
        throw Error($"unknown {what} {Describe()}; expected one of {string.Join(", ", names)}");
    }

    /// <summary>This entry's own name as one of the names of <typeparamref name="T"/>, such as a perk entry named "Rage".</summary>
    public T KeyName<T>(string what) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        if (Array.IndexOf(names, Key) >= 0)
            return Enum.Parse<T>(Key);
        throw Error($"is no {what}; the entries are named {string.Join(", ", names)}");
    }

    /// <summary>One of <paramref name="allowed"/>; <paramref name="what"/> says what such a value is, for the error.</summary>
    public string OneOf(IReadOnlyCollection<string> allowed, string what)
    {
        if (_element.ValueKind == JsonValueKind.String && allowed.Contains(_element.GetString()))
            return _element.GetString()!;
        throw Error($"unknown {what} {Describe()}; expected one of {string.Join(", ", allowed)}");
    }

    private T Within<T>(T value, T minimum, T maximum) where T : INumber<T>
    {
        if (value < minimum)
            throw Error($"is {_element.GetRawText()}, but must be at least {minimum.ToString(null, CultureInfo.InvariantCulture)}");
        if (value > maximum)
            throw Error($"is {_element.GetRawText()}, but must be at most {maximum.ToString(null, CultureInfo.InvariantCulture)}");
        return value;
    }

    private ContentNode Child(string name, JsonElement value) => new(File, Join(Path, name), value);

    private void ExpectObject()
    {
        if (_element.ValueKind != JsonValueKind.Object)
            throw Error($"expected an object, found {Describe()}");
    }

    private static string Places(int places) => places == 1 ? "{0}" : string.Join(", ", Enumerable.Range(0, places).Select(place => "{" + place + "}"));

    private static string Join(string path, string name) => path == "" ? name : $"{path}.{name}";

    private string Describe() => _element.ValueKind switch
    {
        JsonValueKind.String => $"\"{_element.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        JsonValueKind.Undefined => "nothing",
        _ => _element.GetRawText(),
    };
}
