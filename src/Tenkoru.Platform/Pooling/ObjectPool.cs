using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Hands out copies of templates and takes them back for reuse. A spawn reuses a copy of the template
/// that was given back, or makes a new one with <see cref="GameObject.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
/// when none is free; it places the copy, switches it on and then calls <c>OnSpawned</c> on every component of
/// the copy and of its active children. A despawn calls <c>OnDespawned</c> on the same components and then
/// switches the copy off where it is. Nothing is reset in between: a copy comes back with the field values it
/// had when it was given back. Each hand-out and each give-back starts a new <see cref="GameObject.Life"/> of
/// the copy, so that work delayed for one use can tell, through an <see cref="ObjectLife"/>, that the copy has
/// moved on. Copies destroyed on the way (with their scene, say) are forgotten and never handed out again.
/// </summary>
public sealed class ObjectPool
{
    private const double Tolerance = 1e-6;

    private readonly Engine _engine;
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, Copy> _copies = new();
    private readonly List<DelayedDespawn> _delayed = new();
    private readonly List<Component> _notified = new();

    internal ObjectPool(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => ForgetDestroyed();
    }

    /// <summary>Places a copy of <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot spawn a copy of the destroyed template '{template.Name}'.");
        var copy = TakeFree(template);
        if (copy is null)
        {
            copy = GameObject.Instantiate(template, position, rotation, parent);
            _copies[copy] = new Copy(template);
        }
        else
        {
            copy.Transform.SetParent(parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        var record = _copies[copy];
        record.Spawned = true;
        copy.BeginNewLife();
        copy.SetActive(true);
        Notify(copy, spawned: true);
        return copy;
    }

    /// <summary>Spawns a copy of the template that <paramref name="templateComponent"/> sits on and returns the copy's counterpart of it.</summary>
    public T Spawn<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(templateComponent);
        var template = templateComponent.GameObject;
        var copy = Spawn(template, position, rotation, parent);
        var index = IndexOf(template.Components, templateComponent);
        if (index >= 0 && index < copy.Components.Count && copy.Components[index] is T counterpart && counterpart.GetType() == templateComponent.GetType())
            return counterpart;
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"The copy of '{template.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Gives a copy back: <c>OnDespawned</c>, then the copy is switched off. Giving back a copy that is back
    /// already does nothing; an object that did not come from the pool is destroyed instead.
    /// </summary>
    public void Despawn(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.IsDestroyed)
        {
            _copies.Remove(copy);
            return;
        }
        if (!_copies.TryGetValue(copy, out var record))
        {
            GameObject.Destroy(copy);
            return;
        }
        if (!record.Spawned)
            return;
        // Marked first, so that a despawn asked for from inside OnDespawned finds the copy back already.
        record.Spawned = false;
        copy.BeginNewLife();
        Notify(copy, spawned: false);
        if (copy.IsDestroyed)
        {
            _copies.Remove(copy);
            return;
        }
        copy.SetActive(false);
        if (record.Template.IsDestroyed)
        {
            // Nothing can ask for this template again.
            _copies.Remove(copy);
            GameObject.Destroy(copy);
            return;
        }
        if (!_free.TryGetValue(record.Template, out var free))
            _free[record.Template] = free = new Stack<GameObject>();
        free.Push(copy);
    }

    /// <summary>
    /// Gives a copy back after <paramref name="delaySeconds"/> of game time, unless it has been given back (and
    /// perhaps handed out again) before then. An object that did not come from the pool is destroyed at that time.
    /// </summary>
    public void Despawn(GameObject copy, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!(delaySeconds > 0f))
        {
            Despawn(copy);
            return;
        }
        var life = _copies.ContainsKey(copy) ? copy.Life : -1;
        _delayed.Add(new DelayedDespawn(copy, delaySeconds, life, _engine.Time.FrameCount));
    }

    /// <summary>Whether <paramref name="copy"/> is a copy of the pool that is handed out now.</summary>
    public bool IsSpawned(GameObject copy) => copy is not null && !copy.IsDestroyed && _copies.TryGetValue(copy, out var record) && record.Spawned;

    /// <summary>Gives back every copy of <paramref name="template"/> that is handed out.</summary>
    public void DespawnAll(GameObject template)
    {
        var handedOut = new List<GameObject>();
        foreach (var (copy, record) in _copies)
            if (record.Template == template && record.Spawned && !copy.IsDestroyed)
                handedOut.Add(copy);
        foreach (var copy in handedOut)
            Despawn(copy);
    }

    /// <summary>Gives back copies whose delay has run out; called once per frame after the delayed calls.</summary>
    internal void Tick()
    {
        if (_delayed.Count == 0)
            return;
        var frame = _engine.Time.FrameCount;
        var delta = _engine.Time.DeltaTime;
        List<DelayedDespawn>? due = null;
        foreach (var entry in _delayed)
        {
            // The frame that asked for the delay has used up its time already.
            if (entry.AskedInFrame < frame)
                entry.Remaining -= delta;
            if (entry.Remaining <= Tolerance || entry.Target.IsDestroyed)
                (due ??= new List<DelayedDespawn>()).Add(entry);
        }
        if (due is null)
            return;
        _delayed.RemoveAll(due.Contains);
        foreach (var entry in due)
        {
            if (entry.Target.IsDestroyed)
                continue;
            if (entry.Life < 0)
            {
                if (!_copies.ContainsKey(entry.Target))
                    GameObject.Destroy(entry.Target);
            }
            else if (_copies.ContainsKey(entry.Target) && entry.Target.Life == entry.Life)
                Despawn(entry.Target);
        }
    }

    private GameObject? TakeFree(GameObject template)
    {
        if (!_free.TryGetValue(template, out var free))
            return null;
        while (free.Count > 0)
        {
            var copy = free.Pop();
            if (!copy.IsDestroyed && _copies.ContainsKey(copy))
                return copy;
            _copies.Remove(copy);
        }
        return null;
    }

    private void Notify(GameObject copy, bool spawned)
    {
        // Collected first: a handler may move, switch off or give back objects of the copy.
        _notified.Clear();
        Collect(copy);
        var components = _notified.ToArray();
        _notified.Clear();
        foreach (var component in components)
        {
            if (component.Destroyed)
                continue;
            if (spawned)
                component.OnSpawned();
            else
                component.OnDespawned();
        }
    }

    private void Collect(GameObject go)
    {
        foreach (var component in go.Components)
            if (!component.Destroyed)
                _notified.Add(component);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf)
                Collect(child.GameObject);
    }

    private void ForgetDestroyed()
    {
        var gone = new List<GameObject>();
        foreach (var (copy, record) in _copies)
            if (copy.IsDestroyed)
                gone.Add(copy);
        foreach (var copy in gone)
            _copies.Remove(copy);
        var emptied = new List<GameObject>();
        foreach (var (template, free) in _free)
        {
            var kept = free.Where(copy => !copy.IsDestroyed).Reverse().ToArray();
            free.Clear();
            foreach (var copy in kept)
                free.Push(copy);
            if (free.Count == 0 && template.IsDestroyed)
                emptied.Add(template);
        }
        foreach (var template in emptied)
            _free.Remove(template);
        _delayed.RemoveAll(entry => entry.Target.IsDestroyed);
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], component))
                return i;
        return -1;
    }

    private sealed class Copy
    {
        public Copy(GameObject template) => Template = template;

        public GameObject Template { get; }
        public bool Spawned;
    }

    private sealed class DelayedDespawn
    {
        public DelayedDespawn(GameObject target, double remaining, int life, int askedInFrame)
        {
            Target = target;
            Remaining = remaining;
            Life = life;
            AskedInFrame = askedInFrame;
        }

        public GameObject Target { get; }
        public double Remaining;

        /// <summary>The copy's life when the delay was asked for, so that one asked for in an earlier use is ignored; -1 for an object that is not a copy.</summary>
        public int Life { get; }

        public int AskedInFrame { get; }
    }
}
