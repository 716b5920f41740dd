using System.Runtime.InteropServices;

namespace SnackBrawl.Platform;

/// <summary>Two overlapping colliders, at least one a trigger volume, as one step found them.</summary>
internal struct TriggerPair : IComparable<TriggerPair>
{
    /// <summary>The trigger volume (of two, the one whose owner comes first in scene order).</summary>
    public Collider Trigger;
    public Collider Other;
    public ulong Key;
    public int TriggerGeneration;
    public int OtherGeneration;
    public long TriggerOrder;
    public long OtherOrder;
    /// <summary>Found in the last step too (set while comparing).</summary>
    public bool Kept;

    /// <summary>Scene order of the trigger's owner, then of the other collider's.</summary>
    public readonly int CompareTo(TriggerPair other)
    {
        int byTrigger = TriggerOrder.CompareTo(other.TriggerOrder);
        return byTrigger != 0 ? byTrigger : OtherOrder.CompareTo(other.OtherOrder);
    }
}

internal enum TriggerEventKind { Exit, Enter, Stay }

/// <summary>
/// The trigger pairs of the current and the previous step, and the events between them: a pair
/// that stopped overlapping exits, a new pair enters, a kept pair stays. A pair whose collider
/// stopped taking part in between is dropped without an exit and, if found again, enters anew.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly List<TriggerPair> _previous = new();   // the last step's pairs, in scene order
    private readonly List<TriggerPair> _current = new();    // this step's, as found
    private readonly Dictionary<ulong, int> _currentIndex = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<TriggerPair> _enters = new();
    private readonly List<TriggerPair> _stays = new();

    /// <summary>Pairs kept room for per registered collider: a crowded fight finds about 1.5.</summary>
    private const int PairsPerCollider = 2;

    private bool _reserved;

    // Whether some collider's generation moved on since this step's pairs were recorded, and since
    // the last step's were: most steps none has, and the last step's pairs need no look at their
    // colliders (which, in a crowd, lie all over memory).
    private bool _generationChanged = true;
    private bool _checkPrevious = true;

    public void GenerationChanged() => _generationChanged = true;

    public int Count => _previous.Count;

    /// <summary>
    /// Starts a step of a world of <paramref name="colliderCount"/> colliders. At the scene's first
    /// step the lists are sized from that count, so that a fight bringing the fighters of a loaded
    /// scene together does not grow them frame by frame; beyond that they grow as lists do (sizing
    /// them anew whenever colliders are added would cost a scene that keeps creating them more).
    /// </summary>
    public void BeginStep(int colliderCount)
    {
        _current.Clear();
        _currentIndex.Clear();
        _checkPrevious = _generationChanged;
        _generationChanged = false;
        if (!_reserved) Reserve(colliderCount * PairsPerCollider);
    }

    private void Reserve(int pairs)
    {
        _reserved = true;
        foreach (var list in (ReadOnlySpan<List<TriggerPair>>)[_previous, _current, _exits, _enters, _stays])
            if (list.Capacity < pairs) list.Capacity = pairs;
        _currentIndex.EnsureCapacity(pairs);
    }

    /// <summary>Records an overlapping pair of two colliders that may pair, at least one a trigger.</summary>
    public void Add(in Participant a, in Participant b)
    {
        bool aLeads = a.Trigger && (!b.Trigger || a.OrderKey < b.OrderKey);
        ref readonly var trigger = ref aLeads ? ref a : ref b;
        ref readonly var other = ref aLeads ? ref b : ref a;
        ulong key = a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;
        if (!_currentIndex.TryAdd(key, _current.Count)) return;
        _current.Add(new TriggerPair
        {
            Trigger = trigger.Collider,
            Other = other.Collider,
            Key = key,
            TriggerGeneration = trigger.Generation,
            OtherGeneration = other.Generation,
            TriggerOrder = trigger.OrderKey,
            OtherOrder = other.OrderKey,
        });
    }

    /// <summary>Sorts this step's pairs into exits, enters and stays, each in scene order of the trigger's owner.</summary>
    public void Compare()
    {
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        // The last step's pairs are kept in scene order, so walking them gives the exits and the
        // stays in order: only the new pairs need a sort, and the cost stays in step with the pairs.
        var current = CollectionsMarshal.AsSpan(_current);
        foreach (var pair in _previous)
        {
            if (_checkPrevious && !Continuous(pair)) continue;
            if (_currentIndex.TryGetValue(pair.Key, out int index))
            {
                current[index].Kept = true;
                _stays.Add(current[index]);
            }
            else
            {
                _exits.Add(pair);
            }
        }
        foreach (var pair in current)
            if (!pair.Kept) _enters.Add(pair);
        _enters.Sort();
        if (!InOrder(_stays)) _stays.Sort(); // a collider's place in scene order moved

        _previous.Clear();
        Merge(_stays, _enters, _previous);
    }

    private static bool InOrder(List<TriggerPair> pairs)
    {
        for (int i = 1; i < pairs.Count; i++)
            if (pairs[i - 1].CompareTo(pairs[i]) > 0) return false;
        return true;
    }

    /// <summary>Two lists in scene order into one.</summary>
    private static void Merge(List<TriggerPair> a, List<TriggerPair> b, List<TriggerPair> into)
    {
        int i = 0, j = 0;
        while (i < a.Count && j < b.Count) into.Add(a[i].CompareTo(b[j]) <= 0 ? a[i++] : b[j++]);
        while (i < a.Count) into.Add(a[i++]);
        while (j < b.Count) into.Add(b[j++]);
    }

    /// <summary>Sends every event found, even when an earlier handler hid, moved or retagged a collider.</summary>
    public void Dispatch(FaultLog faults)
    {
        Send(_exits, TriggerEventKind.Exit, faults);
        Send(_enters, TriggerEventKind.Enter, faults);
        Send(_stays, TriggerEventKind.Stay, faults);
    }

    /// <summary>True while neither collider has stopped taking part since the pair was recorded.</summary>
    private static bool Continuous(in TriggerPair pair) =>
        pair.Trigger.Generation == pair.TriggerGeneration && pair.Other.Generation == pair.OtherGeneration;

    private static void Send(List<TriggerPair> events, TriggerEventKind kind, FaultLog faults)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            Deliver(pair.Trigger.SceneObject, kind, pair.Other, faults);
            Deliver(pair.Other.SceneObject, kind, pair.Trigger, faults);
        }
    }

    /// <summary>
    /// Calls every component of that object only (not its parents or children) that handles the
    /// event: in a crowd most events reach objects with no handler for them, and those are skipped
    /// without touching their components.
    /// </summary>
    private static void Deliver(SceneObject owner, TriggerEventKind kind, Collider other, FaultLog faults)
    {
        var handles = Handlers(kind);
        if ((owner.Moments & handles) == 0) return;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (owner.Destroyed) return;
            var component = components[i];
            if ((component.Moments & handles) == 0) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: component.OnTriggerEnter(other); break;
                    case TriggerEventKind.Stay: component.OnTriggerStay(other); break;
                    default: component.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (e is not GameFaultException)
            {
                faults.Report(component.ToString(), Operation(kind), e);
            }
        }
    }

    private static LifecycleMoments Handlers(TriggerEventKind kind) => kind switch
    {
        TriggerEventKind.Enter => LifecycleMoments.TriggerEnter,
        TriggerEventKind.Stay => LifecycleMoments.TriggerStay,
        _ => LifecycleMoments.TriggerExit,
    };

    private static string Operation(TriggerEventKind kind) => kind switch
    {
        TriggerEventKind.Enter => "OnTriggerEnter",
        TriggerEventKind.Stay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };
}
