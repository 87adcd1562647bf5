/*
 * Passes calls unchanged to the running engine's pool, which keeps the state: copies, free stacks
 * and pending delays.
 */
using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>The running engine's <see cref="ObjectPool"/>, for game code.</summary>
public static class Pool
{
    /// <summary>
    /// Looked up on each call, so no earlier engine's pool is held here.
    /// </summary>
    private static ObjectPool Current => Engine.Require().Pool;

    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Current.Spawn(template, position, rotation, parent);

    public static T Spawn<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Current.Spawn(templateComponent, position, rotation, parent);

    public static void Despawn(GameObject copy) => Current.Despawn(copy);

    /// <summary>
    /// A delay of zero, below zero or NaN despawns at once; a positive one starts counting down in
    /// a later frame.
    /// </summary>
    public static void Despawn(GameObject copy, float delaySeconds) => Current.Despawn(copy, delaySeconds);

    public static bool IsSpawned(GameObject copy) => Current.IsSpawned(copy);

    public static void DespawnAll(GameObject template) => Current.DespawnAll(template);
}
