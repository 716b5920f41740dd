/*
 * Collects a state machine's parameters, states and transitions by name, then turns those names
 * into index-based tables that controllers read while playing. The add methods leave references
 * between entries unchecked, so a transition may name a state or parameter that is added later.
 * Freeze, which a controller calls when it is given the definition, runs Resolve under a lock to
 * check the references and build the tables. Once that has succeeded, ThrowIfFrozen rejects
 * further additions. Indexes are positions in the lists, so one state index addresses FromState,
 * SlotChannels and EventBase alike.
 */
namespace SnackBrawl.Platform;

/// <summary>
/// A controller's scene data: parameters with their defaults, states with clips, and transitions.
/// One definition serves any number of controllers, each with its own parameter values and playback.
/// It is checked and frozen when first given to a controller; from then on it cannot change.
/// </summary>
public sealed class AnimationControllerDefinition
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private string? _defaultState;
    /// <summary>
    /// Volatile because ThrowIfFrozen reads it without taking the lock that Freeze holds while
    /// setting it.
    /// </summary>
    private volatile bool _frozen;

    public AnimationControllerDefinition(string name) => Name = name;

    public string Name { get; }
    public bool Frozen { get => _frozen; private set => _frozen = value; }
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>The state a controller starts in: the first one added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            ThrowIfFrozen();
            // The name is not looked up here, so it can be set before its state exists; Resolve
            // rejects one that is still unknown. Setting null goes back to the first state added.
            _defaultState = value;
        }
    }

    public AnimationControllerDefinition AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimationParameterKind.Bool, defaultValue ? 1 : 0);

    public AnimationControllerDefinition AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimationParameterKind.Number, defaultValue);

    public AnimationControllerDefinition AddTrigger(string name) =>
        AddParameter(name, AnimationParameterKind.Trigger, 0);

    public AnimationState AddState(string name, AnimationClip? clip = null)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"definition '{Name}' already has a state '{name}'", nameof(name));
        // The count before the add becomes the index, so Index equals the state's position in the
        // list.
        var state = new AnimationState(name, clip, _states.Count);
        _stateIndex[name] = state.Index;
        _states.Add(state);
        return state;
    }

    public AnimationTransition AddTransition(string from, string to)
    {
        // A null source has to be refused here because a null From marks a transition that can
        // leave any state.
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimationTransition(this, from, to));
    }

    /// <summary>A transition that can leave any state; these are tried before the current state's own.</summary>
    public AnimationTransition AddTransitionFromAny(string to) => Add(new AnimationTransition(this, null, to));

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    // Resolved when frozen, shared by every controller.
    internal AnimationTransition[] FromAny = Array.Empty<AnimationTransition>();
    internal AnimationTransition[][] FromState = Array.Empty<AnimationTransition[]>();
    internal PoseSlot[] Slots = Array.Empty<PoseSlot>();
    /// <summary>Per state, per slot: the index of the clip channel that drives the slot, or -1.</summary>
    internal int[][] SlotChannels = Array.Empty<int[]>();
    /// <summary>Per state: where its clip's events start in a controller's table of event receivers.</summary>
    internal int[] EventBase = Array.Empty<int>();
    internal int EventCount;
    internal int DefaultStateIndex;

    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);
    internal bool TryGetState(string name, out int index) => _stateIndex.TryGetValue(name, out index);

    internal void Freeze()
    {
        // A definition built once for the whole program may be first used by two runs at once (tests).
        lock (_transitions)
        {
            // Tested inside the lock, so a second caller waits for the first and then skips the
            // work instead of rebuilding tables already in use.
            if (!Frozen) Resolve();
        }
    }

    private void Resolve()
    {
        // Comes before the default state lookup: with no states and no name set, DefaultState is
        // null and the dictionary would throw on it.
        if (_states.Count == 0) throw new InvalidOperationException($"definition '{Name}' has no states");
        if (!_stateIndex.TryGetValue(DefaultState!, out DefaultStateIndex))
            throw new InvalidOperationException($"definition '{Name}' has no state '{DefaultState}' to start in");

        var fromAny = new List<AnimationTransition>();
        var fromState = new List<AnimationTransition>[_states.Count];
        for (int i = 0; i < fromState.Length; i++) fromState[i] = new List<AnimationTransition>();
        foreach (var t in _transitions)
        {
            if (!_stateIndex.TryGetValue(t.To, out t.ToIndex)) throw new InvalidOperationException($"transition {t} of '{Name}' leads to no state");
            // With neither a condition nor an exit time, a transition would pass every time it is
            // tested and leave its source state at once.
            if (t.Conditions.Count == 0 && t.ExitTime == null)
                throw new InvalidOperationException($"transition {t} of '{Name}' needs a condition or an exit time");
            t.Resolved = t.Conditions.Select(c => Resolve(t, c)).ToArray();
            // Both groups keep the order in which transitions were added. A controller takes the
            // first one that passes, so that order is their priority.
            if (t.From == null) fromAny.Add(t);
            else if (_stateIndex.TryGetValue(t.From, out int from)) fromState[from].Add(t);
            else throw new InvalidOperationException($"transition {t} of '{Name}' starts from no state");
        }
        FromAny = fromAny.ToArray();
        FromState = fromState.Select(l => l.ToArray()).ToArray();

        // The slots are the union of all clips' targets, each listed once. If state 0 animates A
        // and B and state 1 animates B and C, the slots are A, B, C and the maps below become [0,
        // 1, -1] and [-1, 0, 1].
        var slots = new List<PoseSlot>();
        SlotChannels = new int[_states.Count][];
        foreach (var state in _states)
        {
            if (state.Clip == null) continue;
            foreach (var channel in state.Clip.Channels)
                if (slots.FindIndex(s => channel.SameTarget(s.Path, s.Property, s.Custom)) < 0)
                    slots.Add(new PoseSlot(channel.Path, channel.Property, channel.Custom));
        }
        Slots = slots.ToArray();
        EventBase = new int[_states.Count];
        EventCount = 0;
        foreach (var state in _states)
        {
            var map = new int[Slots.Length];
            Array.Fill(map, -1);
            if (state.Clip is { } clip)
            {
                // The search cannot miss, since the slots were gathered from these same channels.
                // If two channels of a clip share a target, the later one drives the slot.
                for (int c = 0; c < clip.Channels.Count; c++)
                    map[Array.FindIndex(Slots, s => clip.Channels[c].SameTarget(s.Path, s.Property, s.Custom))] = c;
                clip.Freeze();
                // Each state gets its own range, even when two share a clip. Clips with 2, 0 and 3
                // events start at 0, 2 and 2, and EventCount ends at 5.
                EventBase[state.Index] = EventCount;
                EventCount += clip.Events.Count;
            }
            SlotChannels[state.Index] = map;
        }
        // Set last, so if a check above throws, the definition stays open to changes and the next
        // Freeze resolves everything again from the start.
        Frozen = true;
    }

    /// <summary>
    /// Transitions call this through their Owner too, so their conditions, exit time and blend
    /// become fixed together with the definition.
    /// </summary>
    internal void ThrowIfFrozen()
    {
        if (Frozen) throw new InvalidOperationException($"definition '{Name}' is in use and can no longer change");
    }

    private AnimationCondition Resolve(AnimationTransition t, AnimationCondition c)
    {
        if (!_parameterIndex.TryGetValue(c.Parameter, out int index))
            throw new InvalidOperationException($"transition {t} of '{Name}' tests an unknown parameter '{c.Parameter}'");
        var kind = _parameters[index].Kind;
        // Trigger tests fit only triggers, and value tests only bools and integers. The test is
        // matched to the parameter here because the methods that add conditions know the name but
        // not the kind.
        bool fits = c.Test == ConditionTest.TriggerSet ? kind == AnimationParameterKind.Trigger : kind != AnimationParameterKind.Trigger;
        // Bools are stored as 0 or 1 and accept only the two equality tests.
        if (kind == AnimationParameterKind.Bool && c.Test is ConditionTest.Greater or ConditionTest.Less) fits = false;
        if (!fits) throw new InvalidOperationException($"transition {t} of '{Name}' tests {kind} '{c.Parameter}' with {c.Test}");
        // Produces a copy carrying the index; the entry in the transition's Conditions list is
        // left as it was.
        return c with { ParameterIndex = index };
    }

    private AnimationControllerDefinition AddParameter(string name, AnimationParameterKind kind, int defaultValue)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"definition '{Name}' already has a parameter '{name}'", nameof(name));
        // Taken before the add, so it is the parameter's list position, which is also its place in
        // each controller's value array.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimationParameter(name, kind, defaultValue));
        return this;
    }

    private AnimationTransition Add(AnimationTransition transition)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(transition.To);
        _transitions.Add(transition);
        return transition;
    }
}

/// <summary>One animated property of one target, as every controller of a definition binds it.</summary>
internal sealed record PoseSlot(string Path, ChannelProperty Property, AnimatedProperty? Custom);
