using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Strikepost.Platform;

/// <summary>
/// Puts a component's own fields back to the values of a copy taken when its template built it: what
/// a pooled instance needs to start its next life as built. The fields of the engine's base classes
/// (attachment, callbacks, destroyed flags) are the pool's to set; read-only fields keep their object
/// and <see cref="KeepOnReuseAttribute"/> fields their buffer. One compiled copier per type, made once.
/// </summary>
internal static class FieldReset
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> _copiers = new();

    /// <summary>A copy of the component's fields as they are now; its type's copier is made here, at the build.</summary>
    public static Component Snapshot(Component c)
    {
        _copiers.GetOrAdd(c.GetType(), Build);
        return c.CopyFields();
    }

    /// <summary>Writes the snapshot's fields back into the component it was taken of.</summary>
    public static void Restore(Component into, Component snapshot) =>
        _copiers.GetOrAdd(into.GetType(), Build)(into, snapshot);

    private static Action<Component, Component> Build(Type type)
    {
        var into = Expression.Parameter(typeof(Component), "into");
        var from = Expression.Parameter(typeof(Component), "from");
        var dst = Expression.Variable(type, "dst");
        var src = Expression.Variable(type, "src");
        var body = new List<Expression> { Expression.Assign(dst, Expression.Convert(into, type)), Expression.Assign(src, Expression.Convert(from, type)) };
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(KeepOnReuseAttribute), false)) continue;
                body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Field(src, f)));
            }
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([dst, src], body), into, from).Compile();
    }
}
