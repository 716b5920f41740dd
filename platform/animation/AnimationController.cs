using System.Runtime.CompilerServices;

namespace SnackBrawl.Platform;

/// <summary>
/// Plays its definition's state machine on its object and the objects below it. Parameters, plays,
/// stops and speed changes are taken at any time and kept, also while the controller is disabled or
/// its object hidden; the engine advances it in the animation phase only while it is enabled on an
/// active object, and then applies its pose and fires its clip events.
/// </summary>
public sealed class AnimationController : Component
{
    private AnimationControllerDefinition? _definition;
    private int[] _values = Array.Empty<int>();
    private Dictionary<string, (AnimationParameterKind Kind, int Value)>? _undeclared;
    private string _undeclaredState = "";
    private int _state = -1;
    private double _time;
    private bool _fresh = true;
    private bool _stopped;
    private float _speed = 1f;
    private float _pendingBlend = -1f;
    private int _generation;
    private PoseBinding? _pose;
    private ClipEventReceivers? _events;

    internal bool Removed;

    /// <summary>The state machine this controller plays. Setting it starts afresh from its default state and parameter values.</summary>
    public AnimationControllerDefinition? Definition
    {
        get => _definition;
        set
        {
            value?.Freeze();
            _definition = value;
            _values = new int[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].DefaultValue;
            AdoptUndeclaredValues();
            _state = -1;
            if (value != null && value.TryGetState(_undeclaredState, out int requested)) _state = requested;
            _time = 0;
            _fresh = true;
            _pendingBlend = -1f;
            _pose = value == null ? null : new PoseBinding(value.Slots);
            _events = value == null ? null : new ClipEventReceivers(value.EventCount);
        }
    }

    /// <summary>Scales how fast clips run (1 is normal; 0 holds the pose; below 0 runs backwards).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "a playback speed must be a number");
            _speed = value;
        }
    }

    /// <summary>The state playing now (or the one a play asked for); the definition's default before any.</summary>
    public string CurrentState => _definition == null ? _undeclaredState : _definition.States[StateIndex].Name;

    /// <summary>False from <see cref="StopPlayback"/> until a play or a transition starts a state.</summary>
    public bool Playing => !_stopped;

    /// <summary>Seconds the current state has played, scaled by the speeds.</summary>
    public float StateTime => (float)_time;

    /// <summary>How many clip lengths the current state has played (past 1 for a looping clip in its second cycle).</summary>
    public float NormalizedTime => (float)(_time / CurrentLength);

    /// <summary>True while a cross-fade into the current state is still running (or about to start).</summary>
    public bool IsInTransition => _pendingBlend > 0f || (_pose?.Blending ?? false);

    public bool IsInState(string state) => CurrentState == state;

    // Parameters.

    public void SetBool(string name, bool value) => Write(name, AnimationParameterKind.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Read(name, AnimationParameterKind.Bool) != 0;
    public void SetInteger(string name, int value) => Write(name, AnimationParameterKind.Number, value);
    public int GetInteger(string name) => Read(name, AnimationParameterKind.Number);

    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 1);
    public void ResetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 0);
    public bool IsTriggerSet(string name) => Read(name, AnimationParameterKind.Trigger) != 0;

    public bool HasParameter(string name) =>
        (_definition != null && _definition.TryGetParameter(name, out _)) || (_undeclared?.ContainsKey(name) ?? false);

    // Playback.

    /// <summary>Jumps to <paramref name="state"/> at time 0 and plays on from there, also after a stop.</summary>
    public void Play(string state)
    {
        if (_definition == null)
        {
            _undeclaredState = state;
            _stopped = false;
            return;
        }
        if (!_definition.TryGetState(state, out int index))
        {
            ReportFault("Play", $"definition '{_definition.Name}' has no state '{state}'");
            return;
        }
        Enter(index, _definition.States[index].PlayBlend);
    }

    /// <summary>Freezes the current clip where it is; transitions are still taken, and a play or a transition starts playing again.</summary>
    public void StopPlayback() => _stopped = true;

    // The animation phase.

    internal void Advance(float dt)
    {
        var definition = _definition;
        if (definition == null) return;
        var pose = _pose!;
        if (!pose.Bound) pose.Bind(this);
        if (_state < 0) _state = definition.DefaultStateIndex;

        if (!_stopped)
        {
            var state = definition.States[_state];
            float step = dt * _speed * state.Speed;
            pose.AdvanceBlend(dt * _speed);
            if (step != 0f)
            {
                double previous = _time;
                _time += step;
                if (_time < 0) _time = state.Clip is { Loop: true } ? _time : 0;
                bool inclusive = _fresh;
                _fresh = false;
                if (step > 0f && state.Clip is { Events.Count: > 0 } clip)
                {
                    FireEvents(state, clip, previous, _time, inclusive);
                    if (!IsActiveAndEnabled || _definition != definition) return;
                }
            }
        }

        EvaluateTransitions(definition);

        if (_pendingBlend >= 0f)
        {
            pose.BeginBlend(_pendingBlend);
            _pendingBlend = -1f;
        }
        var current = definition.States[_state];
        pose.Apply(this, current.Clip, definition.SlotChannels[_state], current.Clip?.Sample(_time) ?? 0f);
    }

    private void EvaluateTransitions(AnimationControllerDefinition definition)
    {
        var any = definition.FromAny;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.ToIndex == _state && !t.CanRestartTarget) continue;
            if (Passes(t))
            {
                Take(t);
                return;
            }
        }
        var own = definition.FromState[_state];
        for (int i = 0; i < own.Length; i++)
        {
            if (Passes(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimationTransition t)
    {
        if (t.ExitTime is float exit && _time / CurrentLength < exit - 1e-6) return false;
        var conditions = t.Resolved;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(_values[conditions[i].ParameterIndex])) return false;
        return true;
    }

    private void Take(AnimationTransition t)
    {
        var conditions = t.Resolved;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Test == ConditionTest.TriggerSet) _values[conditions[i].ParameterIndex] = 0;
        Enter(t.ToIndex, t.BlendDuration);
    }

    private void Enter(int state, float blend)
    {
        _state = state;
        _time = 0;
        _fresh = true;
        _stopped = false;
        _pendingBlend = blend;
        _generation++;
    }

    /// <summary>Fires the events the clip passed in (previous, now], or [previous, now] just after the state started.</summary>
    private void FireEvents(AnimationState state, AnimationClip clip, double previous, double now, bool inclusive)
    {
        var events = clip.Events;
        int first = _definition!.EventBase[state.Index];
        int generation = _generation;
        double length = clip.Length;
        if (clip.Loop && now - previous >= length)
        {
            // A whole cycle or more in one frame: each event once.
            for (int i = 0; i < events.Count; i++)
                if (!FireOne(first + i, events[i].Operation, generation)) return;
            return;
        }
        double cycle = clip.Loop ? Math.Floor(previous / length) * length : 0;
        int passes = clip.Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++, cycle += length)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = cycle + events[i].Time;
                if (at > now) return;
                if (at > previous || (inclusive && at >= previous))
                    if (!FireOne(first + i, events[i].Operation, generation)) return;
            }
        }
    }

    /// <summary>
    /// Looks up which components of the object answer each clip event, ahead of its first firing: a
    /// fighter first shown in the middle of a match then fires its events without looking anything up.
    /// </summary>
    internal void FindEventReceivers()
    {
        if (_definition is { } definition) _events!.FindAll(SceneObject, definition);
    }

    private bool FireOne(int index, string operation, int generation)
    {
        _events!.Fire(this, index, operation);
        return generation == _generation && IsActiveAndEnabled;
    }

    private int StateIndex => _state >= 0 ? _state : _definition!.DefaultStateIndex;

    private double CurrentLength =>
        _definition != null && _definition.States[StateIndex].Clip is { } clip ? clip.Length : 1.0;

    // Parameter storage: declared parameters in an array, any other name by itself.

    // A fault names the operation the game called (SetInteger, ResetTrigger, ...).
    private void Write(string name, AnimationParameterKind kind, int value, [CallerMemberName] string operation = "")
    {
        if (_definition != null && _definition.TryGetParameter(name, out int index))
        {
            var declared = _definition.Parameters[index].Kind;
            if (declared != kind) ReportFault(operation, $"parameter '{name}' of '{_definition.Name}' is a {declared}");
            else _values[index] = value;
            return;
        }
        _undeclared ??= new Dictionary<string, (AnimationParameterKind, int)>(StringComparer.Ordinal);
        if (_undeclared.TryGetValue(name, out var existing) && existing.Kind != kind)
        {
            ReportFault(operation, $"parameter '{name}' is a {existing.Kind}");
            return;
        }
        _undeclared[name] = (kind, value);
    }

    private int Read(string name, AnimationParameterKind kind, [CallerMemberName] string operation = "")
    {
        if (_definition != null && _definition.TryGetParameter(name, out int index))
        {
            var declared = _definition.Parameters[index].Kind;
            if (declared == kind) return _values[index];
            ReportFault(operation, $"parameter '{name}' of '{_definition.Name}' is a {declared}");
            return 0;
        }
        if (_undeclared != null && _undeclared.TryGetValue(name, out var entry))
        {
            if (entry.Kind == kind) return entry.Value;
            ReportFault(operation, $"parameter '{name}' is a {entry.Kind}");
        }
        return 0;
    }

    private void AdoptUndeclaredValues()
    {
        if (_undeclared == null || _definition == null) return;
        foreach (var (name, entry) in _undeclared.ToList())
        {
            if (!_definition.TryGetParameter(name, out int index) || _definition.Parameters[index].Kind != entry.Kind) continue;
            _values[index] = entry.Value;
            _undeclared.Remove(name);
        }
    }

    /// <summary>Scene-data mistakes are reported through the engine, like a faulting operation, and the call does nothing.</summary>
    internal void ReportFault(string operation, string message)
    {
        var scene = SceneObject?.Scene ?? throw new InvalidOperationException(message);
        scene.Engine.Faults.Report(ToString(), operation, new InvalidOperationException(message));
    }

    internal override void AddedToScene(Scene scene)
    {
        Removed = false;
        scene.Animation.Register(this);
    }

    internal override void RemovedFromScene(Scene scene) => scene.Animation.Unregister(this);
}
