/*
 * Walks the public instance fields of save records by reflection, so a field added to a record is
 * compared without changing this code; properties are not looked at. FieldsEqual and ValuesEqual
 * call each other to go down into nested records, lengthening a dotted path that ends up in the
 * failure message. FieldsLeftAsNew does the reverse check, listing fields that a sample record
 * never changed. Both judge collections by the text Describe makes of them.
 */
using System.Collections;
using System.Reflection;

namespace Tenkoru.Tests.Progression;

/// <summary>Compares save records field by field, into nested records, lists and maps, naming the first field that differs.</summary>
internal static class RecordAssert
{
    public static void FieldsEqual(object expected, object actual, string path = "record", string? except = null)
    {
        // The excepted name applies to this level only, since the nested call passes none on;
        // naming a nested record skips everything inside it.
        foreach (var field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.Name != except)
                ValuesEqual(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }

    /// <summary>The public fields of <paramref name="record"/> (not descending into nested records) that still hold the value of <paramref name="fresh"/>.</summary>
    public static IEnumerable<string> FieldsLeftAsNew(object fresh, object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var a = field.GetValue(fresh);
            var b = field.GetValue(record);
            // Fields of nested records come back dotted, as in ActiveLevelState.ReviveUsed. Both
            // sides must hold a nested record here, because a null cannot be walked.
            if (IsRecord(field.FieldType))
            {
                foreach (var inner in FieldsLeftAsNew(a!, b!))
                    yield return $"{field.Name}.{inner}";
            }
            else if (b is IEnumerable and not string ? Describe(a) == Describe(b) : Equals(a, b))
            {
                yield return field.Name;
            }
        }
    }

    private static void ValuesEqual(object? expected, object? actual, string path)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {Describe(expected)}, found {Describe(actual)}");
            return;
        }
        if (IsRecord(expected.GetType()))
        {
            FieldsEqual(expected, actual, path);
            return;
        }
        if (expected is IEnumerable && expected is not string)
        {
            Assert.True(Describe(expected) == Describe(actual), $"{path}: expected {Describe(expected)}, found {Describe(actual)}");
            return;
        }
        Assert.True(Equals(expected, actual), $"{path}: expected {Describe(expected)}, found {Describe(actual)}");
    }

    private static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>
    /// Map entries are sorted, so insertion order is ignored, while sequences keep theirs: [30, 12]
    /// differs from [12, 30]. The map arm must stand first because a dictionary is also a sequence.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        IDictionary map => "{" + string.Join(", ", map.Keys.Cast<object>().Select(k => $"{k}={map[k]}").Order()) + "}",
        IEnumerable sequence and not string => "[" + string.Join(", ", sequence.Cast<object>()) + "]",
        _ => value.ToString() ?? "",
    };
}
