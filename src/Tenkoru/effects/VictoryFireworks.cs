using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// The victory's celebration: shells of gold fireworks burst one after another in the sky to both sides of the
/// bowing samurai, high enough to leave him and the banner clear, while the banner stands.
/// </summary>
public static class VictoryFireworks
{
    public const int Shells = 6;
    public const float Between = 0.35f;

    /// <summary>Where the shells burst, from the samurai's feet: left and right of him by turns, above his head.</summary>
    private static readonly Vector3[] Bursts =
    [
        new(-2.6f, 3.6f, 0.5f), new(2.4f, 4.1f, 0.5f), new(-1.4f, 4.6f, 0.8f),
        new(1.5f, 3.5f, 0.8f), new(-3.2f, 4.3f, 0.6f), new(3.0f, 4.6f, 0.6f),
    ];

    /// <summary>Starts the fireworks over <paramref name="samurai"/>'s place; nothing when the level has no sparks.</summary>
    public static void Over(Vector3 samurai)
    {
        if (Sparks.Instance is not { IsDestroyed: false } sparks)
            return;
        Tasks.Run(Launch(sparks, samurai), sparks.GameObject);
    }

    private static IEnumerator<Wait> Launch(Sparks sparks, Vector3 samurai)
    {
        for (var shell = 0; shell < Shells; shell++)
        {
            sparks.Firework(samurai + Bursts[shell % Bursts.Length]);
            yield return Wait.Seconds(Between);
        }
    }
}
