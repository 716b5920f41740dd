using System.Text.Json;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>One timed frame: its cost, the bytes it allocated, whether it loaded a scene or knocked a fighter out, and the methods compiled and collections run in it.</summary>
internal readonly record struct BenchFrame(double Micros, long AllocatedBytes, bool SceneLoad, bool Knockout, int JitMethods = 0, int Collections = 0);

/// <summary>
/// The frames of a bench and its figures. The steady figures are over the measured frames; the
/// allocation per frame only over those that neither load a scene nor knock a fighter out (those
/// frames build what they need anew), while the worst frame counts them all. The hitch figure,
/// <c>maxFrameMicros</c>, is over every frame run, warm-up included.
/// </summary>
internal sealed class BenchRun
{
    private readonly List<BenchFrame> _measured;
    private readonly List<double>[] _phaseMicros = new List<double>[FramePhaseTimes.PhaseCount];
    private double _maxFrameMicros;
    private int _frames;
    private int _worstFrame;
    private BenchFrame _worst;

    public BenchRun(int capacity, int warmUp)
    {
        _measured = new List<BenchFrame>(capacity);
        for (int i = 0; i < _phaseMicros.Length; i++) _phaseMicros[i] = new List<double>(capacity);
        WarmUp = warmUp;
    }

    /// <summary>Frames run before the measured ones (on the arena: counted as the warm-up match runs).</summary>
    public int WarmUp { get; set; }

    /// <summary>Matches that ended within the measured frames, on the arena.</summary>
    public int? MatchesEnded { get; set; }

    /// <summary>
    /// Bytes allocated on every thread from the first measured frame to the last (on the arena with the
    /// end screens and restarts between), and the frames run in that span; the bench's own lists and
    /// sorted copies are made before and after it.
    /// </summary>
    public (long Bytes, int Frames)? AllThreads { get; set; }

    public int Measured => _measured.Count;

    /// <summary>Adds a frame; <paramref name="phases"/>, when given, are the engine's times for its phases.</summary>
    public void Add(BenchFrame frame, bool measured, FramePhaseTimes? phases = null)
    {
        _frames++;
        if (frame.Micros > _maxFrameMicros)
        {
            _maxFrameMicros = frame.Micros;
            _worstFrame = _frames;
            _worst = frame;
        }
        if (!measured) return;
        _measured.Add(frame);
        if (phases == null) return;
        for (int i = 0; i < _phaseMicros.Length; i++) _phaseMicros[i].Add(phases.Micros((FramePhase)i));
    }

    public void AddFields(IDictionary<string, object?> fields)
    {
        var micros = new List<double>(_measured.Count);
        long quietBytes = 0, maxBytes = 0;
        int quiet = 0, knockouts = 0, loads = 0, compiled = 0, collections = 0;
        double steadyMax = 0;
        foreach (var frame in _measured)
        {
            micros.Add(frame.Micros);
            steadyMax = Math.Max(steadyMax, frame.Micros);
            maxBytes = Math.Max(maxBytes, frame.AllocatedBytes);
            compiled += frame.JitMethods;
            collections += frame.Collections;
            if (frame.Knockout) knockouts++;
            if (frame.SceneLoad) loads++;
            if (frame.Knockout || frame.SceneLoad) continue;
            quiet++;
            quietBytes += frame.AllocatedBytes;
        }
        fields["frames"] = _frames;
        fields["warmUpFrames"] = WarmUp;
        fields["measuredFrames"] = _measured.Count;
        if (MatchesEnded is int ended) fields["matchesEnded"] = ended;
        // To a hundredth: a small scene's frame costs a few microseconds.
        fields["simMedianMicros"] = Math.Round(HeadlessBench.Percentile(micros, 0.5), 2);
        fields["simP99Micros"] = Math.Round(HeadlessBench.Percentile(micros, 0.99), 1);
        if (_phaseMicros[0].Count > 0)
        {
            // Each phase's own median, so that they need not add up to the frame's.
            var phases = new Dictionary<string, double>();
            for (int i = 0; i < _phaseMicros.Length; i++)
                phases[JsonNamingPolicy.CamelCase.ConvertName(((FramePhase)i).ToString())] = Math.Round(HeadlessBench.Percentile(_phaseMicros[i], 0.5), 2);
            fields["phaseMedianMicros"] = phases;
        }
        fields["steadyMaxFrameMicros"] = Math.Round(steadyMax, 1);
        fields["allocBytesPerFrame"] = quiet > 0 ? Math.Round(quietBytes / (double)quiet, 1) : 0.0;
        fields["allocBytesMax"] = maxBytes;
        if (AllThreads is var (allBytes, allFrames))
        {
            fields["allocBytesAllThreads"] = allBytes;
            fields["allocBytesAllThreadsPerFrame"] = allFrames > 0 ? Math.Round(allBytes / (double)allFrames, 1) : 0.0;
        }
        fields["knockoutFrames"] = knockouts;
        fields["sceneLoadFrames"] = loads;
        fields["jitMethodsMeasured"] = compiled;
        fields["collectionsMeasured"] = collections;
        fields["maxFrameMicros"] = Math.Round(_maxFrameMicros, 1);
        fields["worstFrame"] = _worstFrame;
        fields["worstFrameJitMethods"] = _worst.JitMethods;
    }
}
