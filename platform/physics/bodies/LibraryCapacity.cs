using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SnackBrawl.Platform;

/// <summary>
/// Sizes the physics library's growable collections when its world and bodies are made, so that a
/// fight's new moments (a body's first contacts, more pairs touching than ever before in the match)
/// do not grow them in the middle of a step. The library offers no way to size them: the world's
/// are private fields reached by name once per world, a body's internal ones through accessors.
/// </summary>
internal static class LibraryCapacity
{
    /// <summary>Pairs of shapes touching at once in a world before its contact collections grow (an arena match has about thirty).</summary>
    public const int Contacts = 128;

    /// <summary>Islands (groups of bodies touching) a step solves or puts to sleep at once before their lists grow.</summary>
    public const int Islands = 64;

    /// <summary>Joints (and a ragdoll's small constraints) in a world before their lists grow.</summary>
    public const int Constraints = 128;

    /// <summary>Bodies in one island before its set grows: two ragdolls and a fighter that touch make one of about twenty.</summary>
    public const int IslandBodies = 32;

    /// <summary>Contacts one body takes part in at once before its own sets grow.</summary>
    public const int BodyContacts = 8;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    // The world's collections and what each is sized to. Arbiters are a contact's bookkeeping: the
    // world rents them from its pool and makes one when the pool is empty.
    private static readonly (string Field, int Capacity)[] WorldCollections =
    [
        ("arbiterPool", Contacts),
        ("sortedContacts", Contacts),
        ("dispatchArbiters", Contacts),
        ("retiredArbiters", Contacts),
        ("deferredArbiters", Contacts),
        ("brokenArbiters", Contacts),
        ("sortedConstraints", Constraints),
        ("sortedSmallConstraints", Constraints),
        ("islandRanges", Islands),
        ("inactivateIslands", Islands),
    ];

    // The broad phase's: the shapes that moved in a step, and the tree's nodes given back (a shape
    // leaving its place in the tree, as a fighter placed anew does, gives one back).
    private static readonly (string Field, int Capacity)[] TreeCollections =
    [
        ("movedProxies", Contacts),
        ("freeNodes", Contacts),
    ];

    /// <summary>Sizes a new world's collections and fills its pool of arbiters; returns the names of those it did not find.</summary>
    public static List<string> Presize(World world)
    {
        var missing = new List<string>();
        foreach (var (field, capacity) in WorldCollections)
        {
            if (!Ensure(typeof(World).GetField(field, Private)?.GetValue(world), capacity)) missing.Add(field);
        }
        if (typeof(World).GetField("arbiterPool", Private)?.GetValue(world) is Stack<Arbiter> pool)
        {
            while (pool.Count < Contacts) pool.Push(new Arbiter());
        }

        // Islands too come from a pool, and one made when it is empty grows its set of bodies as
        // bodies join it: a ragdoll's first touch of a resting crowd made them in the middle of play.
        if (typeof(World).GetField("islandPool", Private)?.GetValue(world) is Stack<Island> islands)
        {
            while (islands.Count < Islands) islands.Push(NewIsland());
        }
        else missing.Add("islandPool");

        // The contacts by pair, split into shards (a few per processor) by the pair's hash: each
        // shard sized for twice an even share, as one match's pairs need not fall evenly.
        var shards = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        if (shards?.GetType().GetField("dictionaries", Private)?.GetValue(shards) is Array dictionaries)
        {
            int share = Math.Max(16, 2 * Contacts / Math.Max(1, dictionaries.Length));
            foreach (var dictionary in dictionaries) Ensure(dictionary, share);
        }
        else missing.Add("arbiters");

        foreach (var (field, capacity) in TreeCollections)
        {
            if (!Ensure(typeof(DynamicTree).GetField(field, Private)?.GetValue(world.DynamicTree), capacity)) missing.Add(field);
        }
        return missing;
    }

    /// <summary>Sizes a new body's sets of contacts and of the bodies it touches.</summary>
    public static void Presize(JBody body)
    {
        if (!CanSizeBodies) return;
        ContactsOf(body).EnsureCapacity(BodyContacts);
        ConnectionsOf(body).EnsureCapacity(BodyContacts);
    }

    /// <summary>Whether this build of the library has the body sets sized above; if not, they grow as the library grows them.</summary>
    internal static readonly bool CanSizeBodies = ProbeBodies();

    private static bool ProbeBodies()
    {
        try
        {
            var probe = (JBody)RuntimeHelpers.GetUninitializedObject(typeof(JBody));
            _ = ContactsOf(probe);
            _ = ConnectionsOf(probe);
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    // Every collection here has an EnsureCapacity(int), public or not. It is called through a
    // delegate: a method invoked by reflection a second time gets a stub compiled for it, which
    // would cost the first frame of the second match a few milliseconds.
    private static bool Ensure(object? collection, int capacity)
    {
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)]);
        if (ensure == null) return false;
        if (ensure.ReturnType == typeof(void)) ensure.CreateDelegate<Action<int>>(collection)(capacity);
        else ensure.CreateDelegate<Func<int, int>>(collection)(capacity);
        return true;
    }

    private static Island NewIsland()
    {
        var island = (Island)Activator.CreateInstance(typeof(Island), nonPublic: true)!;
        BodiesOf(island).EnsureCapacity(IslandBodies);
        return island;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);
}
