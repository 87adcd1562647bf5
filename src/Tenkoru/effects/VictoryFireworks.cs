using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Effects;

/// <summary>
/// The victory's celebration: shells of gold fireworks burst one after another in the sky to both sides of the
/// bowing samurai, clear of him and of the banner, while the banner stands.
/// </summary>
public static class VictoryFireworks
{
    public const int Shells = 6;
    public const float Between = 0.35f;

    /// <summary>
    /// Where the shells burst, from the samurai's feet: left and right of him by turns, at the height of his shoulders,
    /// inside the close framing of his bow and below the banner.
    /// </summary>
    private static readonly Vector3[] Bursts =
    [
        new(-1.9f, 1.9f, 0.4f), new(1.8f, 1.5f, 0.4f), new(-1.4f, 1.2f, 0.6f),
        new(2.1f, 2.1f, 0.6f), new(-2.2f, 1.5f, 0.5f), new(1.4f, 2.2f, 0.5f),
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
