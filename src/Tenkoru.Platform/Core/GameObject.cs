using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A scene object: a transform, a list of components, a name, a tag and a physics layer.
/// A template is never awake, never updated and never drawn; <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
/// makes live copies of it.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private readonly Engine _engine;
    private bool _activeSelf = true;

    // Kept up to date by every change of activity, parent, template or destruction, so reading it walks nothing.
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _engine = Engine.Require();
        Name = name;
        Transform = new Transform(this);
        Scene = _engine.Scenes.SceneForNewObjects;
        if (parent is not null)
        {
            IsTemplate = parent.GameObject.IsTemplate;
            Scene = parent.GameObject.Scene;
        }
        RefreshActiveInHierarchy();
        if (parent is not null)
            Transform.SetParent(parent);
        _engine.RegisterObject(this);
    }

    /// <summary>Creates a template: an inactive blueprint for <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/> and pools.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var engine = Engine.Require();
        var template = new GameObject(name, null, template: true, engine);
        return template;
    }

    private GameObject(string name, Transform? parent, bool template, Engine engine)
    {
        _engine = engine;
        Name = name;
        IsTemplate = template;
        Transform = new Transform(this);
        Scene = engine.Scenes.SceneForNewObjects;
        RefreshActiveInHierarchy();
        if (parent is not null)
            Transform.SetParent(parent);
        engine.RegisterObject(this);
    }

    internal Engine Engine => _engine;

    /// <summary>The colliders of this object that take part in physics now; told when the object moves.</summary>
    internal List<Collider>? PhysicsColliders;

    /// <summary>How many components of this object have an OnTriggerEnter of their own: triggers pair up only where someone hears of it.</summary>
    internal int TriggerHearers { get; private set; }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool SurvivesSceneLoads { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Which life of a pooled copy this is: the pool starts a new one each time it hands the copy out or takes it
    /// back. Objects that never pass through the pool keep life 0. See <see cref="ObjectLife"/>.
    /// </summary>
    public int Life { get; private set; }

    internal void BeginNewLife() => Life++;

    /// <summary>Active itself and under active parents; never for a template or a destroyed object.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Works out <see cref="ActiveInHierarchy"/> again, and that of the children where it changed.</summary>
    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsTemplate && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        if (active == _activeInHierarchy)
            return;
        _activeInHierarchy = active;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        _engine.ActivationChanged(this, wasActive);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent is not null && !SurvivesSceneLoads)
            Scene = Transform.Parent.GameObject.Scene;
        RefreshActiveInHierarchy();
        _engine.ActivationChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        if (ComponentCalls.HearsTriggerEnters(component.GetType()))
            TriggerHearers++;
        _engine.ComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Destroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Destroyed)
                results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.GameObject.ActiveSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the object, its children and their components (OnDisable, then OnDestroy).</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
            return;
        gameObject._engine.DestroyObject(gameObject);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
            return;
        component.GameObject._engine.DestroyComponent(component);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshActiveInHierarchy();
    }

    internal void RemoveComponentEntry(Component component)
    {
        if (_components.Remove(component) && ComponentCalls.HearsTriggerEnters(component.GetType()))
            TriggerHearers--;
    }

    internal void RefreshComponentEnable(Component component) => _engine.RefreshEnable(this, component);

    /// <summary>Keeps the object (a root object) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        root.MarkSurvivor(true);
    }

    private void MarkSurvivor(bool survives)
    {
        SurvivesSceneLoads = survives;
        Scene = survives ? null : Scene;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.MarkSurvivor(survives);
    }

    /// <summary>Finds a live, active object by name.</summary>
    public static GameObject? Find(string name) => Engine.Require().FindObject(name);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Require().Instantiate(original, position, rotation, parent, keepLocal: false);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Engine.Require().Instantiate(original, Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, position, rotation, parent);
        return (T)ObjectCloner.Counterpart(original.GameObject, copy, original);
    }

    internal GameObject CreateCloneShell(Transform? parent)
    {
        var copy = new GameObject(Name, parent, template: false, _engine)
        {
            Tag = Tag,
            Layer = Layer,
        };
        copy._activeSelf = _activeSelf;
        copy.RefreshActiveInHierarchy();
        return copy;
    }

    public override string ToString() => Name;
}
