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

    internal void OnObjectCreated(GameObject go)
    {
        _allObjects.Add(go);
        Activation.ObjectCreated(go);
    }

    internal GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Activation.BeginBuild();
        GameObject root;
        try
        {
            root = template.Build();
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
        // Children first, as the engines do, then this object.
        var children = go.transform.Children.ToArray();
        foreach (var child in children) DestroyTree(child.gameObject);
        foreach (var c in go.Components.ToArray())
            if (c is not Transform) DestroyComponent(c, keepOnObject: true);
        go.IsDestroyed = true;
        go.transform.IsDestroyed = true;
        go.ActiveInHierarchyCache = false;
        _allObjects.Remove(go);
        foreach (var child in children) child.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Component c, bool keepOnObject = false)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Activation.Disable(b);
            if (b.Awakened) Guard(b.RunOnDestroy, b, "OnDestroy");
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
        foreach (var m in _frameModules) m.SceneUnloaded(scene);
    }

    internal void NotifySceneLoaded(Scene scene)
    {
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
