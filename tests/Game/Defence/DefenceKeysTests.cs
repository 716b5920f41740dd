/*
 * Plays a defence round from start to catch to restart, once with navigation keys and once with
 * the pointer on the buttons. Spawning is off, so the catch comes only from the direct call to
 * GameOver, and a second passes before the play-again button is used.
 */
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The defence's calls to tap are buttons too: keys start a round and, after a catch, play again.</summary>
public class DefenceKeysTests
{
    [Fact]
    public void Enter_starts_the_round_and_after_a_catch_plays_again()
    {
        var d = new Defence(Defence.NoSpawning);
        d.Frame();
        Assert.Equal(DefenceButtons.Start, d.Scene.Interface.Highlighted?.SceneObject.Name);
        d.Host.Keys.Press(NavigationPresses.Press);
        d.Frame();
        Assert.True(d.Manager.IsRunning);

        d.Manager.GameOver();
        d.Seconds(1);
        Assert.Equal(DefenceButtons.Again, d.Scene.Interface.Highlighted?.SceneObject.Name);
        // Kept from before the reload, because d.Manager gives the new scene's manager afterwards;
        // the old object being destroyed proves that the scene was replaced.
        var over = d.Manager;
        d.Host.Keys.Press(NavigationPresses.Press);
        d.Seconds(GameManager.RestartWait + 0.1);
        Assert.True(over.SceneObject.Destroyed, "the scene was not loaded afresh");
        Assert.False(d.Manager.gameStarted);
    }

    [Fact]
    public void A_tap_on_the_buttons_does_what_a_tap_anywhere_does_once()
    {
        var d = new Defence(Defence.NoSpawning);
        d.Frame();
        Tap(d, DefenceButtons.Start);
        Assert.True(d.Manager.IsRunning);

        d.Manager.GameOver();
        d.Seconds(1);
        var over = d.Manager;
        // Its press starts the way back, and its release over the button adds no second one.
        int pending = d.Scene.Delayed.PendingCount;
        Tap(d, DefenceButtons.Again);
        Assert.Equal(pending + 1, d.Scene.Delayed.PendingCount);
        d.Seconds(GameManager.RestartWait + 0.1);
        Assert.True(over.SceneObject.Destroyed);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees them as separate events and a double
    /// reaction would show.
    /// </summary>
    private static void Tap(Defence d, string button)
    {
        d.Host.Pointer.Press(d.Host.Get(button).GetComponent<UiRect>()!.ScreenRect.Center);
        d.Frame();
        d.Host.Pointer.Release();
        d.Frame();
    }
}
