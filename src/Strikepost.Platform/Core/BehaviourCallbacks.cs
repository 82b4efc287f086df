/*
 * Looks up by reflection which update and GUI callbacks a class overrides, and caches the flags by
 * type so Activation lists a behaviour only where needed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Strikepost.Platform;

/// <summary>Which callbacks a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public static readonly BehaviourCallbacks None = new();

    /// <summary>
    /// Shared by all instances of a class, so set these only in Scan.
    /// </summary>
    public bool Update, FixedUpdate, LateUpdate, OnGUI;

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static BehaviourCallbacks Scan(Type type) => new()
    {
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
        OnGUI = Overrides(type, "OnGUI"),
    };

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        // An override inherited from an intermediate class counts too; only Behaviour's own empty
        // method gives false.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
