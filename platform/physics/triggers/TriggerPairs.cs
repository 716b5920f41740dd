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
    /// <summary>The colliders' places in the physics' list when the pair was found (kept while no collider comes or goes).</summary>
    public int TriggerIndex;
    public int OtherIndex;
    /// <summary>The trigger events each owner handled when the pair was found: the trigger's in the low three bits, the other's above.</summary>
    public byte Handles;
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
    private List<TriggerPair> _previous = new();   // the last step's pairs, in scene order
    private readonly List<TriggerPair> _current = new();    // this step's, as found
    private readonly Dictionary<ulong, int> _currentIndex = new();
    private readonly List<TriggerPair> _exits = new();
    private readonly List<TriggerPair> _enters = new();
    private List<TriggerPair> _stays = new();
    private List<TriggerPair> _staysToSend = new();   // the stays (or, when nothing entered, the next step's pairs: the same)

    // Pairs of the last step an owner of which handles stays (in a crowd, often none): when none
    // does, and no component is added while events are sent, the stays are not walked.
    private int _staysHeard;
    private const int StayBits = 2 | (2 << 3);

    /// <summary>Pairs kept room for per registered collider by default: a crowded fight finds about 1.5.</summary>
    public const int DefaultPairsPerCollider = 2;

    /// <summary>Pairs kept room for per registered collider at the scene's first step.</summary>
    public int PairsPerCollider { get; set; } = DefaultPairsPerCollider;

    private bool _reserved;

    // Whether some collider's generation moved on since this step's pairs were recorded, and since
    // the last step's were: most steps none has, and the last step's pairs need no look at their
    // colliders (which, in a crowd, lie all over memory).
    private bool _generationChanged = true;
    private bool _checkPrevious = true;

    public void GenerationChanged() => _generationChanged = true;

    /// <summary>Back to the state of a new one, keeping the lists' room: for the next scene.</summary>
    public void Reset()
    {
        foreach (var list in (ReadOnlySpan<List<TriggerPair>>)[_previous, _current, _exits, _enters, _stays, _staysToSend]) list.Clear();
        _currentIndex.Clear();
        _staysHeard = 0;
        _reserved = false;
        PairsPerCollider = DefaultPairsPerCollider;
        _generationChanged = true;
        _checkPrevious = true;
    }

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
    public void Add(in Participant a, int aIndex, in Participant b, int bIndex)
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
            TriggerIndex = aLeads ? aIndex : bIndex,
            OtherIndex = aLeads ? bIndex : aIndex,
            Handles = (byte)(trigger.Handles | (other.Handles << 3)),
        });
    }

    /// <summary>
    /// Sorts this step's pairs into exits, enters and stays, each in scene order of the trigger's owner.
    /// With <paramref name="changedAt"/>, this step found only the pairs of the colliders changed at
    /// <paramref name="now"/>: a last step's pair of two others still overlaps and stays as it is.
    /// </summary>
    public void Compare(int[]? changedAt = null, int now = 0, bool anyChanged = true)
    {
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        if (changedAt != null && !anyChanged)
        {
            // Nothing changed: every pair stays, as it was.
            _staysToSend = _previous;
            return;
        }
        KeepStays(changedAt, now);
        _staysHeard = 0;
        foreach (ref readonly var pair in CollectionsMarshal.AsSpan(_previous))
            if ((pair.Handles & StayBits) != 0) _staysHeard++;
        foreach (var pair in CollectionsMarshal.AsSpan(_current))
            if (!pair.Kept) _enters.Add(pair);
        for (int i = 0; i < _enters.Count; i++)
            if ((_enters[i].Handles & StayBits) != 0) _staysHeard++;
        if (_enters.Count == 0)
        {
            _staysToSend = _previous; // the stays are the next step's pairs as they are
            return;
        }
        // The stays and the enters, merged, are the next step's pairs: the lists change places.
        _enters.Sort();
        Merge(_previous, _enters, _stays);
        (_previous, _stays) = (_stays, _previous);
        _staysToSend = _stays;
    }

    /// <summary>
    /// Walks the last step's pairs: those gone are exits, the others stay, gathered at the front of
    /// the last step's list in scene order; this step's pairs that were there already are marked kept.
    /// </summary>
    private void KeepStays(int[]? changedAt, int now)
    {
        // The last step's pairs are kept in scene order, so walking them gives the exits and the
        // stays in order: only the new pairs need a sort, and the cost stays in step with the pairs.
        // The stays are gathered in place, at the front of the last step's list: when nothing left,
        // nothing is copied.
        var current = CollectionsMarshal.AsSpan(_current);
        var previous = CollectionsMarshal.AsSpan(_previous);
        int kept = 0;
        bool inOrder = true;
        for (int read = 0; read < previous.Length; read++)
        {
            ref readonly var pair = ref previous[read];
            if (_checkPrevious && !Continuous(pair)) continue;
            bool unchanged = changedAt != null && changedAt[pair.TriggerIndex] != now && changedAt[pair.OtherIndex] != now;
            if (unchanged)
            {
                if (kept != read) previous[kept] = pair;
            }
            else if (_currentIndex.TryGetValue(pair.Key, out int index))
            {
                current[index].Kept = true;
                previous[kept] = current[index];
            }
            else
            {
                _exits.Add(pair);
                continue;
            }
            if (kept > 0 && previous[kept - 1].CompareTo(previous[kept]) > 0) inOrder = false;
            kept++;
        }
        CollectionsMarshal.SetCount(_previous, kept);
        if (!inOrder) _previous.Sort(); // a collider's place in scene order moved
    }

    /// <summary>Two lists in scene order into one.</summary>
    private static void Merge(List<TriggerPair> a, List<TriggerPair> b, List<TriggerPair> into)
    {
        int i = 0, j = 0;
        while (i < a.Count && j < b.Count) into.Add(a[i].CompareTo(b[j]) <= 0 ? a[i++] : b[j++]);
        while (i < a.Count) into.Add(a[i++]);
        while (j < b.Count) into.Add(b[j++]);
    }

    /// <summary>The trigger events of <paramref name="moments"/> in three bits: enter, stay, exit.</summary>
    public static byte HandledEvents(LifecycleMoments moments) => (byte)(
        ((moments & LifecycleMoments.TriggerEnter) != 0 ? 1 : 0) |
        ((moments & LifecycleMoments.TriggerStay) != 0 ? 2 : 0) |
        ((moments & LifecycleMoments.TriggerExit) != 0 ? 4 : 0));

    private static int EventBit(TriggerEventKind kind) => kind switch
    {
        TriggerEventKind.Enter => 1,
        TriggerEventKind.Stay => 2,
        _ => 4,
    };

    /// <summary>Sends every event found, even when an earlier handler hid, moved or retagged a collider.</summary>
    public void Dispatch(Scene scene)
    {
        // What each owner handles was kept with its pair: in a crowd most owners handle nothing, and
        // they are passed by without reading them. A component added while events are sent may
        // handle the rest of them, so from then on every owner is read.
        int added = scene.ComponentsAdded;
        Send(_exits, TriggerEventKind.Exit, scene, added);
        Send(_enters, TriggerEventKind.Enter, scene, added);
        if (_staysHeard > 0 || scene.ComponentsAdded != added) Send(_staysToSend, TriggerEventKind.Stay, scene, added);
    }

    /// <summary>True while neither collider has stopped taking part since the pair was recorded.</summary>
    private static bool Continuous(in TriggerPair pair) =>
        pair.Trigger.Generation == pair.TriggerGeneration && pair.Other.Generation == pair.OtherGeneration;

    private static void Send(List<TriggerPair> events, TriggerEventKind kind, Scene scene, int added)
    {
        var faults = scene.Engine.Faults;
        int bit = EventBit(kind);
        for (int i = 0; i < events.Count; i++)
        {
            var pair = events[i];
            bool kept = scene.ComponentsAdded == added;
            if (!kept || (pair.Handles & bit) != 0) Deliver(pair.Trigger.SceneObject, kind, pair.Other, faults);
            kept = scene.ComponentsAdded == added;
            if (!kept || (pair.Handles & (bit << 3)) != 0) Deliver(pair.Other.SceneObject, kind, pair.Trigger, faults);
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
