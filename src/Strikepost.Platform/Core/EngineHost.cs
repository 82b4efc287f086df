using System.Buffers;
using System.Diagnostics;
using System.Reflection;

namespace Strikepost.Platform;

/// <summary>
/// All engine state of one running game: objects, clocks, scheduler, scenes, modules, random
/// source and log. The static facades (Time, SceneManager, Random, ...) read the host of the
/// current thread, so every test can have its own.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? _current;

    private readonly List<EngineModule> _modules = new();
    // The frame walks this copy: a click handled inside a module's stage may make another module.
    private EngineModule[] _frameModules = [];
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Object> _destroyQueue = new();
    private readonly List<(Object Target, float Remaining)> _delayedDestroys = new();
    private readonly List<GameObject> _allObjects = new(256);
    private readonly TemplatePool _pool = new();
    // While a pooled template builds for the first time: what it makes and the timed removals it asks for.
    private List<GameObject>? _recordMade;
    private List<(Object, float)>? _recordRemovals;
    private List<Component>? _recordComponents;
    private bool _disposed;

    public EngineHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Seed = Options.Seed ?? Environment.TickCount;
        RandomSource = new System.Random(Seed);
        Clock = new GameClock();
        Log = new Log(() => Clock.time) { Echo = Options.EchoLog };
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        Activation = new Activation(this);
        Messages = new MessageRouter(this);
        MainThread = new MainThreadQueue();
        MakeCurrent();
    }

    /// <summary>The host of this thread; behaviours and facades use it.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("no engine host on this thread");

    public static bool HasCurrent => _current is not null;

    public HostOptions Options { get; }
    public int Seed { get; }
    public System.Random RandomSource { get; }
    public GameClock Clock { get; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public SceneDirector Scenes { get; }
    public MainThreadQueue MainThread { get; }
    internal Activation Activation { get; }
    internal MessageRouter Messages { get; }

    /// <summary>Exceptions thrown by component callbacks, caught and counted.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The first such exception: type, message and innermost game frame, in one line.</summary>
    public string? FirstException { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>After a callback's exception has been logged and counted (a demo of the run is kept then).</summary>
    public event Action<Exception>? ExceptionReported;

    public void MakeCurrent() => _current = this;

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    // ---- modules and services ----

    /// <summary>The module of this type, made and initialised on first use.</summary>
    public T GetModule<T>() where T : EngineModule, new()
    {
        if (Known<T>() is { } known) return known;
        if (_services.TryGetValue(typeof(T), out var existing)) return Remember((T)existing);
        var m = new T { Host = this };
        AddModule(m);
        return m;
    }

    public T? FindModule<T>() where T : EngineModule =>
        Known<T>() ?? (_services.TryGetValue(typeof(T), out var m) ? Remember((T)m) : null);

    // Behaviours ask for modules and services every frame: each type found once is kept in a slot of
    // its own, so later asks skip the dictionary. Any change to the services empties the slots. The
    // slots are made once at their full size: growing them mid-frame would allocate in steady play.
    private readonly object?[] _known = new object?[KnownSlots];
    private const int KnownSlots = 256;

    private static class ServiceSlot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _serviceSlots) - 1;
    }

    private static int _serviceSlots;

    private T? Known<T>() where T : class
    {
        int i = ServiceSlot<T>.Index;
        var known = _known;
        // Only Remember<T> fills slot i, with a T: no type test needed.
        return i < known.Length ? System.Runtime.CompilerServices.Unsafe.As<T>(known[i]) : null;
    }

    private T Remember<T>(T service) where T : class
    {
        int i = ServiceSlot<T>.Index;
        if (i < _known.Length) _known[i] = service;   // types past the slots are looked up each time
        return service;
    }

    private void ServicesChanged() => Array.Clear(_known);

    /// <summary>Adds a module made elsewhere (the window backend).</summary>
    public void AddModule(EngineModule m)
    {
        m.Host = this;
        _services[m.GetType()] = m;
        ServicesChanged();
        int i = 0;
        while (i < _modules.Count && _modules[i].Order <= m.Order) i++;
        _modules.Insert(i, m);
        _frameModules = _modules.ToArray();
        m.Initialize();
    }

    /// <summary>A plain service (store, ad SDK stand-in) shared by the host, made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (Known<T>() is { } known) return known;
        if (_services.TryGetValue(typeof(T), out var s)) return Remember((T)s);
        var made = new T();
        _services[typeof(T)] = made;
        ServicesChanged();
        return made;
    }

    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        ServicesChanged();
    }

    public T? FindService<T>() where T : class =>
        Known<T>() ?? (_services.TryGetValue(typeof(T), out var s) ? Remember((T)s) : null);

    // ---- the frame ----

    /// <summary>
    /// Loads the first scene now (by name, or build index 0); a load it asks for as it builds
    /// happens now too, as no frame has begun to end it.
    /// </summary>
    public void Boot(string? sceneName = null)
    {
        var entry = sceneName is null ? Scenes.Find(0) : Scenes.Find(sceneName);
        if (entry is null) throw new ArgumentException($"scene \"{sceneName ?? "#0"}\" is not in the build list");
        Scenes.Switch(entry);
        // A first scene that moves on while it builds (a screen the player has passed before) is never drawn.
        Scenes.SwitchNowIfAsked();
    }

    /// <summary>One frame of <paramref name="realDt"/> seconds of real time, every stage in order.</summary>
    public void Tick(float realDt)
    {
        MakeCurrent();
        var stages = Stages;
        stages?.BeginFrame();
        int fixedSteps = Clock.BeginFrame(realDt);
        foreach (var m in _frameModules) m.BeginFrame();
        MainThread.Drain(this);
        stages?.Lap(FrameStage.Begin);
        Activation.RunStarts();
        stages?.Lap(FrameStage.Starts);
        for (int i = 0; i < fixedSteps; i++) FixedStep(stages);
        RunUpdates(Activation.Updates, Phase.Update);
        Scheduler.Run();
        TickDelayedDestroys();
        stages?.Lap(FrameStage.Updates);
        RunUpdates(Activation.LateUpdates, Phase.LateUpdate);
        stages?.Lap(FrameStage.LateUpdates);
        foreach (var m in _frameModules) m.AfterLateUpdate();
        foreach (var m in _frameModules) m.Draw();
        RunUpdates(Activation.Guis, Phase.OnGUI);
        foreach (var m in _frameModules) m.Present();
        stages?.Lap(FrameStage.Draw);
        FlushDestroyQueue();
        Activation.CompactLists();
        foreach (var m in _frameModules) m.EndFrame();
        Scenes.EndOfFrame();
        stages?.EndFrame(FrameStage.End);
    }

    /// <summary>When set, each frame's stages are timed into it (for the run report).</summary>
    public FrameStageTimes? Stages { get; set; }

    private void FixedStep(FrameStageTimes? stages)
    {
        Clock.InFixedStep = true;
        try
        {
            RunUpdates(Activation.FixedUpdates, Phase.FixedUpdate);
            stages?.Lap(FrameStage.FixedUpdates);
            foreach (var m in _frameModules) m.FixedStep(Clock.fixedDeltaTime);
            stages?.Lap(FrameStage.Physics);
            Clock.AdvanceFixed();
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private enum Phase { Update, FixedUpdate, LateUpdate, OnGUI }

    private void RunUpdates(CallbackList list, Phase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.RunUpdate(); break;
                    case Phase.FixedUpdate: b.RunFixedUpdate(); break;
                    case Phase.LateUpdate: b.RunLateUpdate(); break;
                    case Phase.OnGUI: b.RunOnGUI(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, b, phase.ToString());
            }
        }
    }

    // ---- exceptions ----

    /// <summary>Runs a callback, catching and counting what it throws.</summary>
    internal void Guard(Action action, Object? owner, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportException(ex, owner, what);
        }
    }

    /// <summary>Logs a callback's exception with its stack and counts it; the frame goes on.</summary>
    public void ReportException(Exception ex, Object? owner, string what)
    {
        while (ex is TargetInvocationException { InnerException: { } inner }) ex = inner;
        ExceptionCount++;
        FirstException ??= Describe(ex);
        string where = owner is null ? what : $"{owner.GetType().Name}.{what} on {(owner as Component)?.gameObject.name ?? owner.name}";
        Log.Error($"exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        try
        {
            ExceptionReported?.Invoke(ex);
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Log.Error($"after the exception: {inner.Message}");
        }
    }

    /// <summary>Type, message and innermost game frame of an exception, in one line.</summary>
    public static string Describe(Exception ex)
    {
        string frame = "";
        var st = new StackTrace(ex, true);
        foreach (var f in st.GetFrames())
        {
            var m = f.GetMethod();
            var ns = m?.DeclaringType?.Namespace ?? "";
            if (!ns.StartsWith("Strikepost", StringComparison.Ordinal)) continue;
            frame = $" at {m!.DeclaringType!.Name}.{m.Name}";
            if (f.GetFileName() is { } file) frame += $" ({Path.GetFileName(file)}:{f.GetFileLineNumber()})";
            break;
        }
        return $"{ex.GetType().Name}: {ex.Message}{frame}";
    }

    // ---- objects ----

    internal void ComponentMade(Component c) => _recordComponents?.Add(c);

    internal void OnObjectCreated(GameObject go)
    {
        _recordMade?.Add(go);
        _allObjects.Add(go);
        Activation.ObjectCreated(go);
    }

    internal GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Activation.BeginBuild();
        GameObject root;
        try
        {
            if (!template.Pooled) root = template.Build();
            else if (_pool.TryTake(template, out var reused))
            {
                reused.Revive(this, Scenes.SceneForNewObjects);
                root = reused.Root;
            }
            else root = BuildPooled(template);
            if (parent is not null) root.transform.SetParent(parent, false);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
        }
        finally
        {
            Activation.EndBuild();
        }
        return root;
    }

    /// <summary>A pooled template's first build of a tree, recorded so the tree can be put back as built.</summary>
    private GameObject BuildPooled(Template template)
    {
        var (outerMade, outerRemovals, outerComponents) = (_recordMade, _recordRemovals, _recordComponents);
        var made = _recordMade = new List<GameObject>();
        var removals = _recordRemovals = new List<(Object, float)>();
        var components = _recordComponents = new List<Component>();
        try
        {
            var root = template.Build();
            PooledInstance.Record(template, root, made, components, removals);
            return root;
        }
        finally
        {
            (_recordMade, _recordRemovals, _recordComponents) = (outerMade, outerRemovals, outerComponents);
        }
    }

    /// <summary>
    /// Builds instances of a pooled template until <paramref name="count"/> wait in its pool, never woken:
    /// a level makes the trees of its shots and blasts while it loads, not at its first shot.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!template.Pooled) throw new ArgumentException($"template \"{template.Name}\" is not pooled", nameof(template));
        Activation.BeginBuild();
        try
        {
            for (int i = _pool.Waiting(template); i < count; i++)
            {
                var root = BuildPooled(template);
                root.PoolInstance!.SetAside(this);
                Park(root.PoolInstance);
            }
        }
        finally
        {
            Activation.EndBuild();
        }
    }

    /// <summary>
    /// Every component of a loaded scene, woken or waiting inactive for its release, makes now the
    /// buffers its first use would make, so a target's first flight or burst makes none in play.
    /// </summary>
    private void MakeAhead(Scene scene)
    {
        foreach (var go in _allObjects)
        {
            if (go.Scene != scene) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) comps[i].MadeAhead();
        }
    }

    /// <summary>A pooled object leaves the scene's lists without its callbacks (it was never woken).</summary>
    internal void ForgetObject(GameObject go)
    {
        _allObjects.Remove(go);
        go.Scene.RemoveRoot(go);
    }

    /// <summary>Instances of a pooled template that wait to be taken again (for tests and tools).</summary>
    public int PooledWaiting(Template template) => _pool.Waiting(template);

    /// <summary>Builds objects with their callbacks held until the builder is done.</summary>
    public void Build(Action build)
    {
        Activation.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            Activation.EndBuild();
        }
    }

    internal void Destroy(Object? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.MarkedForDestroy) return;
        if (obj is Transform) throw new InvalidOperationException("destroy the game object, not its transform");
        if (delay > 0f)
        {
            _recordRemovals?.Add((obj, delay));
            _delayedDestroys.Add((obj, delay));
            return;
        }
        obj.MarkedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    private void TickDelayedDestroys()
    {
        float dt = Clock.FrameDeltaTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayedDestroys[i];
            remaining -= dt;
            if (target.IsDestroyed) _delayedDestroys.RemoveAt(i);
            else if (remaining <= 0f)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target, 0f);
            }
            else _delayedDestroys[i] = (target, remaining);
        }
    }

    private void FlushDestroyQueue()
    {
        // Destroying may queue more (OnDestroy destroying others); walk until empty.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.DetachFromParentForDestroy();
                go.Scene.RemoveRoot(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children first, as the engines do, then this object. Copies: callbacks may change the lists.
        var kids = go.transform.Children;
        int nKids = kids.Count;
        var children = nKids == 0 ? [] : ArrayPool<Transform>.Shared.Rent(nKids);
        for (int i = 0; i < nKids; i++) children[i] = kids[i];
        var comps = go.Components;
        int nComps = comps.Count;
        var components = ArrayPool<Component>.Shared.Rent(nComps);
        for (int i = 0; i < nComps; i++) components[i] = comps[i];
        try
        {
            for (int i = 0; i < nKids; i++) DestroyTree(children[i].gameObject);
            for (int i = 0; i < nComps; i++)
                if (components[i] is not Transform) DestroyComponent(components[i], keepOnObject: true);
            go.IsDestroyed = true;
            go.transform.IsDestroyed = true;
            go.ActiveInHierarchyCache = false;
            _allObjects.Remove(go);
            for (int i = 0; i < nKids; i++) children[i].DetachFromParentForDestroy();
        }
        finally
        {
            if (nKids > 0) ArrayPool<Transform>.Shared.Return(children, clearArray: true);
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        if (go.PoolInstance is { } inst && inst.ObjectDestroyed()) Park(inst);
    }

    /// <summary>Every object of a pooled tree is gone: its timed removals lapse and it waits to be taken again.</summary>
    private void Park(PooledInstance inst)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (inst.Owns(_delayedDestroys[i].Target)) _delayedDestroys.RemoveAt(i);
        if (inst.Root.Scene.isLoaded) _pool.Put(inst);
    }

    private void DestroyComponent(Component c, bool keepOnObject = false)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Activation.Disable(b);
            if (b.Awakened)
            {
                try
                {
                    b.RunOnDestroy();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b, "OnDestroy");
                }
            }
            Scheduler.CancelCalls(b, null);
            Scheduler.StopRoutines(b);
        }
        c.IsDestroyed = true;
        if (!keepOnObject) c.gameObject.RemoveComponent(c);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _allObjects)
        {
            if (go.IsDestroyed || !includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c is not Behaviour { enabled: false })) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in _allObjects)
        {
            if (go.IsDestroyed || !includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(list);
        }
        return list;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _allObjects)
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) =>
        _allObjects.Where(go => go.activeInHierarchy && go.tag == tag).ToArray();

    internal GameObject? FindByName(string name)
    {
        foreach (var go in _allObjects)
            if (go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    /// <summary>Every live object, in creation order (for tools, the bot's view and tests).</summary>
    public IReadOnlyList<GameObject> AllObjects => _allObjects;

    internal void NotifySceneUnloaded(Scene scene)
    {
        _pool.Clear();
        foreach (var m in _frameModules) m.SceneUnloaded(scene);
    }

    /// <summary>A scene has been built: its components make ahead what they will need, then the modules hear of it.</summary>
    internal void NotifySceneLoaded(Scene scene)
    {
        MakeAhead(scene);
        foreach (var m in _frameModules) m.SceneLoaded(scene);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var m in _modules) m.Shutdown();
        Log.CloseSinks();
        if (_current == this) _current = null;
    }
}
