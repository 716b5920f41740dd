/*
 * Guards the link between operation names held as text and the methods they reach, first by
 * looking the names up and then by one real button click. The compiler does not check such text,
 * so a renamed method would otherwise go unnoticed until its call came due.
 */
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>Delayed calls, buttons and animation events reach operations by name, so the names must hold.</summary>
public sealed class OperationNameTests
{
    /// <summary>
    /// A row lists names separated by single spaces, spelled exactly as the methods are. A renamed
    /// operation must be changed here and wherever it is called by name.
    /// </summary>
    [Theory]
    [InlineData(typeof(Control), "startgame restartgame nextlvl gameovergame spawnojb speed_player off_button_fight fith_1 impulse_enemy offfight zaderzhka canselinvokePlayer headsh_cont upactive upactiveffcam uvstop off_distaance")]
    [InlineData(typeof(II_enemy), "next speed_agent speed_agent_exit figth_1 offfight impulse_enemy canselinvoke zaderzhka headsh add_scale_enemy on_nexttarget offscale off_nexttarget")]
    [InlineData(typeof(Leader), "WinPanel")]
    [InlineData(typeof(SpawnEat), "spawnojb")]
    [InlineData(typeof(RegDoll), "Go")]
    [InlineData(typeof(TestImpulse), "Go")]
    public void Every_named_operation_can_be_called_by_name(Type component, string operations)
    {
        foreach (var name in operations.Split(' '))
            Assert.NotNull(DelayedCalls.FindOperation(component, name));
    }

    [Fact]
    public void A_start_button_bound_by_name_starts_the_match()
    {
        var arena = new Arena();
        arena.Frame();
        var button = arena.Get("btnplay1").AddComponent<UiButton>();
        button.Bind(arena.Control, "startgame");
        button.Click();
        // The click runs startgame, and the new time scale is read after a frame has passed.
        arena.Frame();
        Assert.Equal(1.1f, arena.Time.TimeScale);
        Assert.False(arena.Get("btnplay1").ActiveSelf);
    }
}
