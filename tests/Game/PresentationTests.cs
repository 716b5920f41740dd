/*
 * Checks what the player sees around the fight: the arena camera's modes, two simpler followers,
 * the turning of opponent labels, and the random names and flags. The camera tests move objects by
 * hand in a running arena, step frames and compare positions. The name and flag tests build a
 * scene of their own through SceneRegistry, with many copies of one object, so that the spread of
 * the draws can be judged. Their seeds are fixed, so a result repeats from run to run.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class PresentationTests
{
    [Fact]
    public void The_arena_camera_follows_holds_or_follows_the_ragdoll_by_the_camera_mode()
    {
        var arena = Arena.Started();
        var camera = arena.Get("Main Camera").Transform;
        var rotation = camera.Rotation;
        Assert.Equal(arena.Options.CameraAt, arena.ClassWide.offset);

        arena.Player.Transform.Position += new Vector3(2f, 0f, 3f);
        arena.Frame();
        // The expected place is worked out from the player's position after the frame, so the
        // camera must have moved after the player within that frame.
        Arena.Near(arena.Player.Transform.Position + arena.ClassWide.offset, camera.Position);

        arena.ClassWide.cameracheck = ArenaCameraMode.HoldStill;
        Vector3 held = camera.Position;
        arena.Player.Transform.Position += new Vector3(1f, 0f, 0f);
        arena.Frames(3);
        Assert.Equal(held, camera.Position);

        arena.ClassWide.cameracheck = ArenaCameraMode.FollowRagdoll;
        // The ragdoll point is put far from the player, so a camera that still followed the player
        // could not pass.
        arena.Get("PlayerSpine").Transform.Position = new Vector3(-4f, 3f, 7f);
        arena.Frame();
        Arena.Near(new Vector3(-4f, 3f, 7f) + arena.ClassWide.offset, camera.Position);
        // All three modes move the camera without turning it.
        Assert.Equal(rotation, camera.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opponent_labels_turn_to_read_from_the_camera_only_when_the_player_label_is_set(bool turned)
    {
        var arena = Arena.Started(new ArenaOptions { LabelsTurned = turned });
        Vector3 eye = arena.Get("Main Camera").Transform.Position;
        for (int k = 1; k <= 8; k++)
        {
            var label = arena.Get($"Bot{k}Label").Transform;
            if (!turned)
            {
                Assert.Equal(Quaternion.Identity, label.Rotation);
                continue;
            }
            // A label faces along the line from the camera to itself, so its forward axis points
            // away from the viewer and the text does not read mirrored.
            Vector3 away = Vector3.Normalize(label.Position - eye);
            Arena.Near(away, label.Forward, 1e-3f);
            // The right direction alone would allow a label lying on its side or upside down, so
            // its up axis is checked too.
            Assert.True(label.Up.Y > 0.9f);
        }
        Arena.Near(arena.Player.Transform.Position + arena.ClassWide.offset, arena.Get("Main Camera").Transform.Position);
    }

    [Fact]
    public void The_plain_follower_keeps_its_first_offset()
    {
        var arena = Arena.Started();
        var follower = arena.Scene.Create("SideCamera");
        follower.Transform.Position = new Vector3(3f, 4f, 5f);
        follower.AddComponent(new Cam_1 { player = arena.Bot(1) });
        // Worked out before the first frame, because the follower takes its offset then and keeps
        // it for good.
        Vector3 offset = new Vector3(3f, 4f, 5f) - arena.Bot(1).Transform.Position;
        arena.Frame();

        arena.Bot(1).Transform.Position += new Vector3(0f, 0f, -2f);
        arena.Frame();
        Assert.Equal(arena.Bot(1).Transform.Position + offset, follower.Transform.Position);
    }

    [Fact]
    public void The_smoothed_follower_closes_on_its_goal_and_stays_once_its_target_is_gone()
    {
        var arena = Arena.Started();
        var target = arena.Scene.Create("Target");
        target.Transform.Position = new Vector3(10f, 0f, 10f);
        var cam = arena.Scene.Create("FollowCamera");
        cam.Transform.Rotation = WorldMath.Euler(20f, 0f, 0f);
        var rotation = cam.Transform.Rotation;
        cam.AddComponent(new CameraFollow { distance = 6f, height = 4f, smoothness = 0.3f, camTarget = target.Transform });

        arena.Frame();
        // The target stands at (10, 0, 10). A height of 4 sets y to 4, and a distance of 6 back
        // along z gives 10 - 6 = 4.
        Vector3 goal = new(10f, 4f, 4f);
        float first = Vector3.Distance(goal, cam.Transform.Position);
        // The camera starts at the origin, so the goal's length, about 11.5, is the starting
        // distance, and one frame must already shorten it.
        Assert.True(first < goal.Length());
        arena.RunSeconds(3);
        Arena.Near(goal, cam.Transform.Position, 0.01f);
        Assert.Equal(rotation, cam.Transform.Rotation);

        // With the target gone, the follower must neither fail nor drift, but keep the last place
        // it reached.
        arena.Scene.Destroy(target);
        Vector3 stayed = cam.Transform.Position;
        arena.Frames(10);
        Assert.Equal(stayed, cam.Transform.Position);
    }

    [Fact]
    public void The_handle_table_has_22_handles_with_the_sixth_and_seventh_the_same()
    {
        var names = new RandomNameFlag().HandleTable;
        // The list has 23 entries but 22 different names, since indexes 5 and 6 hold the same one.
        // Removing the double would change the odds of every name.
        Assert.Equal(23, names.Count);
        Assert.Equal(names[5], names[6]);
        Assert.Equal(22, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.InRange(n.Length, 2, 8));
        Assert.Contains(names, n => n.Any(char.IsUpper) && n.Any(char.IsLower));
        Assert.Contains(names, n => n.Any(char.IsDigit));
        Assert.Contains(names, n => System.Text.RegularExpressions.Regex.IsMatch(n, "^[A-Z](\\.[A-Z])+$"));
    }

    [Fact]
    public void Handles_are_drawn_evenly_with_the_doubled_one_twice_as_often()
    {
        // Chosen as 200 times the 23 entries, so a single name is expected 200 times and the
        // doubled one 400 times.
        const int Labels = 4600;
        var registry = new SceneRegistry().Add("names", scene =>
        {
            for (int i = 0; i < Labels; i++)
            {
                var o = scene.Create($"Name{i}");
                o.AddComponent<TextLabel3D>();
                o.AddComponent<RandomNameFlag>();
            }
        });
        var host = HostFixture.Host(registry, seed: 3);
        host.Frame();

        var flags = host.Scene.AllComponents<RandomNameFlag>().ToList();
        // The name a component reports must also be the one written on its label, otherwise the
        // counts below would not describe what is shown.
        Assert.All(flags, f => Assert.Equal(f.NewNames, f.SceneObject.GetComponent<TextLabel3D>()!.Text));
        var counts = flags.GroupBy(f => f.NewNames).ToDictionary(g => g.Key, g => g.Count());
        var table = flags[0].HandleTable;
        Assert.Equal(22, counts.Count);
        foreach (var (name, count) in counts)
        {
            double expected = Labels * (name == table[5] ? 2.0 : 1.0) / 23;
            // The margin is four times the square root of the expected count: about 57 either way
            // for 200, and 80 either way for 400.
            Assert.InRange(count, expected - 4 * Math.Sqrt(expected), expected + 4 * Math.Sqrt(expected));
        }
    }

    [Fact]
    public void A_flag_is_drawn_from_the_list_and_a_single_flag_always_shows()
    {
        var white = new Sprite("white", 1, 1, [Color.White]);
        var black = new Sprite("black", 1, 1, [Color.Black]);
        var registry = new SceneRegistry().Add("flags", scene =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = scene.Create($"Flag{i}");
                o.AddComponent<SpriteRenderer>();
                // The first 25 objects have a single flag to draw from, which tests the shortest
                // list, and the other 25 choose between two.
                o.AddComponent(new RandomFlag { flag_enemy = i < 25 ? [white] : [white, black] });
            }
        });
        var host = HostFixture.Host(registry, seed: 5);
        host.Frame();

        var shown = host.Scene.AllComponents<SpriteRenderer>().Select(r => r.Sprite).ToList();
        Assert.All(shown.Take(25), s => Assert.Same(white, s));
        // Both flags must turn up among the 25 free draws, so a choice that kept to one end of the
        // list would fail.
        Assert.Contains(black, shown.Skip(25));
        Assert.Contains(white, shown.Skip(25));
    }
}
