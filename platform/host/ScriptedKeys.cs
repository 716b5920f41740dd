namespace SnackBrawl.Platform;

/// <summary>Walking keys, a stick and presses driven by a script, for headless runs and tests: each frame samples what is set.</summary>
public sealed class ScriptedKeys : IKeySource
{
    public KeySample Current { get; set; }

    public void Hold(DirectionKeys keys) => Current = Current with { Keys = keys };

    /// <summary>Presses for the next frame only, as a key tapped once.</summary>
    public void Press(NavigationPresses presses) => _presses |= presses;

    private NavigationPresses _presses;

    public KeySample Sample()
    {
        var sample = Current with { Presses = Current.Presses | _presses };
        _presses = NavigationPresses.None;
        return sample;
    }
}
