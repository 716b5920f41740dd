/*
 * Builds fighters with the rig in a small scene and checks their states and poses as the
 * animator's bools and direct plays move them from one state to another. Arena creates the scene
 * and steps it in frames of a sixtieth of a second, while HeadCentre and SoleHeight turn bone
 * transforms into the world points that the asserts compare. A test usually sets a bool or calls
 * Play, runs enough frames for the animator to react, and then reads the state or positions.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class FighterRigTests
{
    private const float HeadRadius = 0.39f;

    /// <summary>Fighters built with the rig; the first frame of the run has already passed.</summary>
    private sealed class Arena
    {
        public readonly SimulationHost Host;
        /// <summary>
        /// Filled by the scene's build callback in the order of the constructor's arguments, so
        /// index i is the i-th fighter passed in.
        /// </summary>
        public readonly List<FighterBones> Fighters = new();

        public Arena(params (Vector3 Position, float Yaw, float Size)[] fighters)
        {
            Host = HostFixture.Host(new SceneRegistry().Add("arena", scene =>
            {
                for (int i = 0; i < fighters.Length; i++)
                {
                    var fighter = scene.Create("Fighter" + i, tag: "Player");
                    fighter.Transform.Position = fighters[i].Position;
                    fighter.Transform.Rotation = WorldMath.Euler(0f, fighters[i].Yaw, 0f);
                    fighter.Transform.LocalScale = new Vector3(fighters[i].Size);
                    Fighters.Add(FighterRig.Build(fighter, FighterRig.Skins[i % FighterRig.Skins.Count]));
                }
            }));
            Host.Frame();
        }

        public FighterBones this[int i] => Fighters[i];
        /// <summary>
        /// Rounds to whole frames at 60 a second, so 0.3 s is 18 frames; rounding keeps a product
        /// just under a whole number from losing a frame.
        /// </summary>
        public void Run(double seconds) => Host.Frames((int)Math.Round(seconds * 60));
    }

    /// <summary>
    /// The centre lies 0.25 above the head bone's own origin; going through the transform makes it
    /// follow the pose, the yaw and the fighter's scale.
    /// </summary>
    private static Vector3 HeadCentre(FighterBones f) => f.Head.Transform.TransformPoint(new Vector3(0f, 0.25f, 0f));

    /// <summary>
    /// Takes the lowest of the sole's four corners, 0.08 below the foot's origin, because a tilted
    /// foot meets the floor with an edge or a corner.
    /// </summary>
    private static float SoleHeight(SceneObject foot)
    {
        float lowest = float.MaxValue;
        foreach (float x in new[] { -0.12f, 0.12f })
            foreach (float z in new[] { -0.11f, 0.23f })
                lowest = MathF.Min(lowest, foot.Transform.TransformPoint(new Vector3(x, -0.08f, z)).Y);
        return lowest;
    }

    [Fact]
    public void The_figure_stands_about_1_8_tall_with_its_soles_on_its_origin()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var f = arena[0];
        Assert.Equal(FighterRig.Height, HeadCentre(f).Y + HeadRadius, 2);
        Assert.Equal(0f, SoleHeight(f.FootL), 2);
        Assert.Equal(0f, SoleHeight(f.FootR), 2);
        Assert.Equal(11, f.All.Count);
        Assert.All(f.All, bone => Assert.NotNull(bone.GetComponent<MeshRenderer>()));
        Assert.True(f.HandR.Transform.Position.X > 0f && f.HandL.Transform.Position.X < 0f, "right hand on the right");
        Assert.True(arena.Host.Get("Eye_L").Transform.Position.Z > 0.2f, "the face looks along +z");
        Assert.Same(f.HandR, f.Root.Find(FighterRig.HandR));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void The_right_punch_lands_on_the_head_of_a_rival_of_the_same_size_one_body_length_ahead(float size)
    {
        // The rival stands one size ahead, at z = 2.5 for size 2.5, and is turned 180 degrees to
        // face the puncher.
        var arena = new Arena((Vector3.Zero, 0f, size), (new Vector3(0f, 0f, size), 180f, size));
        var (puncher, rival) = (arena[0], arena[1]);
        puncher.Animator.SetBool("StateFight", true);
        arena.Run(0.5);
        Assert.Equal(FighterAnimationNames.FightStance, puncher.Animator.CurrentState);
        var guard = puncher.HandR.Transform.Position;

        puncher.Animator.SetBool("PunchRight", true);
        float nearestLeftHand = float.MaxValue;
        for (int frame = 0; frame <= 92; frame++)
        {
            arena.Host.Frame();
            // Tracked on each frame, as the left fist could brush the head in mid-swing and be
            // clear of it again by the end.
            nearestLeftHand = MathF.Min(nearestLeftHand, Vector3.Distance(puncher.HandL.Transform.Position, HeadCentre(rival)));
            // 54 / 60 = 0.9 s on the loop's count. The puncher stands at the origin facing +z, so
            // a negative z puts the fist behind it.
            if (frame == 54) Assert.True(puncher.HandR.Transform.Position.Z < 0f, "the wind-up swings the fist back");
        }
        // 1.53 s into the punch, when the duel decides the hit.
        Assert.Equal(FighterAnimationNames.Punch, puncher.Animator.CurrentState);
        var fist = puncher.HandR.Transform.Position;
        Assert.True(fist.Z > guard.Z + 0.3f * size, $"fist {fist} is not forward of the guard {guard}");
        // The head grows with the fighter: a radius of 0.39 at size 1 becomes 0.39 * 2.5 = 0.975
        // at size 2.5.
        Assert.InRange(Vector3.Distance(fist, HeadCentre(rival)), 0f, HeadRadius * size);
        Assert.True(nearestLeftHand > HeadRadius * size, "the left fist stays off the rival's head");
    }

    [Fact]
    public void The_duel_bools_drive_stance_punch_and_back_to_idle_and_walk()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var a = arena[0].Animator;
        Assert.Equal(FighterAnimationNames.Idle, a.CurrentState);

        a.SetBool("StateFight", true);
        arena.Run(0.3);
        Assert.Equal(FighterAnimationNames.FightStance, a.CurrentState);
        a.SetBool("PunchRight", true);
        arena.Run(1.8);
        Assert.Equal(FighterAnimationNames.Punch, a.CurrentState);

        // The player's stance ends: every bool cleared, then "Walk" played; standing still, it idles.
        foreach (var name in new[] { "StateFight", "PunchRight", "PunchLeft", "KickHads" }) a.SetBool(name, false);
        a.Play(FighterAnimationNames.Walk);
        // Play switches the state at once, before another frame has run.
        Assert.Equal(FighterAnimationNames.Walk, a.CurrentState);
        arena.Run(0.1);
        Assert.Equal(FighterAnimationNames.Idle, a.CurrentState);
    }

    [Fact]
    public void A_bot_left_with_its_punch_bool_on_goes_back_to_idle_without_punching_again()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var a = arena[0].Animator;
        a.SetBool("StateFight", true);
        arena.Run(0.3);
        a.SetBool("PunchRight", true);
        arena.Run(0.5);
        // PunchRight stays on from here, so the punch under way may finish, but that bool alone
        // must not start another one from idle.
        a.SetBool("StateFight", false);
        a.SetBool("KickHads", false);
        arena.Run(1.5);
        Assert.Equal(FighterAnimationNames.Idle, a.CurrentState);
        // In the duel test a punch was still running 1.8 s after its bool was set, so one begun
        // during this second would still show at its end.
        arena.Run(1.0);
        Assert.Equal(FighterAnimationNames.Idle, a.CurrentState);
    }

    [Theory]
    [InlineData(true, FighterAnimationNames.FightStance)]
    [InlineData(false, FighterAnimationNames.Idle)]
    public void A_head_shot_plays_out_then_returns_to_the_stance_or_idle(bool inDuel, string after)
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var a = arena[0].Animator;
        a.SetBool("StateFight", inDuel);
        arena.Run(0.3);
        var restingHead = arena[0].Head.Transform.LocalRotation;
        a.StopPlayback();
        a.Play(FighterAnimationNames.HeadShot);
        arena.Run(0.1);
        Assert.Equal(FighterAnimationNames.HeadShot, a.CurrentState);
        Assert.True(WorldMath.Angle(arena[0].Head.Transform.LocalRotation, restingHead) > 20f, "the head snaps back");
        // With the 0.1 s above this makes 0.7 s, by which time the shot is over and StateFight
        // decides which state follows.
        arena.Run(0.6);
        Assert.Equal(after, a.CurrentState);
    }

    [Fact]
    public void The_win_dance_starts_after_the_playback_was_stopped_and_keeps_moving()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var a = arena[0].Animator;
        a.SetBool("StateFight", true);
        arena.Run(0.5);
        a.StopPlayback();
        a.SetBool("TTwis", true);
        arena.Run(0.5);
        Assert.Equal(FighterAnimationNames.Dance, a.CurrentState);
        Assert.True(a.Playing);
        // Whatever pose the dance has reached serves as the reference; the widest angle from it
        // over 48 frames (0.8 s) is kept, since a single later frame might happen to be close to
        // the same pose.
        var hips = arena[0].Hips.Transform.LocalRotation;
        float widest = 0f;
        for (int i = 0; i < 48; i++)
        {
            arena.Host.Frame();
            widest = MathF.Max(widest, WorldMath.Angle(arena[0].Hips.Transform.LocalRotation, hips));
        }
        Assert.True(widest > 40f, $"the hips twist ({widest} degrees)");
        Assert.True(arena[0].HandL.Transform.Position.Y > 1.2f && arena[0].HandR.Transform.Position.Y > 1.2f, "arms up");

        // A "Walk" played while the dance bool is on (a duel ending after the win) goes back to the dance.
        a.Play(FighterAnimationNames.Walk);
        arena.Run(0.1);
        Assert.Equal(FighterAnimationNames.Dance, a.CurrentState);
    }

    [Fact]
    public void It_walks_while_it_moves_over_the_ground_and_idles_when_it_stops()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var f = arena[0];
        for (int i = 0; i < 30; i++)
        {
            // This is 2 units a second for half a second. The test sets no bool, so the walk has
            // to come from the root's own movement.
            f.Root.Transform.MoveAlongOwnAxes(new Vector3(0f, 0f, 2f / 60f));
            arena.Host.Frame();
        }
        Assert.Equal(FighterAnimationNames.Walk, f.Animator.CurrentState);
        arena.Run(0.5);
        Assert.Equal(FighterAnimationNames.Idle, f.Animator.CurrentState);
    }

    [Fact]
    public void The_feet_stay_on_or_just_above_the_floor_in_every_move()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var f = arena[0];
        var a = f.Animator;
        float lowest = float.MaxValue;
        // Lets frames pass and folds the lower sole of each into lowest, which carries on across
        // the whole sequence of moves.
        void Watch(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                arena.Host.Frame();
                lowest = MathF.Min(lowest, MathF.Min(SoleHeight(f.FootL), SoleHeight(f.FootR)));
            }
        }
        Watch(2.5);
        a.SetBool(FighterAnimationNames.Moving, true);
        Watch(1.5);
        a.SetBool(FighterAnimationNames.Moving, false);
        a.SetBool("StateFight", true);
        Watch(1.0);
        a.SetBool("PunchRight", true);
        Watch(1.9);
        a.Play(FighterAnimationNames.HeadShot);
        Watch(0.8);
        a.SetBool("TTwis", true);
        Watch(2.0);
        // Both bounds apply to the one lowest point of the run: the feet may sink by at most
        // 0.015, and a figure that floats throughout fails the upper bound.
        Assert.InRange(lowest, -0.015f, 0.1f);
    }

    [Fact]
    public void The_skin_colour_repaints_the_body_and_a_shade_of_it_the_shorts_only()
    {
        var arena = new Arena((Vector3.Zero, 0f, 1f));
        var f = arena[0];
        var skin = Color.Hex("#00AAFF");
        FighterRig.SetSkin(f.Root, skin);
        Assert.Equal(skin, f.Spine.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(skin, f.Head.GetComponent<MeshRenderer>()!.Material.Color);
        // Blue is full in #00AAFF, so a darker shade must show there; red is already 0 and could
        // not drop.
        Assert.True(f.Hips.GetComponent<MeshRenderer>()!.Material.Color.B < skin.B, "shorts are darker");
        Assert.Equal(Color.White, f.HandR.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void A_fighter_built_from_a_template_animates_and_its_bones_can_be_found_again()
    {
        // The bones that Build returns are not kept by the test, so Find has to recover them from
        // the instantiated copy.
        var template = new Template("Bot", "Player", root => FighterRig.Build(root, FighterRig.Skins[3]));
        SceneObject? copy = null;
        var host = HostFixture.Host(new SceneRegistry().Add("t", scene => copy = scene.Instantiate(template)));
        host.Frames(2);
        var bones = FighterRig.Find(copy!)!;
        bones.Animator.SetBool("StateFight", true);
        host.Frames(20);
        Assert.Equal(FighterAnimationNames.FightStance, bones.Animator.CurrentState);
        Assert.True(bones.HandR.Transform.Position.Z > 0.2f, "fists out in the stance");
        // An object without the rig gives null rather than an exception.
        Assert.Null(FighterRig.Find(host.Scene.Create("Plain")));
    }
}
