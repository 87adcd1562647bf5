using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// The game loop. A host calls <see cref="Tick"/> once per frame; inside, in this fixed order:
/// <list type="number">
/// <item>advance time;</item>
/// <item>results of slow outside work (web, ads) posted back to the game thread;</item>
/// <item>dispatch the frame's pointer taps to the UI (keys are read by components through <see cref="Input"/>);</item>
/// <item>Start for newly enabled components, then Update for every active one;</item>
/// <item>timed routines of the update segment (and of the slow segment on its ticks);</item>
/// <item>delayed calls, then the object pool's delayed despawns;</item>
/// <item>tweens;</item>
/// <item>animators, whose clip events fire here;</item>
/// <item>physics: bodies, then trigger enters;</item>
/// <item>a scene load asked for during the frame.</item>
/// </list>
/// The game's timing rules lean on this order, so it is tested.
/// </summary>
public sealed class Engine
{
    // Per thread, so that engines running side by side (parallel tests, benchmark workers) each see their own.
    [ThreadStatic]
    private static Engine? _current;

    private readonly List<GameObject> _objects = new();
    private readonly ComponentCalls _calls = new();
    private readonly List<GameObject> _buildQueue = new();
    private int _buildDepth;
    private bool _needsCompaction;

    public Engine(int seed = 0, IClock? clock = null, ILogSink? log = null)
    {
        Clock = clock ?? new SystemClock();
        LogSink = log ?? new MemoryLog();
        Random = new RandomSource(seed);
        LooksRandom = new RandomSource(unchecked(seed * 7919 + 17));
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenState();
        Scenes = new SceneManager(this);
        Tasks = new Scheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Animators = new AnimatorSystem(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Pool = new ObjectPool(this);
        Services = new PlatformServices(this);
        _current = this;
    }

    /// <summary>The engine that scene objects and the static facades belong to: the one made (or made current) last on this thread.</summary>
    public static Engine? Current => _current;

    internal static Engine Require() =>
        _current ?? throw new InvalidOperationException("No engine is running: create an Engine (or a host) before making scene objects.");

    /// <summary>Makes this engine the one that scene objects and the static facades use.</summary>
    public void MakeCurrent() => _current = this;

    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public SceneManager Scenes { get; }
    public Scheduler Tasks { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public AnimatorSystem Animators { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public ObjectPool Pool { get; }
    public PlatformServices Services { get; }

    /// <summary>The values this engine holds for the game's <see cref="EngineSlot{T}"/>s.</summary>
    public EngineSlots Slots { get; } = new();
    public RandomSource Random { get; set; }

    /// <summary>
    /// The random source of what is only seen and heard (particles, shakes, the pitch of sounds): it draws as often
    /// as the picture wants without moving the fight's own draws, so a seeded fight plays the same whatever its
    /// particles, shakes or sounds, and whether time stands while they play.
    /// </summary>
    public RandomSource LooksRandom { get; set; }
    public IClock Clock { get; set; }
    public ILogSink LogSink { get; set; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsTicking { get; private set; }

    /// <summary>
    /// Whether transforms keep their local values as each step began, so that frames drawn between steps can blend
    /// the last two steps (a host that draws more often than it steps turns this on). It changes no game figure.
    /// </summary>
    public bool KeepsPreviousStep { get; set; }

    /// <summary>
    /// Grows whenever components come or go, are switched on or off, or objects change parent or activity:
    /// what is worked out from the shape of the scene graph is kept until this moves on.
    /// </summary>
    internal int StructureChanges { get; private set; }

    internal void StructureChanged() => StructureChanges++;

    /// <summary>Every object that is not destroyed, templates included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void Quit() => QuitRequested = true;

    public void Tick(float deltaSeconds)
    {
        MakeCurrent();
        IsTicking = true;
        try
        {
            Time.Advance(deltaSeconds);
            Services.Pump();
            Ui.DispatchTaps(Input.Taps);
            _calls.RunStarts();
            _calls.RunUpdates();
            Tasks.Tick();
            DelayedCalls.Tick();
            Pool.Tick();
            Tweens.Tick();
            Animators.Tick();
            Physics.Step();
            Scenes.ProcessPendingLoad();
        }
        finally
        {
            IsTicking = false;
            Input.EndFrame();
            Compact();
        }
    }

    /// <summary>Tells every live component that the app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        IsPaused = paused;
        var awake = _calls.Awake;
        var count = awake.Count;
        for (var i = 0; i < count && i < awake.Count; i++)
        {
            var component = awake[i];
            if (!component.Destroyed)
                component.OnApplicationPause(paused);
        }
        Services.ApplicationPaused(paused);
    }

    /// <summary>Runs <paramref name="build"/> with Awake and OnEnable held back until it returns, so that fields set by a scene builder are in place when components wake.</summary>
    public void Build(Action build)
    {
        MakeCurrent();
        BeginBuild();
        try
        {
            build();
        }
        finally
        {
            EndBuild();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
            return;
        // Objects made while waking may queue more; the index loop picks them up too.
        for (var i = 0; i < _buildQueue.Count; i++)
        {
            var go = _buildQueue[i];
            if (go.ActiveInHierarchy)
                Activate(go);
        }
        _buildQueue.Clear();
    }

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        GameObject copy = null!;
        Build(() =>
        {
            copy = ObjectCloner.Clone(original, parent);
            ObjectCloner.PlaceRoot(copy, original, position, rotation, keepLocal);
        });
        return copy;
    }

    internal void RegisterObject(GameObject go) => _objects.Add(go);

    internal GameObject? FindObject(string name)
    {
        foreach (var go in _objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name)
                return go;
        return null;
    }

    internal void ComponentAdded(GameObject go, Component component)
    {
        StructureChanges++;
        if (_buildDepth > 0)
        {
            _buildQueue.Add(go);
            return;
        }
        if (go.ActiveInHierarchy)
            WakeAndEnable(component);
    }

    internal void ActivationChanged(GameObject go, bool wasActive)
    {
        StructureChanges++;
        var isActive = go.ActiveInHierarchy;
        if (isActive == wasActive)
            return;
        if (isActive)
        {
            // Switched on (a copy from the pool, a view opened): drawn where it stands, not slid in from where it was.
            go.Transform.Snap();
            if (_buildDepth > 0)
                _buildQueue.Add(go);
            else
                Activate(go);
        }
        else
            Deactivate(go);
    }

    internal void RefreshEnable(GameObject go, Component component)
    {
        StructureChanges++;
        if (!go.ActiveInHierarchy || _buildDepth > 0 && !component.Awoken)
            return;
        if (component.Enabled)
            WakeAndEnable(component);
        else if (component.EnableCalled)
        {
            component.EnableCalled = false;
            component.OnDisable();
        }
    }

    private void Activate(GameObject go)
    {
        // A component may switch its own object off while waking: stop as soon as that happens.
        var components = go.Components;
        for (var i = 0; i < components.Count && go.ActiveInHierarchy; i++)
            WakeAndEnable(components[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count && go.ActiveInHierarchy; i++)
            if (children[i].GameObject.ActiveInHierarchy)
                Activate(children[i].GameObject);
    }

    private void WakeAndEnable(Component component)
    {
        if (component.Destroyed)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            _calls.Add(component);
            component.Awake();
        }
        if (component.Enabled && !component.EnableCalled && !component.Destroyed && component.GameObject.ActiveInHierarchy)
        {
            component.EnableCalled = true;
            component.OnEnable();
        }
    }

    private void Deactivate(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf)
                Deactivate(children[i].GameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.EnableCalled)
            {
                component.EnableCalled = false;
                component.OnDisable();
            }
        }
    }

    internal void DestroyObject(GameObject go)
    {
        StructureChanges++;
        var wasActive = go.ActiveInHierarchy;
        if (wasActive)
            Deactivate(go);
        DestroyTree(go);
        go.Transform.SetParentSilently(null);
    }

    private void DestroyTree(GameObject go)
    {
        go.MarkDestroyed();
        for (var i = go.Transform.Children.Count - 1; i >= 0; i--)
            DestroyTree(go.Transform.Children[i].GameObject);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            FinishComponent(components[i]);
        _needsCompaction = true;
    }

    internal void DestroyComponent(Component component)
    {
        StructureChanges++;
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            component.OnDisable();
        }
        FinishComponent(component);
        component.GameObject.RemoveComponentEntry(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.Destroyed)
            return;
        component.Destroyed = true;
        if (component.Awoken)
            component.OnDestroy();
        _needsCompaction = true;
    }

    private void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        _calls.RemoveDestroyed();
        _objects.RemoveAll(static go => go.IsDestroyed);
    }

    /// <summary>Destroys every object of the given scene that does not survive scene loads.</summary>
    internal void DestroySceneObjects(Scene? scene)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.SurvivesSceneLoads && (scene is null || go.Scene == scene))
                DestroyObject(go);
        }
        Compact();
    }
}
