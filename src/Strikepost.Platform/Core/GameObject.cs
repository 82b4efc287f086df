/*
 * Builds scene nodes and lets callers attach components to them, search them and send them
 * messages. Construction makes the transform, adds the object as a root of the scene that takes
 * new objects, and tells the host last. The component list is the state everything else works on:
 * lookups scan it in order and skip destroyed entries, while tree searches recurse through the
 * transform's children or climb its parents. For pooled objects, Revive and RestoreComponents put
 * the built state back, and adding or removing a component marks the pooled instance as broken.
 */
namespace Strikepost.Platform;

/// <summary>A node of the scene: a name, tag and layer, a transform and its components.</summary>
public sealed class GameObject : Object
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, EngineHost.Current) { }

    public GameObject(string name, params Type[] components) : this(name, EngineHost.Current)
    {
        // Runs after the object is registered, so each type takes the same attach path as a later
        // AddComponent, in argument order.
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, EngineHost host)
    {
        this.name = name;
        Host = host;
        transform = new Transform();
        transform.Attach(this);
        // Listed directly because AttachComponent refuses transforms; this puts the transform at
        // index 0.
        _components.Add(transform);
        Scene = host.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        // A new object is an active root, so no parent can switch it off. The flag is set before
        // the host hears of the object.
        ActiveInHierarchyCache = true;
        host.OnObjectCreated(this);
    }

    internal EngineHost Host { get; }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // Keeps 1 << layer a separate bit in a LayerMask; a shift by 32 would wrap round to
            // bit 0.
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            _layer = value;
        }
    }
    private int _layer;

    public Scene Scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive whatever the cached flag holds.
    /// </summary>
    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    internal bool ActiveInHierarchyCache { get; set; }

    internal bool Awakened { get; set; }

    /// <summary>The pooled template's tree this object belongs to, if any.</summary>
    internal PooledInstance? PoolInstance { get; set; }

    /// <summary>A pooled object taken again: alive, named, tagged and placed as built, not yet awake.</summary>
    internal void Revive(string builtName, string builtTag, int builtLayer, bool builtActive, Scene scene)
    {
        IsDestroyed = false;
        MarkedForDestroy = false;
        name = builtName;
        tag = builtTag;
        _layer = builtLayer;
        _activeSelf = builtActive;
        Scene = scene;
        Awakened = false;
        // Stays false even when builtActive is true, so activeInHierarchy reads false until the
        // cache is set again.
        ActiveInHierarchyCache = false;
    }

    /// <summary>The components as built, in their order.</summary>
    internal void RestoreComponents(Component[] built)
    {
        // Refills the same list, so references handed out by Components and ComponentList stay
        // valid; components added since the build drop out.
        _components.Clear();
        for (int i = 0; i < built.Length; i++) _components.Add(built[i]);
    }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>The same list as a plain list: hot walks read it without interface calls.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        // Setting the current value again does nothing, and neither does a call on a destroyed
        // object.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        // Comes after the flag is stored, since Refresh gets only the object and must read the new
        // state from it.
        Host.Activation.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Needs a parameterless constructor; the cast throws for a type that is not a Component,
        // before anything is attached.
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}"));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        // Checked before any state changes, so a refused transform leaves the object as it was.
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        if (PoolInstance is not null) PoolInstance.Broken = true;
        Host.ComponentMade(c);
        c.Attach(this);
        _components.Add(c);
        // Last, so the activation code finds the component already attached and listed.
        Host.Activation.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        // Only takes the component off the list; destroying it is left to the caller.
        _components.Remove(c);
        if (PoolInstance is not null) PoolInstance.Broken = true;
    }

    /// <summary>
    /// T may be an interface. When several components match, the earliest in the list wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the tree search gather into one list; a caller reusing
    /// a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>Self first, then the children depth first; only active objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, so its children are not
        // visited.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Unlike the searches downward, this makes no activity test: components on inactive
        // objects are found too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SendMessage(string methodName, object? value = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Host.Messages.Send(this, methodName, value, options, false);

    /// <summary>
    /// Without this overload, options passed as the second argument would bind to value as a boxed
    /// object.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) =>
        Host.Messages.Send(this, methodName, null, options, false);

    public void BroadcastMessage(string methodName, object? value = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Host.Messages.Send(this, methodName, value, options, true);

    public void BroadcastMessage(string methodName, SendMessageOptions options) =>
        Host.Messages.Send(this, methodName, null, options, true);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => EngineHost.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);

    /// <summary>The first active object of this name, or null.</summary>
    public static GameObject? Find(string name) => EngineHost.Current.FindByName(name);
}

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
