/*
 * Turns each callback into one line of text, so a test can check which parts were told, and in
 * what order, by comparing lists.
 */
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Pooling;

/// <summary>Writes what the engine and the pool tell it into the journal, under its label.</summary>
internal sealed class PoolProbe : Component
{
    public Journal Journal = new();
    public string Label = "";
    public int Hits;

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("Enable");
    protected internal override void OnDisable() => Write("Disable");
    /// <summary>
    /// Position and state are read during the call, so the line shows what the pool had done by
    /// then.
    /// </summary>
    protected internal override void OnSpawned() => Write($"Spawned at {Transform.Position} {(GameObject.ActiveInHierarchy ? "on" : "off")}");
    protected internal override void OnDespawned() => Write($"Despawned {(GameObject.ActiveInHierarchy ? "on" : "off")}");

    private void Write(string line) => Journal.Lines.Add($"{Label} {line}");
}
