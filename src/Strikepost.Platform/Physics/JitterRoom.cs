using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Strikepost.Platform;

/// <summary>
/// Gives Jitter's own collections their room while a world or a body is made, so the first touches
/// in play make nothing: Jitter starts them empty and grows them as contacts begin.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Touching pairs the world's tables hold, and arbiters it keeps, from the start.</summary>
    public const int WorldPairs = 512;

    /// <summary>Contacts, and bodies touched, one body holds without growing.</summary>
    public const int BodyContacts = 8;

    /// <summary>Swept shapes in one step, and what each may hit in it, the world holds without growing.</summary>
    public const int SweptShapes = 64;
    public const int SweptHits = 8;

    /// <summary>Spare islands (groups of bodies in touch) the world keeps without growing its store of them.</summary>
    public const int SpareIslands = 256;

    // Jitter's sweep queries are its own private type: reached by reflection, once per world.
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo QueriesField = typeof(World).GetField("ccdQueries", Inside) ?? throw Missing("ccdQueries");
    private static readonly Type QueryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic) ?? throw Missing("CcdQuery");
    private static readonly FieldInfo HitsField = QueryType.GetField("Hits", Inside) ?? throw Missing("CcdQuery.Hits");

    /// <summary>
    /// Jitter files each pair in one of several tables (one per thread it may use) and makes an arbiter
    /// for each new pair beyond those it kept: pairs made and dropped at once, before the first step,
    /// leave every table grown and the arbiters kept, and the world as it was.
    /// </summary>
    public static void Prepare(World world)
    {
        var (first, _) = World.RequestId(2 * WorldPairs);
        var made = new Arbiter[WorldPairs];
        var body = world.NullBody;
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(first + 2 * (ulong)i, first + 2 * (ulong)i + 1, body, body, out made[i]);
        // Last made first, so the contact buffer is left in its first order.
        for (int i = made.Length - 1; i >= 0; i--) world.Remove(made[i]);

        // A sweep query per swept shape, made when more shapes are swept in one step than ever before.
        var queries = (IList)QueriesField.GetValue(world)!;
        while (queries.Count < SweptShapes)
        {
            var query = Activator.CreateInstance(QueryType, Inside, null, [world], null)!;
            var hits = HitsField.GetValue(query)!;
            hits.GetType().GetProperty("Capacity")!.SetValue(hits, SweptHits);
            queries.Add(query);
        }
        IslandPool(world).EnsureCapacity(SpareIslands);
    }

    /// <summary>A body's contact set and its list of bodies touched start with room.</summary>
    public static void Prepare(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(BodyContacts);
        var touched = ConnectionsOf(body);
        if (touched.Capacity < BodyContacts) touched.Capacity = BodyContacts;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    private static MissingMemberException Missing(string name) => new($"Jitter has no {name} to give room to");
}
