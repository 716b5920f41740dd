using System.Collections.Concurrent;
using System.Reflection;

namespace SnackBrawl.Platform;

/// <summary>
/// Delayed calls by name and timed routines of one scene. An entry is due when game time reaches
/// its scheduling time plus its delay, and runs in the first frame after the scheduling one in which
/// it is due, earliest first, ties in order of scheduling.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Operations = new();

    /// <summary>
    /// Calls and routines a scene may have waiting at once before scheduling one more makes anything:
    /// the playground's brawlers keep 44 waiting at its busiest, the arena and the defence about 30.
    /// </summary>
    private const int Reserved = 96;

    private readonly Scene _scene;
    private readonly List<Entry> _entries = new(Reserved);   // sorted by (Due, Sequence)
    private readonly List<DueEntry> _due = new(Reserved);
    // Entries that ran or were dropped, kept for the next calls so that scheduling allocates nothing.
    private readonly Stack<Entry> _free = new(Reserved);
    // Entries made with the scene, taken when none has been given back yet: a fight's busiest moment,
    // more calls waiting than ever before, makes none of its own.
    private readonly Stack<Entry> _reserve = new(Reserved);
    private long _sequence;

    // The object of the delayed destroy running now, for the one cached delegate that destroys it.
    private SceneObject? _doomed;
    private readonly Action _destroyDoomed;

    internal DelayedCalls(Scene scene)
    {
        _scene = scene;
        _destroyDoomed = () => _scene.Destroy(_doomed!);
        for (int i = 0; i < Reserved; i++) _reserve.Push(new Entry());
    }

    public int PendingCount => _entries.Count;

    /// <summary>Entries given back and waiting in the pool for reuse.</summary>
    internal int PooledCount => _free.Count;

    private sealed class Entry
    {
        public double Due;
        public long Sequence;
        public long ScheduledFrame;
        public Component? Owner;
        public string? Name;
        public Action<Component>? Operation;
        public IEnumerator<float>? Routine;
        /// <summary>The object a delayed destroy takes out.</summary>
        public SceneObject? Doomed;
        /// <summary>True while the entry waits in the pending list.</summary>
        public bool Pending;
        /// <summary>Raised each time the entry goes back to the pool, so that a stale reference to it never runs.</summary>
        public int Use;
    }

    /// <summary>An entry taken out for this frame's run, with the use it was taken in.</summary>
    private readonly record struct DueEntry(Entry Entry, int Use);

    /// <summary>Looks up the no-argument operation <paramref name="name"/> of a component type.</summary>
    public static Action<Component> FindOperation(Type type, string name) =>
        TryFindOperation(type, name, out var operation)
            ? operation
            : throw new ArgumentException($"{type.Name} has no operation '{name}' without arguments to schedule");

    /// <summary>
    /// Looks up the no-argument operation <paramref name="name"/> of a component type; false if it has
    /// none. The answer is kept per type and name, so asking again costs a table look-up.
    /// </summary>
    public static bool TryFindOperation(Type type, string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Action<Component>? operation)
    {
        operation = Operations.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void))
                    return (Action<Component>)OpenCallMethod.MakeGenericMethod(t).Invoke(null, [method])!;
            }
            return null;
        });
        return operation != null;
    }

    private static readonly MethodInfo OpenCallMethod = typeof(DelayedCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    // A delegate bound to the method itself, called on any instance of its type: no code is generated at
    // run time (a compiled expression cost a frame a millisecond or more, the first time each name came up).
    private static Action<Component> OpenCall<T>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)(object)component);
    }

    internal void Schedule(Component owner, string name, float delay)
    {
        var operation = FindOperation(owner.GetType(), name);
        if (owner.SceneObject.Destroyed) return;
        var entry = Rent();
        entry.Owner = owner;
        entry.Name = name;
        entry.Operation = operation;
        Insert(entry, delay);
    }

    /// <summary>Destroys <paramref name="target"/> after <paramref name="delay"/> game seconds; the entry holds the object, so no closure is made.</summary>
    internal void ScheduleDestroy(float delay, SceneObject target)
    {
        var entry = Rent();
        entry.Doomed = target;
        Insert(entry, delay);
    }

    internal void StartRoutine(Component owner, IEnumerator<float> routine)
    {
        if (owner.SceneObject.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            (routine as WaitThenRoutines.Routine)?.Dropped();
            return;
        }
        var entry = Rent();
        entry.Owner = owner;
        entry.Routine = routine;
        if (!Advance(entry)) Release(entry);
    }

    internal void Cancel(Component owner, string name)
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && e.Name == name) Drop(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Game seconds until the earliest pending call of <paramref name="name"/> on <paramref name="owner"/>
    /// is due (0 once it is due and waits for its frame), or -1 when none is pending. Only reads.
    /// </summary>
    internal double TimeUntil(Component owner, string name)
    {
        // Sorted by due time: the first match is the earliest.
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) return Math.Max(0.0, e.Due - _scene.Engine.Time.GameTimeExact);
        return -1.0;
    }

    internal void StopRoutinesOf(List<SceneObject> hidden)
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Routine != null && e.Owner != null && hidden.Contains(e.Owner.SceneObject)) Drop(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal void Clear()
    {
        foreach (var e in _entries) Drop(e);
        _entries.Clear();
    }

    /// <summary>Phase 6: runs what is due, earliest first.</summary>
    internal void RunDue()
    {
        var clock = _scene.Engine.Time;
        double now = clock.GameTimeExact;
        long frame = clock.FrameCount;
        _due.Clear();
        int kept = 0, i = 0;
        for (; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due > now) break; // sorted by due time: nothing after this one is due
            if (e.ScheduledFrame < frame)
            {
                e.Pending = false;
                _due.Add(new DueEntry(e, e.Use));
            }
            else
            {
                _entries[kept++] = e;
            }
        }
        if (_due.Count == 0) return;
        _entries.RemoveRange(kept, i - kept);
        for (int d = 0; d < _due.Count; d++)
        {
            var (e, use) = _due[d];
            // An entry that went back to the pool since it was taken out is never run in its new use.
            if (e.Use != use) continue;
            Run(e);
            if (!e.Pending && e.Use == use) Release(e);
        }
        _due.Clear();
    }

    private void Run(Entry e)
    {
        if (e.Owner != null && e.Owner.SceneObject.Destroyed) return;
        if (e.Doomed != null)
        {
            _doomed = e.Doomed;
            _scene.Engine.CallAction("delayed destroy", _destroyDoomed);
            _doomed = null;
        }
        else if (e.Routine != null)
        {
            if (!e.Owner!.SceneObject.ActiveInHierarchy) return;
            Advance(e);
        }
        else
        {
            _scene.Engine.Call(e.Owner!, e.Name!, e.Operation!);
        }
    }

    /// <summary>Runs a routine up to its next wait; true if it waits again (and is pending).</summary>
    private bool Advance(Entry routineEntry)
    {
        var routine = routineEntry.Routine!;
        bool more = _scene.Engine.Resume(routineEntry.Owner!, routine);
        if (!more || routineEntry.Owner!.SceneObject.Destroyed || !routineEntry.Owner.SceneObject.ActiveInHierarchy) return false;
        Insert(routineEntry, routine.Current);
        return true;
    }

    private Entry Rent() => _free.TryPop(out var given) ? given : _reserve.TryPop(out var fresh) ? fresh : new Entry();

    /// <summary>Takes an entry out of the pending list's care and back to the pool.</summary>
    private void Drop(Entry entry)
    {
        entry.Pending = false;
        Release(entry);
    }

    private void Release(Entry entry)
    {
        // A reusable routine let go of here may be started again; no other entry holds it.
        (entry.Routine as WaitThenRoutines.Routine)?.Dropped();
        entry.Use++;
        entry.Owner = null;
        entry.Name = null;
        entry.Operation = null;
        entry.Routine = null;
        entry.Doomed = null;
        _free.Push(entry);
    }

    private void Insert(Entry entry, float delay)
    {
        var clock = _scene.Engine.Time;
        entry.Due = clock.GameTimeExact + delay;
        entry.ScheduledFrame = clock.FrameCount;
        entry.Sequence = _sequence++;
        entry.Pending = true;
        int lo = 0, hi = _entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _entries[mid];
            if (m.Due < entry.Due || (m.Due == entry.Due && m.Sequence < entry.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _entries.Insert(lo, entry);
    }
}
