using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// What the opponents' tags tell the player, read headless from the arena as the program ships it:
/// the size a duel would compare, how big a tag may get on the screen, where it fades, and what the
/// arena camera keeps in view in a tall window.
/// </summary>
public sealed class ArenaTagTests
{
    private static SimulationHost Arena(int width = 1280, int height = 720)
    {
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: 5);
        host.Engine.Screen.Resize(width, height);
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData(1.0f, 1.2f, OpponentSize.Bigger)]
    [InlineData(1.2f, 1.0f, OpponentSize.Smaller)]
    [InlineData(1.0f, 1.0f, OpponentSize.Equal)]
    [InlineData(2.5f, 2.5000002f, OpponentSize.Bigger)]   // the duel's strict comparison: the smallest step decides
    [InlineData(0.8f, 0.79999995f, OpponentSize.Smaller)]
    public void A_tag_shows_what_the_duels_strict_size_comparison_would_do(float player, float opponent, OpponentSize expected)
    {
        Assert.Equal(expected, OpponentSizeRule.Of(player, opponent));
    }

    [Fact]
    public void Each_mark_and_plate_differs_by_shape_as_well_as_by_colour()
    {
        var sizes = Enum.GetValues<OpponentSize>();
        Assert.Equal(sizes.Length, sizes.Select(TagPalette.Mark).Distinct().Count());
        Assert.Equal(sizes.Length, sizes.Select(TagPalette.Plate).Distinct().Count());
    }

    [Fact]
    public void A_tag_changes_in_the_frame_in_which_either_side_grows_and_its_text_stays_the_handle()
    {
        var host = Arena();
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);
        Assert.Equal(8, roster.Opponents.Count);
        host.Frame();
        // The second bot starts at 1.15 against the player's 1.
        int bot = 1;
        var opponent = roster.Opponents[bot];
        string handle = opponent.Name;
        Assert.NotEmpty(handle);
        Assert.Equal(OpponentSize.Bigger, roster.SizeOf(bot));

        Fighter.Grow(roster.Player!, Fighter.Size(opponent.Root) - Fighter.Size(roster.Player!));
        Assert.Equal(OpponentSize.Equal, roster.SizeOf(bot));
        Fighter.Grow(roster.Player!, 0.05f);
        Assert.Equal(OpponentSize.Smaller, roster.SizeOf(bot));
        Fighter.Grow(opponent.Root, 0.1f);
        Assert.Equal(OpponentSize.Bigger, roster.SizeOf(bot));

        host.Frame();
        Assert.Equal(OpponentSize.Bigger, roster.SizeOf(bot));
        Assert.Equal(handle, opponent.Label!.Text);
    }

    [Theory]
    [InlineData(1280, 720, 5000f, 32.4f)]    // right in front of the camera: held to the ceiling
    [InlineData(1280, 720, 24f, 24f)]        // at a normal distance: as perspective makes it
    [InlineData(1280, 720, 2f, 15.84f)]      // far away: kept readable
    [InlineData(720, 1280, 5000f, 32.4f)]    // the shorter side decides, in portrait too
    [InlineData(200, 150, 5000f, 11f)]       // a tiny window still gets readable letters
    [InlineData(1280, 720, float.NaN, 15.84f)]
    public void A_tags_line_height_on_the_screen_stays_between_a_floor_and_a_ceiling(int width, int height, float projected, float expected)
    {
        Assert.Equal(expected, TagScreenSize.Limit(projected, width, height), 2);
    }

    [Theory]
    [InlineData(500f, 400f, 60f, 1f)]      // well below the band
    [InlineData(500f, 570f, 60f, 0.5f)]    // half way into the fade
    [InlineData(500f, 600f, 60f, 0f)]      // its top reaches the band
    [InlineData(500f, 650f, 60f, 0f)]      // over it
    [InlineData(50f, 650f, 60f, 1f)]       // well beside the band
    [InlineData(290f, 650f, 60f, 0.5f)]    // coming up to its side
    public void A_tag_fades_out_before_it_reaches_the_interface_band(float x, float top, float height, float expected)
    {
        var band = new UiBox(380f, 600f, 520f, 120f);
        var tag = new UiBox(x, top - height, 60f, height);
        Assert.Equal(expected, TagFade.AwayFrom(tag, band, height), 3);
    }

    [Theory]
    [InlineData(500f, 640f, 30f, 70f)]    // in the band's columns, inside it: down to 30 px under it
    [InlineData(500f, 590f, 30f, 20f)]    // just under it, but within the margin
    [InlineData(500f, 560f, 30f, 0f)]     // far enough under it already
    [InlineData(340f, 640f, 30f, 70f)]    // within a margin of its columns: pushed down too, not faded
    [InlineData(100f, 700f, 30f, 0f)]     // well beside the band: stays where it is
    public void A_tag_under_the_band_is_pushed_down_below_it_instead_of_hidden(float x, float top, float height, float expectedDown)
    {
        var band = new UiBox(380f, 600f, 520f, 120f);
        var tag = new UiBox(x, top - height, 60f, height);
        float down = TagFade.PushBelow(tag, band, height);
        Assert.Equal(expectedDown, down, 3);
        if (down > 0f) Assert.Equal(1f, TagFade.AwayFrom(tag with { Y = tag.Y - down }, band, height), 3);
    }

    [Fact]
    public void Only_a_tag_nearer_than_the_player_over_the_player_turns_see_through()
    {
        Assert.Equal(TagFade.OverPlayer, TagFade.InFrontOfPlayer(true, 6f, 9f));
        Assert.Equal(1f, TagFade.InFrontOfPlayer(true, 12f, 9f));
        Assert.Equal(1f, TagFade.InFrontOfPlayer(false, 6f, 9f));
    }

    [Fact]
    public void The_interface_band_is_the_level_bar_and_the_opponents_left_line_at_the_top()
    {
        var host = Arena();
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);
        var band = roster.TopBand(1280, 720);
        var left = host.Get("countenemy").GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(left.Y, band.Y, 2);
        Assert.Equal(720f, band.Y + band.Height, 2);
        Assert.True(band.X > 0f && band.X + band.Width < 1280f, $"band {band} spans the whole width");
    }

    [Fact]
    public void A_tall_window_keeps_the_horizontal_field_of_view_of_a_wide_one()
    {
        var wide = new Vector2(1280, 720);
        var tall = new Vector2(720, 1280);
        float keep = 16f / 9f;
        Assert.Equal(55f, Projection.VerticalFieldOfView(55f, keep, wide), 3);
        Assert.Equal(55f, Projection.VerticalFieldOfView(55f, keep, new Vector2(2560, 1080)), 3);
        Assert.Equal(55f, Projection.VerticalFieldOfView(55f, 0f, tall), 3);
        float portrait = Projection.VerticalFieldOfView(55f, keep, tall);
        Assert.Equal(Projection.HorizontalFieldOfView(55f, wide), Projection.HorizontalFieldOfView(portrait, tall), 2);
    }

    [Fact]
    public void At_720x1280_the_start_shows_all_eight_opponents_and_both_side_fences_from_the_same_camera_place()
    {
        var host = Arena(720, 1280);
        var camera = host.Scene.MainCamera!;
        Vector3 place = camera.Transform.Position;
        Quaternion turn = camera.Transform.Rotation;
        var screen = new Vector2(720, 1280);
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);

        var points = new List<Vector3>();
        foreach (var opponent in roster.Opponents)
        {
            points.Add(opponent.Root.Transform.Position);
            points.Add(opponent.Label!.Transform.Position);
        }
        points.Add(host.Get("Fence West").Transform.Position);
        points.Add(host.Get("Fence East").Transform.Position);

        bool AllOnScreen(float fov) => points.All(p =>
        {
            var s = Projection.WorldToScreen(place, turn, fov, screen, p);
            return s.Z > 0f && s.X >= 0f && s.X <= screen.X && s.Y >= 0f && s.Y <= screen.Y;
        });
        Assert.True(AllOnScreen(camera.VerticalFieldOfView(screen)));
        // The field of view is all that changed: kept vertical, the same place leaves some of them out.
        Assert.False(AllOnScreen(camera.FieldOfView));
        Assert.Equal(place, camera.Transform.Position);
        Assert.Equal(55f, camera.FieldOfView);
    }
}
