namespace SnackBrawl.Platform;

/// <summary>Walking keys and a stick driven by a script, for headless runs and tests: each frame samples what is set.</summary>
public sealed class ScriptedKeys : IKeySource
{
    public KeySample Current { get; set; }

    public void Hold(DirectionKeys keys) => Current = Current with { Keys = keys };

    public KeySample Sample() => Current;
}
