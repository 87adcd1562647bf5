namespace Tenkoru.Platform;

/// <summary>The values one engine holds for the game's <see cref="EngineSlot{T}"/>s, by the slots' indexes.</summary>
public sealed class EngineSlots
{
    private static int _claimed;

    private object?[] _values = new object?[64];

    internal static int Claim() => Interlocked.Increment(ref _claimed) - 1;

    internal object? Get(int index) => index < _values.Length ? _values[index] : null;

    internal void Set(int index, object value)
    {
        if (index >= _values.Length)
            Array.Resize(ref _values, Math.Max(index + 1, _values.Length * 2));
        _values[index] = value;
    }
}
