/*
 * Delivers a named message to the behaviours of an active object, or of its whole active subtree,
 * through reflection. Send gathers the behaviours with Collect, then Deliver asks Resolve for a
 * matching method on each one's type and invokes it. Method lookups stay in a static table shared
 * by all routers, while the gathering list belongs to one router and is overwritten by its next
 * Send. ParameterlessAction stands apart: it binds a delegate for a caller to keep.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Strikepost.Platform;

/// <summary>Calls methods by name on an object's behaviours ("Damage", "dorecoil", ...).</summary>
internal sealed class MessageRouter
{
    /// <summary>A method a message can call, with its parameter read once (reading it copies an array).</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    /// <summary>
    /// Keyed by runtime type and case-sensitive name. A name without a match is stored as an empty
    /// array, so repeated misses skip reflection too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Methods = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly EngineHost _host;
    private readonly List<Behaviour> _receivers = new();

    public MessageRouter(EngineHost host) => _host = host;

    public void Send(GameObject target, string methodName, object? value, SendMessageOptions options, bool broadcast)
    {
        if (target.IsDestroyed) return;
        _receivers.Clear();
        Collect(target, broadcast);
        int delivered = 0;
        // Copy: a receiver may send messages of its own.
        int n = _receivers.Count;
        var receivers = ArrayPool<Behaviour>.Shared.Rent(n);
        _receivers.CopyTo(receivers);
        try
        {
            // Rent may return an array longer than n, so the loop stops at n, not at the array's
            // Length.
            for (int i = 0; i < n; i++)
                if (Deliver(receivers[i], methodName, value)) delivered++;
        }
        finally
        {
            ArrayPool<Behaviour>.Shared.Return(receivers, clearArray: true);
        }
        // An inactive target gathers no receivers and so ends here too, while a receiver that
        // threw counts as delivered.
        if (delivered == 0 && options == SendMessageOptions.RequireReceiver)
            _host.Log.Error($"SendMessage {methodName} has no receiver on {target.name}");
    }

    /// <summary>Calls the behaviour's method of that name, if it has one that takes the value; false when none.</summary>
    private bool Deliver(Behaviour b, string methodName, object? value)
    {
        // Checked again because an earlier receiver of this message may have destroyed this one
        // since Collect ran.
        if (b.IsDestroyed || Resolve(b.GetType(), methodName, value) is not { } receiver) return false;
        try
        {
            receiver.Method.Invoke(b, receiver.Parameter is null ? null : [value]);
        }
        catch (Exception ex)
        {
            _host.ReportException(ex, b, methodName);
        }
        return true;
    }

    private void Collect(GameObject go, bool descend)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false } b) _receivers.Add(b);
        if (!descend) return;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, true);
    }

    private static Receiver? Resolve(Type type, string name, object? value)
    {
        var candidates = Methods.GetOrAdd((type, name), static k =>
        {
            var found = new List<Receiver>();
            foreach (var m in k.Item1.GetMethods(Flags))
            {
                if (m.Name != k.Item2) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1) found.Add(new Receiver(m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
            return found.ToArray();
        });
        Receiver? noArgs = null;
        foreach (var r in candidates)
        {
            if (r.Parameter is not { } pt) { noArgs ??= r; continue; }
            // With Damage(int) and Damage(), the value 5 picks the first; null cannot fill an int,
            // so it falls back to Damage().
            if (value is null ? !pt.IsValueType : pt.IsInstanceOfType(value)) return r;
        }
        return noArgs;
    }

    /// <summary>A delegate to a parameterless method of this behaviour, for calls by name.</summary>
    public static Action ParameterlessAction(Behaviour b, string name)
    {
        // The empty type list selects the overload without parameters. It must return void, or
        // CreateDelegate throws.
        var m = b.GetType().GetMethod(name, Flags, null, Type.EmptyTypes, null)
            ?? throw new MissingMethodException(b.GetType().Name, name);
        return (Action)Delegate.CreateDelegate(typeof(Action), b, m);
    }
}
