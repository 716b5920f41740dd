/*
 * Checks that a level's look depends on its number alone, by calling ArenaLevel.For over ranges of
 * levels and comparing the palettes, skins and starting places it returns. The rules for those
 * places are measured against ArenaLayout, and the skins against FighterRig.Skins, whose entry 0
 * belongs to the player. The last test goes through the whole program instead: it stores a level,
 * loads scene 0 and reads colours and positions off the live objects. xUnit builds a new instance
 * for each case, so each has its own temporary folder, which Dispose removes.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// Each level of the arena looks its own: grass, fence, the bots' skins and the ring they start on
/// follow from the level number alone, and every starting place is one a bot can stand on.
/// </summary>
public sealed class ArenaLevelTests : IDisposable
{
    /// <summary>
    /// The second argument of Range is a count, so this is 1 to 240 plus the two largest ints,
    /// where a sum such as level + 1 would wrap round to a negative number.
    /// </summary>
    private static readonly int[] ManyLevels = Enumerable.Range(1, 240).Append(int.MaxValue - 1).Append(int.MaxValue).ToArray();

    [Fact]
    public void Level_1_keeps_the_arenas_own_colours_and_skins_and_its_ring_order()
    {
        var look = ArenaLevel.For(1);

        Assert.Equal(new ArenaPalette(Color.Hex("#8FD46B"), Color.Hex("#7CC35A"), Color.Hex("#FFFFFF"), Color.Hex("#FF9F43")), look.Palette);
        for (int i = 0; i < 8; i++)
        {
            // Shifted by one because skin 0 is the player's: bot 0 wears skin 1 and bot 7 wears
            // skin 8.
            Assert.Equal(FighterRig.Skins[i + 1], look.BotSkins[i]);
            // Bot i on seat i of the ring, counting round from an eighth of a half turn.
            float angle = MathF.PI / 8f + MathF.PI * 2f * i / 8f;
            // The angle turns from +x towards +z: bot 0 stands at 22.5 degrees, bot 2 at 112.5.
            Arena.Near(ArenaLayout.Centre + ArenaLayout.BotRingRadius * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), look.BotStarts[i]);
        }
    }

    [Fact]
    public void Each_level_differs_from_the_one_before_in_colours_skins_and_places_and_from_level_1_for_long()
    {
        var first = ArenaLevel.For(1);
        for (int level = 2; level <= 240; level++)
        {
            var look = ArenaLevel.For(level);
            var before = ArenaLevel.For(level - 1);
            Assert.True(look.Palette.Grass != before.Palette.Grass && look.Palette.Fence != before.Palette.Fence, $"level {level} has the colours of level {level - 1}");
            // SequenceEqual minds the order, so the same skins dealt to other bots count as a
            // change.
            Assert.False(look.BotSkins.SequenceEqual(before.BotSkins), $"level {level} has the skins of level {level - 1}");
            // Every new place is measured against every old one, not just the same bot's, so
            // merely swapping bots between the old places would fail.
            for (int i = 0; i < look.BotStarts.Length; i++)
                Assert.True(look.BotStarts.All(p => Flat(p, before.BotStarts[i]) > 1f), $"level {level} puts someone where bot {i + 1} stood on level {level - 1}");

            // Up to level 40 the places alone must differ from level 1; from 41 to 120 they may
            // recur, as long as the colours or skins differ.
            if (level <= 40) Assert.False(look.BotStarts.SequenceEqual(first.BotStarts), $"level {level} has the places of level 1");
            if (level <= 120)
                Assert.False(look.Palette == first.Palette && look.BotSkins.SequenceEqual(first.BotSkins) && look.BotStarts.SequenceEqual(first.BotStarts),
                    $"level {level} is level 1 again");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(7, 7)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_level_always_looks_the_same_and_one_below_1_looks_like_level_1(int level, int looksLike)
    {
        var look = ArenaLevel.For(level);
        var again = ArenaLevel.For(level);
        var expected = ArenaLevel.For(looksLike);

        Assert.Equal(expected.Palette, look.Palette);
        Assert.Equal(expected.BotStarts, look.BotStarts);
        Assert.Equal(expected.BotSkins, look.BotSkins);
        // Arrays are compared element by element, so the two calls need not return the same
        // instance.
        Assert.Equal(look.BotStarts, again.BotStarts);
        Assert.Equal(look.BotSkins, again.BotSkins);
    }

    [Fact]
    public void Every_bot_wears_a_skin_of_its_own_and_never_the_players()
    {
        foreach (int level in ManyLevels)
        {
            var skins = ArenaLevel.For(level).BotSkins;
            Assert.Equal(skins.Length, skins.Distinct().Count());
            Assert.DoesNotContain(FighterRig.Skins[0], skins);
        }
    }

    [Fact]
    public void Every_starting_place_is_on_the_floor_clear_of_scenery_and_apart_from_everyone()
    {
        // Room for the biggest bot's body (0.42 a side at size 1, with its start growth) and a step.
        const float body = 0.42f * 1.45f + 0.3f;
        foreach (int level in ManyLevels)
        {
            var starts = ArenaLevel.For(level).BotStarts;
            Assert.Equal(ArenaLayout.BotSizes.Length, starts.Length);
            for (int i = 0; i < starts.Length; i++)
            {
                var p = starts[i];
                string where = $"level {level}, bot {i + 1} at {p}";
                Assert.Equal(ArenaLayout.FloorY, p.Y);
                // The margin is 0.42 * 1.45 + 0.3 = 0.909, taken off both ends of the floor.
                Assert.InRange(p.X, ArenaLayout.MinX + body, ArenaLayout.MaxX - body);
                Assert.InRange(p.Z, ArenaLayout.MinZ + body, ArenaLayout.MaxZ - body);
                foreach (var (at, footprint, _, kind) in ArenaLayout.Decorations)
                {
                    // The footprint holds full widths, its Y running along world z. A gap on one
                    // axis is enough: beside something 2 wide, a bot is clear when more than 1.909
                    // away in x, whatever its z.
                    bool clear = MathF.Abs(p.X - at.X) > footprint.X / 2 + body || MathF.Abs(p.Z - at.Z) > footprint.Y / 2 + body;
                    Assert.True(clear, $"{where} stands in the {kind} at {at}");
                }
                Assert.True(Flat(p, ArenaLayout.PlayerStart) > 6f, $"{where} starts next to the player");
                // Stopping at i checks each pair once and never a bot against itself.
                for (int j = 0; j < i; j++)
                    Assert.True(Flat(p, starts[j]) > 6f, $"{where} starts next to bot {j + 1}");
            }
        }
    }

    /// <summary>
    /// Height is dropped: (0, 0, 0) and (3, 5, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // The shipped arena at a stored level wears that level's look.
    private readonly string _folder = Directory.CreateTempSubdirectory("arena-level-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void The_arena_loaded_at_a_stored_level_wears_that_levels_look(int level)
    {
        string path = Path.Combine(_folder, "preferences.json");
        // Written through one store and read through another on the same path, so the level has to
        // pass through the file, and before the host loads the scene.
        new PreferenceStore(path).SetInt("LVLPART", level);
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: 3, preferences: new PreferenceStore(path));
        host.Frame();
        var look = ArenaLevel.For(level);

        Assert.Equal(look.Palette.Grass, host.Get("Floor").GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(look.Palette.GrassDark, host.Get("Floor tiles").GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(look.Palette.Fence, host.Get("Fence North").GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(look.Palette.FenceTrim, host.Get("Fence North trim").GetComponent<MeshRenderer>()!.Color);
        for (int i = 0; i < 8; i++)
        {
            var bot = host.Get($"Bot{i + 1}");
            // No start button has been pressed, so the match is still paused and the bots have not
            // left their places.
            Arena.Near(look.BotStarts[i], bot.Transform.Position);
            Assert.Equal(look.BotSkins[i], Skin(bot));
        }
        Assert.Equal(FighterRig.Skins[0], Skin(host.Get("Player")));
    }

    /// <summary>
    /// Objects without a renderer give null and are passed over; if no material is named "skin",
    /// First throws and the test fails.
    /// </summary>
    private static Color Skin(SceneObject fighter) =>
        fighter.SelfAndDescendants().Select(o => o.GetComponent<MeshRenderer>()).First(r => r?.Material.Name == "skin")!.Color;
}
