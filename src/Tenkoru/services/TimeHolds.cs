using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The one owner of the engine's time scale. Whoever needs time stopped or slowed takes a named hold with the
/// speed it wants and releases it when done; the game runs at the slowest speed held, and at full speed when
/// nothing is held. A hold taken again changes its speed; one released that is not held changes nothing, so the
/// pause need not know of lessons or hit-stops, nor they of it.
/// </summary>
public static class TimeHolds
{
    private static readonly int Count = Enum.GetValues<TimeHold>().Length;

    // Per engine, the speed of each hold, or NaN while it is not held.
    private static readonly EngineSlot<float[]> SpeedsSlot = new(() => Enumerable.Repeat(float.NaN, Count).ToArray());

    /// <summary>Takes <paramref name="hold"/> at <paramref name="speed"/> (0 stops scaled time).</summary>
    public static void Hold(TimeHold hold, float speed = 0f)
    {
        SpeedsSlot.Value[(int)hold] = Math.Clamp(speed, 0f, 1f);
        Apply();
    }

    /// <summary>Gives <paramref name="hold"/> back; one not held is left as it is.</summary>
    public static void Release(TimeHold hold)
    {
        var speeds = SpeedsSlot.Value;
        if (float.IsNaN(speeds[(int)hold]))
            return;
        speeds[(int)hold] = float.NaN;
        Apply();
    }

    public static bool IsHeld(TimeHold hold) => !float.IsNaN(SpeedsSlot.Value[(int)hold]);

    /// <summary>Whether any hold but <paramref name="except"/> is taken.</summary>
    public static bool HeldByOtherThan(TimeHold except)
    {
        var speeds = SpeedsSlot.Value;
        for (var i = 0; i < speeds.Length; i++)
            if (i != (int)except && !float.IsNaN(speeds[i]))
                return true;
        return false;
    }

    /// <summary>Leaving the fight ends every hold: nothing of it may keep the next scene stopped.</summary>
    public static void ReleaseAll()
    {
        Array.Fill(SpeedsSlot.Value, float.NaN);
        Apply();
    }

    private static void Apply()
    {
        var speed = 1f;
        foreach (var held in SpeedsSlot.Value)
            if (!float.IsNaN(held))
                speed = Math.Min(speed, held);
        Engine.Current!.Time.TimeScale = speed;
    }
}
