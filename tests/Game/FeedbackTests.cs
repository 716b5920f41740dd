/*
 * Checks the feedback drawn over a match: knockout message, view shake, bite squash and confetti
 * order. The tests start a real match in a simulation host and hand made-up match events to
 * FeedbackEffects.Advance, which also moves its clock. They then read the message, offset or
 * transform it offers for drawing, and compare scene values from before and after to show that it
 * leaves them alone. The confetti test instead asks InterfaceRenderer for the order in which the
 * listed interface items are drawn.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// What the window shows for what happened, without a window: the knockout line and the view shake,
/// the drawn squash after a bite, and the confetti under the win card. None of it touches the scene.
/// </summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// Runs a frame before startgame and another after it, so the scene is up when the match starts
    /// and the match is under way when a test gets the host. The fixed seed makes runs repeatable.
    /// </summary>
    private static SimulationHost Started()
    {
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: 5);
        host.Frame();
        host.Scene.FindFirst<Control>()!.startgame();
        host.Frame();
        return host;
    }

    [Fact]
    public void The_players_knockout_names_the_opponent_and_shakes_the_view_briefly_while_a_bots_does_neither()
    {
        var host = Started();
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);
        var camera = host.Scene.MainCamera!.Transform;
        Vector3 cameraAt = camera.Position;
        var effects = new FeedbackEffects(new FontLibrary(TextWriter.Null));
        // Events number the fighters with the player as 0, so opponent 3 in the roster is fighter
        // 4 in the event below.
        string name = roster.Opponents[3].Name;

        effects.Advance([new MatchEvent(MatchEventKind.OpponentKnockout, Vector3.Zero, 6)], roster, 1 / 60f);
        Assert.Null(effects.Message);
        Assert.Equal(Vector3.Zero, effects.ShakeOffset);

        effects.Advance([new MatchEvent(MatchEventKind.PlayerKnockout, Vector3.Zero, 4)], roster, 1 / 60f);
        Assert.Equal($"You knocked out {name}!", effects.Message);
        Assert.NotEqual(Vector3.Zero, effects.ShakeOffset);
        // The shake is handed out as an offset for drawing; the camera in the scene must stay
        // where it was.
        Assert.Equal(cameraAt, camera.Position);

        // Half a second ends the shake but not the message. The 120 frames after it bring the
        // total to 2.5 s, by which time the message is gone too.
        for (int i = 0; i < 30; i++) effects.Advance([], roster, 1 / 60f);
        Assert.Equal(Vector3.Zero, effects.ShakeOffset);
        Assert.NotNull(effects.Message);
        for (int i = 0; i < 120; i++) effects.Advance([], roster, 1 / 60f);
        Assert.Null(effects.Message);
    }

    [Fact]
    public void A_bite_squashes_only_the_eaters_picture_about_its_feet_and_its_scale_stays()
    {
        var host = Started();
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);
        var effects = new FeedbackEffects(new FontLibrary(TextWriter.Null));
        Vector3 scale = roster.Player!.Transform.LocalScale;

        // The step of 0.06 s lands inside the squash. At its very start the shape is still the
        // fighter's own and there would be nothing to see.
        effects.Advance([new MatchEvent(MatchEventKind.PlayerBite, roster.Player.Transform.Position, 0)], roster, 0.06f);
        var squash = effects.Squash(0, roster);
        Assert.False(squash.IsIdentity);
        Assert.True(effects.Squash(1, roster).IsIdentity);
        Vector3 feet = roster.Player.Transform.Position;
        Arena.Near(feet, Vector3.Transform(feet, squash));
        // A determinant of 1 means the volume is kept: what the figure loses in height it gains in
        // width.
        Assert.Equal(1f, squash.GetDeterminant(), 3);
        Assert.Equal(scale, roster.Player.Transform.LocalScale);

        for (int i = 0; i < 30; i++) effects.Advance([], roster, 1 / 60f);
        Assert.True(effects.Squash(0, roster).IsIdentity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_squash_starts_and_ends_at_the_fighters_own_shape(float progress)
    {
        var m = FeedbackEffects.SquashAbout(new Vector3(2f, -1.7f, 3f), progress);
        // One point lies 2 above the feet and the other off to the side, so a leftover change in
        // height or in width would move at least one of them.
        foreach (var point in new[] { new Vector3(2f, 0.3f, 3f), new Vector3(2.5f, 1.2f, 2.4f) })
            Arena.Near(point, Vector3.Transform(point, m));
    }

    [Fact]
    public void On_the_win_panel_every_confetti_piece_is_drawn_under_the_card_and_over_the_backdrop()
    {
        var host = Started();
        var leader = host.Scene.FindFirst<Leader>()!;
        // Sets the count directly to bring on the win panel without playing a whole match.
        ClassWide.Of(host.Engine).count_led = 9;
        host.Frame();
        host.RunUntil(() => leader.nextlevel.ActiveInHierarchy, 600);
        var items = UiDrawList.Of(host.Scene).Items;
        var order = new List<int>();
        // Fills the list with indices into items, in drawing order; a later entry is drawn over an
        // earlier one.
        InterfaceRenderer.DrawingOrder(items, leader.salutio, leader.nextlevel, order);

        // Together the two counts show that no item is left out or drawn twice.
        Assert.Equal(items.Count, order.Distinct().Count());
        Assert.Equal(items.Count, order.Count);
        // Walks up the parents, starting with the object itself, so the root counts as being under
        // itself.
        bool Under(SceneObject? o, SceneObject root) { for (var p = o; p != null; p = p.Parent) if (p == root) return true; return false; }
        int backdrop = order.FindIndex(i => items[i].Owner == leader.nextlevel);
        int heading = order.FindIndex(i => items[i].Text == "LEVEL COMPLETE!");
        // Keeps positions in the drawing order, not item indices, so they can be compared with the
        // backdrop and heading found above.
        var pieces = order.Select((item, at) => (item, at)).Where(p => Under(items[p.item].Owner, leader.salutio)).Select(p => p.at).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, at => Assert.InRange(at, backdrop + 1, heading - 1));

        // Before the panel, the celebration falls over the match as listed.
        order.Clear();
        leader.nextlevel.SetActive(false);
        InterfaceRenderer.DrawingOrder(UiDrawList.Of(host.Scene).Items, leader.salutio, leader.nextlevel, order);
        // With the panel hidden nothing is moved, so the order is simply 0, 1, 2 and so on.
        Assert.Equal(Enumerable.Range(0, order.Count), order);
    }
}
