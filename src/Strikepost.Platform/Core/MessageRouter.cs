using System.Collections.Concurrent;
using System.Reflection;

namespace Strikepost.Platform;

/// <summary>Calls methods by name on an object's behaviours ("Damage", "dorecoil", ...).</summary>
internal sealed class MessageRouter
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly EngineHost _host;
    private readonly List<Behaviour> _receivers = new();
    private readonly object?[] _oneArg = new object?[1];

    public MessageRouter(EngineHost host) => _host = host;

    public void Send(GameObject target, string methodName, object? value, SendMessageOptions options, bool broadcast)
    {
        if (target.IsDestroyed) return;
        _receivers.Clear();
        Collect(target, broadcast);
        int delivered = 0;
        // Copy: a receiver may send messages of its own.
        var receivers = _receivers.ToArray();
        foreach (var b in receivers)
        {
            if (b.IsDestroyed) continue;
            var method = Resolve(b.GetType(), methodName, value);
            if (method is null) continue;
            delivered++;
            var args = method.GetParameters().Length == 0 ? null : new[] { value };
            _host.Guard(() => method.Invoke(b, args), b, methodName);
        }
        if (delivered == 0 && options == SendMessageOptions.RequireReceiver)
            _host.Log.Error($"SendMessage {methodName} has no receiver on {target.name}");
    }

    private void Collect(GameObject go, bool descend)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.Components)
            if (c is Behaviour b && !b.IsDestroyed) _receivers.Add(b);
        if (!descend) return;
        foreach (var child in go.transform.Children) Collect(child.gameObject, true);
    }

    private static MethodInfo? Resolve(Type type, string name, object? value)
    {
        var candidates = Methods.GetOrAdd((type, name), static k =>
            k.Item1.GetMethods(Flags).Where(m => m.Name == k.Item2 && m.GetParameters().Length <= 1).ToArray());
        MethodInfo? noArgs = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { noArgs ??= m; continue; }
            var pt = ps[0].ParameterType;
            if (value is null ? !pt.IsValueType : pt.IsInstanceOfType(value)) return m;
        }
        return noArgs;
    }

    /// <summary>A delegate to a parameterless method of this behaviour, for calls by name.</summary>
    public static Action ParameterlessAction(Behaviour b, string name)
    {
        var m = b.GetType().GetMethod(name, Flags, null, Type.EmptyTypes, null)
            ?? throw new MissingMethodException(b.GetType().Name, name);
        return (Action)Delegate.CreateDelegate(typeof(Action), b, m);
    }
}
