namespace SnackBrawl.Platform;

/// <summary>A key source whose samples carry, beside another source's keys and stick, one waiting press a frame.</summary>
public sealed class QueuedPresses(IKeySource keys, PressBuffer presses) : IKeySource
{
    public KeySample Sample()
    {
        var sample = keys.Sample();
        var press = presses.Take();
        return press == NavigationPresses.None ? sample : sample with { Presses = sample.Presses | press };
    }
}
