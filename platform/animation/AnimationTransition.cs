namespace SnackBrawl.Platform;

public enum ConditionTest
{
    /// <summary>A bool equals the value (1 true, 0 false), or an integer equals it.</summary>
    Equals,
    NotEqual,
    Greater,
    Less,
    /// <summary>A trigger is set; taking the transition clears it.</summary>
    TriggerSet,
}

/// <summary>One test on a parameter; a transition needs all of its conditions to hold.</summary>
public readonly record struct AnimationCondition(string Parameter, ConditionTest Test, int Value)
{
    internal int ParameterIndex { get; init; }

    internal bool Holds(int value) => Test switch
    {
        ConditionTest.Equals => value == Value,
        ConditionTest.NotEqual => value != Value,
        ConditionTest.Greater => value > Value,
        ConditionTest.Less => value < Value,
        _ => value != 0,
    };
}

/// <summary>
/// A way from one state (or from any state) to another: taken in the first frame in which all its
/// conditions hold and, if it has an exit time, the source state has played at least that fraction
/// of its clip. Its blend cross-fades from the pose shown to the new state's clip.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = new();

    internal AnimationTransition(AnimationControllerDefinition owner, string? from, string to)
    {
        Owner = owner;
        From = from;
        To = to;
    }

    internal AnimationControllerDefinition Owner { get; }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>Fraction of the source clip's length (1 = its end; above 1 = later, for looping clips further cycles).</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Cross-fade time in seconds.</summary>
    public float BlendDuration { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanRestartTarget { get; private set; }

    internal int ToIndex;
    internal AnimationCondition[] Resolved = Array.Empty<AnimationCondition>();

    public AnimationTransition WhenBool(string parameter, bool value) => Add(new AnimationCondition(parameter, ConditionTest.Equals, value ? 1 : 0));

    public AnimationTransition WhenInteger(string parameter, ConditionTest test, int value)
    {
        if (test == ConditionTest.TriggerSet) throw new ArgumentException("use WhenTrigger for triggers", nameof(test));
        return Add(new AnimationCondition(parameter, test, value));
    }

    public AnimationTransition WhenTrigger(string parameter) => Add(new AnimationCondition(parameter, ConditionTest.TriggerSet, 1));

    public AnimationTransition AfterExitTime(float fractionOfClip)
    {
        Owner.ThrowIfFrozen();
        if (!(fractionOfClip >= 0f) || !float.IsFinite(fractionOfClip)) throw new ArgumentOutOfRangeException(nameof(fractionOfClip));
        ExitTime = fractionOfClip;
        return this;
    }

    public AnimationTransition BlendOver(float seconds)
    {
        Owner.ThrowIfFrozen();
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        BlendDuration = seconds;
        return this;
    }

    public AnimationTransition AllowRestart()
    {
        Owner.ThrowIfFrozen();
        CanRestartTarget = true;
        return this;
    }

    private AnimationTransition Add(AnimationCondition condition)
    {
        Owner.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        _conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"{From ?? "any state"} -> {To}";
}
