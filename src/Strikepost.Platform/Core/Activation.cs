using System.Buffers;

namespace Strikepost.Platform;

/// <summary>
/// Brings each behaviour's callbacks in line with whether its object is active: Awake once when
/// first active, OnEnable/OnDisable on each change, Start queued for the next tick. While a scene
/// or template is being built the changes wait, so fields set by the builder are in place first.
/// </summary>
internal sealed class Activation
{
    private readonly EngineHost _host;
    private readonly List<GameObject> _deferred = new();
    private readonly List<GameObject> _changed = new();
    private readonly List<Behaviour> _pendingStart = new();
    private int _buildDepth;

    public readonly CallbackList Updates = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    public readonly CallbackList FixedUpdates = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    public readonly CallbackList LateUpdates = new(b => b.LateSlot, (b, s) => b.LateSlot = s);
    public readonly CallbackList Guis = new(b => b.GuiSlot, (b, s) => b.GuiSlot = s);

    public Activation(EngineHost host) => _host = host;

    public bool Building => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake everything that was built, in the order it was made.
        for (int i = 0; i < _deferred.Count; i++) Sync(_deferred[i]);
        _deferred.Clear();
    }

    public void ObjectCreated(GameObject go)
    {
        if (Building) _deferred.Add(go);
    }

    public void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (Building) { _deferred.Add(go); return; }
        if (go.activeInHierarchy) Sync(go);
    }

    public void EnabledChanged(Behaviour b)
    {
        var go = b.gameObject;
        if (Building) { _deferred.Add(go); return; }
        if (!go.activeInHierarchy || !b.Awakened && !b.enabled) return;
        Sync(go);
    }

    /// <summary>Recomputes the active state of an object and its subtree after SetActive or a re-parent.</summary>
    public void Refresh(GameObject go)
    {
        _changed.Clear();
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
        if (Building)
        {
            _deferred.AddRange(_changed);
            return;
        }
        // Copy: callbacks may activate or deactivate other objects, which refills the list.
        int n = _changed.Count;
        var changed = ArrayPool<GameObject>.Shared.Rent(n);
        _changed.CopyTo(changed);
        try
        {
            for (int i = 0; i < n; i++) Sync(changed[i]);
        }
        finally
        {
            ArrayPool<GameObject>.Shared.Return(changed, clearArray: true);
        }
    }

    /// <summary>Works out the active state of a tree put back by a pool (its callbacks wait for the build's end).</summary>
    public void RecomputeActive(GameObject root)
    {
        _changed.Clear();
        Propagate(root, root.transform.parent?.gameObject.activeInHierarchy ?? true);
        _changed.Clear();
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        if (now != go.ActiveInHierarchyCache)
        {
            go.ActiveInHierarchyCache = now;
            _changed.Add(go);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    /// <summary>Runs whatever callbacks bring this object's behaviours to its current state.</summary>
    public void Sync(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool active = go.activeInHierarchy;
        // Copy: a callback may add or remove components, or sync this object again.
        var list = go.Components;
        int n = list.Count;
        var comps = ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) comps[i] = list[i];
        try
        {
            for (int i = 0; i < n; i++) SyncOne(go, active, comps[i]);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(comps, clearArray: true);
        }
        if (!active) _host.Scheduler.StopRoutinesOf(go);
    }

    private void SyncOne(GameObject go, bool active, Component c)
    {
        if (c is not Behaviour b || b.IsDestroyed) return;
        if (active && go.activeInHierarchy)
        {
            if (!b.Awakened)
            {
                b.Awakened = true;
                go.Awakened = true;
                Call(b, CallbackKind.Awake);
            }
            if (b.enabled && !b.Live && go.activeInHierarchy && !b.IsDestroyed)
            {
                b.Live = true;
                Register(b);
                Call(b, CallbackKind.OnEnable);
            }
            else if (!b.enabled) Disable(b);
        }
        else Disable(b);
    }

    public void Disable(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        Unregister(b);
        Call(b, CallbackKind.OnDisable);
    }

    private void Register(Behaviour b)
    {
        var cb = b.Callbacks;
        if (cb.Update) Updates.Add(b);
        if (cb.FixedUpdate) FixedUpdates.Add(b);
        if (cb.LateUpdate) LateUpdates.Add(b);
        if (cb.OnGUI) Guis.Add(b);
        if (!b.Started) _pendingStart.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
        Guis.Remove(b);
    }

    /// <summary>Starts the behaviours enabled since the last tick.</summary>
    public void RunStarts()
    {
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed || !b.Live) continue;
            b.Started = true;
            Call(b, CallbackKind.Start);
        }
        _pendingStart.RemoveRange(0, count);
    }

    public void CompactLists()
    {
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
        Guis.Compact();
    }

    private enum CallbackKind { Awake, OnEnable, Start, OnDisable }

    private void Call(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.RunAwake(); break;
                case CallbackKind.OnEnable: b.RunOnEnable(); break;
                case CallbackKind.Start: b.RunStart(); break;
                case CallbackKind.OnDisable: b.RunOnDisable(); break;
            }
        }
        catch (Exception ex)
        {
            _host.ReportException(ex, b, kind.ToString());
        }
    }
}
