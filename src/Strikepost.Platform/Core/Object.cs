namespace Strikepost.Platform;

/// <summary>
/// Base of everything that lives in a scene. Like the component engines the game is written
/// against, a destroyed object compares equal to null.
/// </summary>
public abstract class Object
{
    private string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool MarkedForDestroy { get; set; }

    public override string ToString() => _name;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull == bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    /// <summary>True when the object exists and is not destroyed.</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    // ---- the static facade every behaviour can call unqualified ----

    /// <summary>Removes a game object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(Object? obj) => EngineHost.Current.Destroy(obj, 0f);

    /// <summary>Removes an object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay) => EngineHost.Current.Destroy(obj, delay);

    public static void DestroyImmediate(Object? obj) => EngineHost.Current.DestroyImmediate(obj);

    public static void DontDestroyOnLoad(Object obj) => EngineHost.Current.Scenes.DontDestroyOnLoad(obj);

    public static GameObject Instantiate(Template template) =>
        EngineHost.Current.Instantiate(template, null, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        EngineHost.Current.Instantiate(template, position, rotation, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform parent) =>
        EngineHost.Current.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform parent) =>
        EngineHost.Current.Instantiate(template, null, null, parent);

    /// <summary>The first component of type T on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineHost.Current.FindObjectOfType<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        EngineHost.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>() where T : class => EngineHost.Current.FindObjectsOfType<T>(false);
}
