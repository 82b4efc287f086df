namespace Strikepost.Platform;

/// <summary>
/// The host's scenes: the build list, the active scene, the objects kept across loads, and the
/// switch that happens at the end of the frame in which a load was asked for.
/// </summary>
public sealed class SceneDirector
{
    private readonly EngineHost _host;
    private readonly List<SceneEntry> _buildList = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private SceneEntry? _pending;
    private AsyncOperation? _pendingAsync;
    private readonly List<string> _visited = new();

    internal SceneDirector(EngineHost host)
    {
        _host = host;
        Active = new Scene("Untitled", -1);
    }

    public Scene Active { get; private set; }

    public Scene Persistent => _persistent;

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public IReadOnlyList<string> Visited => _visited;

    public IReadOnlyList<SceneEntry> BuildList => _buildList;

    internal Scene SceneForNewObjects => Active;

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        if (Find(name) is not null) throw new InvalidOperationException($"scene {name} is already in the build list");
        _buildList.Add(new SceneEntry(_buildList.Count, name, build));
    }

    public SceneEntry? Find(string name) => _buildList.Find(e => e.Name == name);

    public SceneEntry? Find(int index) => index >= 0 && index < _buildList.Count ? _buildList[index] : null;

    public void Load(string name) =>
        _pending = Find(name) ?? throw new ArgumentException($"scene \"{name}\" is not in the build list");

    public void Load(int index) =>
        _pending = Find(index) ?? throw new ArgumentException($"no scene with build index {index}");

    public AsyncOperation LoadAsync(string name) =>
        StartAsync(Find(name) ?? throw new ArgumentException($"scene \"{name}\" is not in the build list"));

    public AsyncOperation LoadAsync(int index) =>
        StartAsync(Find(index) ?? throw new ArgumentException($"no scene with build index {index}"));

    private AsyncOperation StartAsync(SceneEntry entry)
    {
        _pendingAsync = new AsyncOperation(entry);
        return _pendingAsync;
    }

    internal void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        if (root.Scene == _persistent) return;
        root.Scene.RemoveRoot(root);
        SetScene(root.transform, _persistent);
        _persistent.AddRoot(root);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.Scene = s;
        foreach (var c in t.Children) SetScene(c, s);
    }

    /// <summary>End of frame: advance a background load, then switch if a load is due.</summary>
    internal void EndOfFrame()
    {
        if (_pendingAsync is { } op && _pending is null)
        {
            if (op.progress < AsyncOperation.HoldProgress)
                op.progress = MathF.Min(AsyncOperation.HoldProgress, op.progress + AsyncOperation.ProgressPerFrame);
            else if (op.allowSceneActivation)
            {
                _pendingAsync = null;
                Switch(op.Entry);
                op.Complete();
                return;
            }
        }
        if (_pending is { } entry)
        {
            _pending = null;
            _pendingAsync = null;
            Switch(entry);
        }
    }

    /// <summary>
    /// Before the first frame: the scene asked for while the last one built replaces it at once, and
    /// so on down a chain of such scenes (at most one pass over the build list, so two scenes that ask
    /// for each other still reach the first frame).
    /// </summary>
    internal void SwitchNowIfAsked()
    {
        for (int left = _buildList.Count; left > 0 && _pending is { } entry; left--)
        {
            _pending = null;
            _pendingAsync = null;
            Switch(entry);
        }
    }

    /// <summary>Replaces the active scene now; used for the first scene and by the end-of-frame switch.</summary>
    internal void Switch(SceneEntry entry)
    {
        var old = Active;
        foreach (var root in old.GetRootGameObjects()) _host.DestroyImmediate(root);
        old.isLoaded = false;
        _host.Scheduler.DropDestroyed();
        _host.NotifySceneUnloaded(old);
        sceneUnloaded?.Invoke(old);

        var scene = new Scene(entry.Name, entry.Index);
        Active = scene;
        _host.Clock.LevelLoadTime = _host.Clock.time;
        _visited.Add(entry.Name);
        _host.Activation.BeginBuild();
        try
        {
            entry.Build(scene);
        }
        finally
        {
            _host.Activation.EndBuild();
        }
        _host.NotifySceneLoaded(scene);
        _host.Log.Info($"scene {entry.Name} loaded");
        sceneLoaded?.Invoke(scene);
    }
}
