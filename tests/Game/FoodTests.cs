/*
 * Checks how food reacts to the volumes that touch it: a keep-out volume moves it to a new grid
 * point, the player's mouth starts a growth pulse, and a bot's mouth or growth volume changes the
 * bot's size and target. Two kinds of setup are used: KeepOut builds a bare scene for exact checks
 * of placement, while the eating tests run in a started arena. Contacts are not simulated; the
 * tests call the trigger handlers directly through Arena.Enter, Stay and Exit, after a frame has
 * run with the new components in place.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class FoodTests
{
    /// <summary>
    /// Shared by the host and by the test's own generator, so both produce the same sequence of
    /// draws.
    /// </summary>
    private const ulong Seed = 11;

    /// <summary>A bare scene of one food piece and one volume food must not stay in; nothing else draws numbers.</summary>
    private static (SimulationHost host, SceneObject piece, Eat volume) KeepOut()
    {
        SceneObject piece = null!;
        Eat volume = null!;
        var registry = new SceneRegistry().Add("food", scene =>
        {
            // The piece gets its tag but no collider here; each test adds one to hand to the
            // handlers.
            piece = scene.Create("Piece", null, "Eat");
            piece.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);
            piece.Transform.LocalScale = new Vector3(0.3f);
            // A turned and scaled piece makes it visible if a move also resets rotation or scale.
            piece.Transform.Rotation = WorldMath.Euler(0f, 30f, 0f);
            volume = scene.Create("KeepOut").AddComponent<Eat>();
        });
        var host = HostFixture.Host(registry, seed: Seed);
        host.Frame();
        return (host, piece, volume);
    }

    [Fact]
    public void An_eaten_piece_moves_to_the_grid_x_first_then_z_keeping_everything_else()
    {
        var (_, piece, volume) = KeepOut();
        var rotation = piece.Transform.Rotation;
        // A second generator with the host's seed predicts the draws. It stays in step only while
        // the volume takes exactly two numbers per bite, x before z, and nothing else in the scene
        // draws; an extra draw or a swapped order breaks the comparison.
        var expected = new GameRandom(Seed);

        var food = piece.GetComponent<Collider>() ?? piece.AddComponent<SphereCollider>();
        for (int bite = 0; bite < 3; bite++)
        {
            Arena.Enter(volume, food);
            int x = expected.Range(10, -10);
            int z = expected.Range(10, -10);
            Assert.Equal(new Vector3(x, -1.57f, z), piece.Transform.LocalPosition);
        }
        Assert.Equal(rotation, piece.Transform.Rotation);
        Assert.Equal(new Vector3(0.3f), piece.Transform.LocalScale);
        Assert.Equal("Eat", piece.Tag);
    }

    [Fact]
    public void Re_placed_food_covers_minus_9_to_10_and_never_minus_10()
    {
        var (host, piece, volume) = KeepOut();
        var food = piece.AddComponent<SphereCollider>();
        var seen = new HashSet<float>();
        for (int i = 0; i < 2000; i++)
        {
            // Staying inside re-places the piece just as entering does, so one piece yields 4000
            // coordinates in this loop.
            Arena.Stay(volume, food);
            var p = piece.Transform.LocalPosition;
            seen.Add(p.X);
            seen.Add(p.Z);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(-1.57f, p.Y);
        }
        // Range(-9, 20) means twenty values, -9 to 10. Equality of the sets demands that each of
        // them turned up and that -10 did not; the fixed seed makes the outcome repeat from run to
        // run.
        Assert.Equal(Enumerable.Range(-9, 20).Select(v => (float)v).ToHashSet(), seen);
        Assert.Single(host.Scene.FindAllWithTag("Eat"));
    }

    [Fact]
    public void A_keep_out_volume_ignores_whatever_is_not_food()
    {
        var (_, piece, volume) = KeepOut();
        var stranger = piece.AddComponent<SphereCollider>();
        // Only the tag changes: the same object that was food in the other tests must now stay
        // where it is, on entering and on staying.
        piece.Tag = "cube";
        Arena.Enter(volume, stranger);
        Arena.Stay(volume, stranger);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), piece.Transform.Position);
    }

    [Fact]
    public void The_player_eating_starts_its_pulse_and_the_piece_reappears_elsewhere()
    {
        var arena = Arena.Started();
        var mouth = arena.Scene.Create("Mouth", arena.Player).AddComponent(new Eat_player { player_Eat_script = arena.Player });
        arena.Frame();
        var piece = arena.Scene.FindAllWithTag("Eat")[0];
        Vector3 before = piece.Transform.Position;

        Arena.Enter(mouth, piece.GetComponent<Collider>()!);
        Assert.Equal(ArenaCameraMode.HoldStill, arena.ClassWide.cameracheck);
        Assert.NotEqual(before, piece.Transform.Position);
        Assert.Equal(-1.57f, piece.Transform.Position.Y);
        // The count is still 11 because the eaten piece is moved, not destroyed or copied.
        Assert.Equal(11, arena.Scene.FindAllWithTag("Eat").Count);

        // Set back by hand, so that a pulse wrongly started by a cube entering or by food leaving
        // would show as HoldStill.
        arena.ClassWide.cameracheck = ArenaCameraMode.FollowPlayer;
        Arena.Enter(mouth, Arena.Touch("cube"));
        Arena.Exit(mouth, piece.GetComponent<Collider>()!);
        Assert.Equal(ArenaCameraMode.FollowPlayer, arena.ClassWide.cameracheck);
    }

    [Fact]
    public void A_bot_eating_grows_and_returns_to_food_and_its_growth_volume_wants_cubes()
    {
        var arena = Arena.Started();
        var bot = arena.Bot(1);
        var brain = arena.Brain(1);
        var mouth = arena.Scene.Create("BotMouth", bot).AddComponent(new DestroyEat { Ai_anemyScript = bot });
        var growth = arena.Scene.Create("BotGrowth", bot).AddComponent(new Des { Ai_destroy = bot });
        arena.Frame();
        var piece = arena.Scene.FindAllWithTag("Eat")[0];
        // Read here rather than assumed, since bots grow on their own at the start of a match.
        float size = Arena.Size(bot);

        // Starting from Rival makes the return to Food observable.
        brain.nexttarget = TargetMode.Rival;
        Arena.Enter(mouth, piece.GetComponent<Collider>()!);
        Assert.Equal(size + 0.05f, Arena.Size(bot), 5);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
        Assert.Equal(-1.57f, piece.Transform.Position.Y);

        // Wrong pairings come next: the mouth ignores cubes and "des", and the growth volume
        // ignores food, so the size stays at one meal's gain.
        Arena.Enter(mouth, Arena.Touch("cube"));
        Arena.Enter(mouth, Arena.Touch("des"));
        Arena.Enter(growth, piece.GetComponent<Collider>()!);
        Assert.Equal(size + 0.05f, Arena.Size(bot), 5);

        // The growth volume adds the brain's add_scale, unlike the mouth's 0.05: 0.05 + 0.25 gives
        // the 0.3 expected below.
        brain.add_scale = 0.25f;
        brain.nexttarget = TargetMode.Rival;
        Arena.Enter(growth, Arena.Touch("cube"));
        Assert.Equal(size + 0.3f, Arena.Size(bot), 5);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
    }
}
