namespace Strikepost.Platform;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal EngineHost Host => gameObject.Host;

    internal virtual void Attach(GameObject go)
    {
        _gameObject = go;
        name = go.name;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>A copy of this component's fields (a pooled template's record of how it was built).</summary>
    internal Component CopyFields() => (Component)MemberwiseClone();

    /// <summary>
    /// A pooled instance is taken again and this component has its built fields back: whatever a new
    /// component would have afresh beyond them (an id, a playback state) is made new here. Called in the
    /// order the components were first made.
    /// </summary>
    internal virtual void Reused() { }

    /// <summary>
    /// Made ahead (a scene has loaded, or a pooled instance is built into its pool): make now the buffers
    /// the first wake or use would make. Changes nothing that the game can see.
    /// </summary>
    internal virtual void MadeAhead() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    public void SendMessage(string methodName, SendMessageOptions options) =>
        gameObject.SendMessage(methodName, options);

    public void BroadcastMessage(string methodName, object? value = null,
        SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(methodName, value, options);
}
