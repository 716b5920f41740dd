/*
 * Records what the engine calls on a component and when, so that tests can compare the order of
 * calls as plain strings such as "probe:frame@3". Each callback writes its line before running the
 * action a test has attached, so whatever the action sets off is logged after its cause. Scenes
 * wraps a build function in a registry and a host to run it in.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>A component that writes every lifecycle moment and delayed call it gets into a shared log.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Replaceable, so several probes can share one list and show their order among themselves;
    /// Label then tells them apart.
    /// </summary>
    public List<string> Log = new();
    public string Label = "probe";
    public Action<Probe>? OnWakeAction;
    public Action<Probe>? EveryFrameAction;
    public Action<Probe>? PingAction;

    private void Write(string what) => Log.Add($"{Label}:{what}");

    protected internal override void OnWake()
    {
        Write("wake");
        OnWakeAction?.Invoke(this);
    }

    protected internal override void WhenEnabled() => Write("enabled");

    protected internal override void OnFirstFrame()
    {
        Write($"first@{Time.FrameCount}");
    }

    protected internal override void EveryFrame()
    {
        Write($"frame@{Time.FrameCount}");
        EveryFrameAction?.Invoke(this);
    }

    protected internal override void LateInFrame() => Write($"late@{Time.FrameCount}");

    public void Ping()
    {
        Write($"ping@{Time.FrameCount}");
        PingAction?.Invoke(this);
    }

    public void Pong() => Write($"pong@{Time.FrameCount}");
    public void Boom() => throw new InvalidOperationException("boom");

    public IEnumerator<float> Ticker(float wait)
    {
        // Never ends by itself: each resume logs the next number and yields the same wait again.
        for (int i = 0; ; i++)
        {
            Write($"tick{i}@{Time.FrameCount}");
            yield return wait;
        }
    }
}

internal static class Scenes
{
    /// <summary>A registry with one scene built by <paramref name="build"/> and an empty second scene.</summary>
    public static SceneRegistry With(Action<Scene> build) => new SceneRegistry().Add("main", build).Add("other", _ => { });

    public static SimulationHost Host(Action<Scene> build, ulong seed = 7, bool failOnFault = true) =>
        HostFixture.Host(With(build), seed: seed, failOnFault: failOnFault);
}
