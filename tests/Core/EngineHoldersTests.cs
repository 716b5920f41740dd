/*
 * Checks that an engine hands out one lasting holder for a type, across scene reloads, while
 * another engine or another type gets its own. A component bumps the holder's counter each time it
 * wakes, so the number read at the end is the number of scene loads that engine has gone through.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>The engine's holders: one of each type per engine, kept across scene loads.</summary>
public class EngineHoldersTests
{
    private sealed class RunCounts
    {
        public int Loads;
    }

    private sealed class OtherCounts
    {
        public int Loads { get; set; }
    }

    private sealed class CountsLoads : Component
    {
        protected internal override void OnWake() => Engine.Holders.Get<RunCounts>().Loads++;
    }

    private static SimulationHost Host() =>
        HostFixture.Host(new SceneRegistry().Add("counting", scene => scene.Create("counter").AddComponent<CountsLoads>()));

    [Fact]
    public void Each_engine_has_its_own_holder_of_each_type_and_keeps_it_across_scene_loads()
    {
        var first = Host();
        var second = Host();
        var holder = first.Engine.Holders.Get<RunCounts>();
        for (int i = 0; i < 3; i++)
        {
            first.Engine.ReloadScene();
            first.Frame();
        }

        Assert.Same(holder, first.Engine.Holders.Get<RunCounts>());
        // One wake from the load that made the host and one for each of the three reloads: 1 + 3 =
        // 4.
        Assert.Equal(4, holder.Loads);
        Assert.Equal(1, second.Engine.Holders.Get<RunCounts>().Loads);
        Assert.NotSame(holder, second.Engine.Holders.Get<RunCounts>());
        Assert.Equal(0, first.Engine.Holders.Get<OtherCounts>().Loads);
    }
}
