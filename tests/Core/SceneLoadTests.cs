/*
 * Checks when a requested scene load takes effect and how scenes are looked up. The load test runs
 * one host through two frames with two requests between them, and the static tally in Counter,
 * which outlives a scene, shows how often the arena was built. The lookup test needs just a
 * registry.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

public class SceneLoadTests
{
    /// <summary>Stands in for a game class with a class-wide value.</summary>
    private sealed class Counter : Component
    {
        public static int Loads;
        protected internal override void OnWake() => Loads++;
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_the_last_request_wins_and_program_wide_state_survives()
    {
        // The tally belongs to the process and not to a host, so it is zeroed before the host is
        // made; otherwise the count of 2 below could include earlier wakes.
        Counter.Loads = 0;
        var registry = new SceneRegistry()
            .Add("arena", scene => scene.Create("fighter").AddComponent<Counter>())
            .Add("elsewhere", scene => scene.Create("nothing"));
        var host = HostFixture.Host(registry, seed: 3);
        host.Frame();
        var before = host.Scene;
        var firstFighter = host.Get("fighter");
        host.Time.TimeScale = 0.5f;
        host.Engine.LoadScene("elsewhere");
        host.Engine.LoadScene(0);
        Assert.Same(before, host.Scene);
        Assert.Equal("arena", host.Engine.ActiveSceneName);
        host.Engine.Random.Range(0f, 1f);
        // A twin with the same seed, also one draw in: the next draws agree only if the load
        // neither reseeded the engine's generator nor drew from it.
        var fresh = new GameRandom(3);
        fresh.Range(0f, 1f);

        host.Frame();
        Assert.NotSame(before, host.Scene);
        Assert.False(firstFighter.Exists);
        Assert.NotSame(firstFighter, host.Get("fighter"));
        Assert.Equal(2, Counter.Loads);
        Assert.Equal(0.5f, host.Time.TimeScale);
        Assert.Equal(fresh.Range(0f, 1f), host.Engine.Random.Range(0f, 1f));
    }

    [Fact]
    public void Scenes_are_found_by_name_or_by_index()
    {
        var registry = new SceneRegistry().Add("arena", _ => { }).Add("defence", _ => { });
        Assert.True(registry.TryResolve("defence", out int byName));
        Assert.Equal(1, byName);
        Assert.True(registry.TryResolve("0", out int byIndex));
        Assert.Equal(0, byIndex);
        Assert.False(registry.TryResolve("2", out _));
        // Names must match in case.
        Assert.False(registry.TryResolve("Arena", out _));
        Assert.Throws<ArgumentException>(() => registry.Add("arena", _ => { }));
    }
}
