namespace SnackBrawl.Platform;

/// <summary>Named parameters and a state machine of clips.</summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    public float Speed { get; set; } = 1f;
    public string CurrentState { get; private set; } = "";
    public bool Playing { get; private set; } = true;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void Play(string state)
    {
        CurrentState = state;
        Playing = true;
    }

    public void StopPlayback() => Playing = false;
}
