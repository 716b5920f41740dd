using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

/// <summary>
/// A small animated figure: "Actor" with an "Arm" holding a "Hand", a "Panel" with a UiPanel and a
/// UiRect, a "Flag" and a listener that records the operations clip events call.
/// </summary>
internal sealed class Actor
{
    public const double Step = 1.0 / 60.0;

    private Actor(SimulationHost host)
    {
        Host = host;
        Root = host.Get("Actor");
        Controller = Root.GetComponent<AnimationController>()!;
        Listener = Root.GetComponent<Listener>()!;
    }

    public SimulationHost Host { get; }
    public SceneObject Root { get; }
    public AnimationController Controller { get; }
    public Listener Listener { get; }
    public SceneObject Arm => Host.Get("Arm");
    public SceneObject Hand => Host.Get("Hand");
    public SceneObject Flag => Host.Get("Flag");
    public UiPanel Panel => Host.Get("Panel").GetComponent<UiPanel>()!;
    public int Faults => Host.Engine.Faults.Count;

    /// <summary>
    /// Builds the figure with <paramref name="definition"/> and runs the first frame, which binds the
    /// rest pose; faults throw unless <paramref name="failOnFault"/> is off.
    /// </summary>
    public static Actor With(AnimationControllerDefinition definition, bool failOnFault = true, Action<SceneObject>? more = null)
    {
        var registry = new SceneRegistry().Add("anim", scene =>
        {
            var root = scene.Create("Actor");
            var arm = scene.Create("Arm", root);
            arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var hand = scene.Create("Hand", arm);
            hand.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            var panel = scene.Create("Panel", root);
            panel.AddComponent<UiRect>();
            panel.AddComponent<UiPanel>();
            scene.Create("Flag", root);
            root.AddComponent<Listener>();
            root.AddComponent<AnimationController>().Definition = definition;
            more?.Invoke(root);
        });
        var host = HostFixture.Host(registry, failOnFault: failOnFault, step: Step);
        // The program's first frame has no game time; run it so that Run(s) means s seconds of play.
        host.Frame();
        return new Actor(host);
    }

    public void Frames(int count) => Host.Frames(count);

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time (the first frame of a run has none).</summary>
    public void Run(double seconds) => Host.Frames((int)Math.Round(seconds / Step));

    /// <summary>Degrees the arm is turned about x in the pose applied last.</summary>
    public float ArmPitch => PitchOf(Arm);

    public static float PitchOf(SceneObject bone)
    {
        var q = bone.Transform.LocalRotation;
        // The arm is only ever turned about x in these tests.
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    /// <summary>A one-state definition playing <paramref name="clip"/>.</summary>
    public static AnimationControllerDefinition Playing(AnimationClip clip)
    {
        var definition = new AnimationControllerDefinition("single");
        definition.AddState("Only", clip);
        return definition;
    }

    /// <summary>A clip that raises the arm linearly from 0 to <paramref name="degrees"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Raise(string name, float degrees, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Rotate("Arm", (0f, Vector3.Zero), (length, new Vector3(degrees, 0f, 0f))).Interpolate(Interpolation.Linear);

    /// <summary>A clip that holds the arm at <paramref name="degrees"/>.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f) =>
        new AnimationClip(name, length, loop: true).Rotate("Arm", (0f, new Vector3(degrees, 0f, 0f)));
}

/// <summary>Records the clip events that reach it, with the frame they came in.</summary>
internal sealed class Listener : Component
{
    public readonly List<string> Calls = new();
    public Action<Listener>? OnStep;

    public void Step()
    {
        Calls.Add($"Step@{Time.FrameCount}");
        OnStep?.Invoke(this);
    }

    public void Shout() => Calls.Add($"Shout@{Time.FrameCount}");
    private void Quiet() => Calls.Add($"Quiet@{Time.FrameCount}");
    public void Boom() => throw new InvalidOperationException("boom");
    public int Count(string operation) => Calls.Count(c => c.StartsWith(operation + "@", StringComparison.Ordinal));
}

/// <summary>A second component that answers one of the same events.</summary>
internal sealed class Echo : Component
{
    public int Shouts;
    public void Shout() => Shouts++;
}
