using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>What a window run needs to record itself from its start: its command line, scene, seed and starting preferences.</summary>
public sealed class WindowRecording
{
    private readonly IReadOnlyList<string> _args;
    private readonly string _scene;
    private readonly ulong _seed;
    private readonly List<KeyValuePair<string, int>> _preferences;
    private readonly (int, int) _screen;

    /// <param name="screen">The screen size the first scene was built at, before the window opened.</param>
    public WindowRecording(IReadOnlyList<string> args, string scene, ulong seed, (int, int) screen, List<KeyValuePair<string, int>> preferences)
    {
        _screen = screen;
        _args = args;
        _scene = scene;
        _seed = seed;
        _preferences = preferences;
    }

    /// <summary>Starts recording in memory (and into <paramref name="file"/>, with <c>--record</c>); the window is open and sized.</summary>
    public ReplayRecorder Start(Engine engine, bool fixedStep, Stream? file, TextWriter log) =>
        new(engine, RunRecording.Header(_args, _scene, _seed, _screen, ReplayMode.Window,
            fixedStep ? RunRecording.StepTicks(SimulationHost.DefaultStep) : RunRecording.WindowTicks, _preferences), file, log);
}
