using SnackBrawl.Platform;

namespace SnackBrawl.Tests;

/// <summary>
/// The one way tests build a host: a scene registry (or one scene's builder) stepped at a fixed
/// step with a fixed seed, its log thrown away, and the first fault failing the test. A test about
/// how faults are handled asks for <c>failOnFault: false</c>; one that reads the log passes its own.
/// </summary>
internal static class HostFixture
{
    public const double Step = FrameDriver.DefaultStep;
    public const ulong Seed = 1;

    /// <summary>The name of the only scene of a host built from one builder.</summary>
    public const string SceneName = "test";

    /// <summary>A host of <paramref name="scenes"/>, with <paramref name="firstScene"/> loaded and no frame run yet.</summary>
    public static SimulationHost Host(SceneRegistry scenes, int firstScene = 0, ulong seed = Seed, bool failOnFault = true,
        TextWriter? log = null, PreferenceStore? preferences = null, IAnalytics? analytics = null, double step = Step) =>
        new(scenes, firstScene, seed, preferences, analytics, failOnFault, log ?? TextWriter.Null, step);

    /// <summary>A host of <paramref name="scenes"/> with the scene called <paramref name="firstScene"/> loaded.</summary>
    public static SimulationHost Host(SceneRegistry scenes, string firstScene, ulong seed = Seed, bool failOnFault = true,
        TextWriter? log = null, PreferenceStore? preferences = null, double step = Step)
    {
        int index = scenes.IndexOf(firstScene);
        if (index < 0) throw new ArgumentException($"no scene named '{firstScene}'", nameof(firstScene));
        return Host(scenes, index, seed, failOnFault, log, preferences, step: step);
    }

    /// <summary>A host of one scene built by <paramref name="build"/>.</summary>
    public static SimulationHost Host(Action<Scene> build, ulong seed = Seed, bool failOnFault = true,
        TextWriter? log = null, PreferenceStore? preferences = null, double step = Step) =>
        Host(new SceneRegistry().Add(SceneName, build), 0, seed, failOnFault, log, preferences, step: step);
}
