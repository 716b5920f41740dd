namespace SnackBrawl.Platform;

/// <summary>Measures the engine's frame alone, as close around it as a driver can call (the bench's counters).</summary>
public interface IFrameProbe
{
    void Before(Engine engine);
    void After(Engine engine);
}
