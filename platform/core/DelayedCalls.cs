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

    private readonly Scene _scene;
    private readonly List<Entry> _entries = new();   // sorted by (Due, Sequence)
    private readonly List<Entry> _due = new();
    private long _sequence;

    internal DelayedCalls(Scene scene) => _scene = scene;

    public int PendingCount => _entries.Count;

    private sealed class Entry
    {
        public double Due;
        public long Sequence;
        public long ScheduledFrame;
        public Component? Owner;
        public string? Name;
        public Action<Component>? Operation;
        public IEnumerator<float>? Routine;
        public Action? Action;
        public bool Dropped;
    }

    /// <summary>Looks up the no-argument operation <paramref name="name"/> of a component type.</summary>
    public static Action<Component> FindOperation(Type type, string name)
    {
        var operation = Operations.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void))
                    return Bind(method);
            }
            return null;
        });
        return operation ?? throw new ArgumentException($"{type.Name} has no operation '{name}' without arguments to schedule");
    }

    // An open delegate over a derived type's method cannot take a Component argument directly,
    // so the call goes through a compiled cast to the declaring type.
    private static Action<Component> Bind(MethodInfo method)
    {
        var component = System.Linq.Expressions.Expression.Parameter(typeof(Component), "component");
        var call = System.Linq.Expressions.Expression.Call(
            System.Linq.Expressions.Expression.Convert(component, method.DeclaringType!), method);
        return System.Linq.Expressions.Expression.Lambda<Action<Component>>(call, component).Compile();
    }

    internal void Schedule(Component owner, string name, float delay)
    {
        var operation = FindOperation(owner.GetType(), name);
        if (owner.SceneObject.Destroyed) return;
        Insert(new Entry { Owner = owner, Name = name, Operation = operation }, delay);
    }

    internal void ScheduleAction(float delay, Action action) => Insert(new Entry { Action = action }, delay);

    internal void StartRoutine(Component owner, IEnumerator<float> routine)
    {
        if (owner.SceneObject.Destroyed || !owner.SceneObject.ActiveInHierarchy) return;
        var entry = new Entry { Owner = owner, Routine = routine };
        Advance(entry);
    }

    internal void Cancel(Component owner, string name)
    {
        _entries.RemoveAll(e =>
        {
            if (e.Owner != owner || e.Name != name) return false;
            e.Dropped = true;
            return true;
        });
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name && !e.Dropped) return true;
        return false;
    }

    internal void StopRoutinesOf(List<SceneObject> hidden)
    {
        _entries.RemoveAll(e =>
        {
            if (e.Routine == null || e.Owner == null || !hidden.Contains(e.Owner.SceneObject)) return false;
            e.Dropped = true;
            return true;
        });
    }

    internal void Clear()
    {
        foreach (var e in _entries) e.Dropped = true;
        _entries.Clear();
    }

    /// <summary>Phase 6: runs what is due, earliest first.</summary>
    internal void RunDue()
    {
        var clock = _scene.Engine.Time;
        double now = clock.GameTimeExact;
        long frame = clock.FrameCount;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (e.Due > now) break;
            if (e.ScheduledFrame < frame) _due.Add(e);
        }
        if (_due.Count == 0) return;
        foreach (var e in _due) _entries.Remove(e);
        foreach (var e in _due)
        {
            if (e.Dropped) continue;
            if (e.Owner != null && e.Owner.SceneObject.Destroyed) continue;
            if (e.Action != null)
            {
                _scene.Engine.CallAction("delayed destroy", e.Action);
            }
            else if (e.Routine != null)
            {
                if (!e.Owner!.SceneObject.ActiveInHierarchy) continue;
                Advance(e);
            }
            else
            {
                _scene.Engine.Call(e.Owner!, e.Name!, e.Operation!);
            }
        }
    }

    private void Advance(Entry routineEntry)
    {
        bool more = false;
        var routine = routineEntry.Routine!;
        _scene.Engine.Call(routineEntry.Owner!, "timed routine", _ => more = routine.MoveNext());
        if (!more || routineEntry.Owner!.SceneObject.Destroyed || !routineEntry.Owner.SceneObject.ActiveInHierarchy) return;
        Insert(routineEntry, routine.Current);
    }

    private void Insert(Entry entry, float delay)
    {
        var clock = _scene.Engine.Time;
        entry.Due = clock.GameTimeExact + delay;
        entry.ScheduledFrame = clock.FrameCount;
        entry.Sequence = _sequence++;
        entry.Dropped = false;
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
