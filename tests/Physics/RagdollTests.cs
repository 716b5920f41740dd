/*
 * Builds a fighter with its ragdoll, swaps the animated figure for the ragdoll and checks how it
 * takes over the pose, flies, bends and settles. FighterWithRagdoll sets up the scene, Animated
 * finds a bone of the visible figure, and Swap hides that figure and shows the ragdoll. The
 * ragdoll takes its pose at the moment it is shown, so a test must pose the fighter before calling
 * Swap. The last test instead checks that a bone list with an unknown name is refused.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

/// <summary>The engine's ragdoll as the game builds it for a fighter of its own rig.</summary>
public class RagdollTests
{
    private static SimulationHost FighterWithRagdoll(float size = 1f)
    {
        return Start(scene =>
        {
            Floor.Create(scene, 200f, 200f);
            var fighter = scene.Create("Fighter");
            // The scale is set before the rig and the ragdoll are built, so both are built on a
            // fighter that already has its size.
            fighter.Transform.LocalScale = new Vector3(size);
            var bones = FighterRig.Build(fighter, Color.White);
            FighterRagdoll.Build(scene, fighter, bones);
        });
    }

    /// <summary>The animated figure's bone of this name (the ragdoll's copies come after it).</summary>
    private static SceneObject Animated(SimulationHost host, string bone) => host.Get("Fighter").Find(bone)!;

    private static Ragdoll Swap(SimulationHost host)
    {
        var ragdoll = host.Get("Ragdoll");
        // Hiding the hips hides the bones below them too. The animated figure goes before the
        // ragdoll appears, so the two are not shown in the same place.
        Animated(host, FighterRig.Hips).SetActive(false);
        ragdoll.SetActive(true);
        return ragdoll.GetComponent<Ragdoll>()!;
    }

    [Fact]
    public void Shown_it_takes_the_animated_bodys_pose_at_rest()
    {
        var host = FighterWithRagdoll();
        var fighter = host.Get("Fighter");
        fighter.Transform.Position = new Vector3(3f, 0f, 4f);
        fighter.Transform.Rotation = WorldMath.Euler(0f, 90f, 0f);
        host.Frames(3);
        // No frame runs between this and the swap, so the raised arm can reach the ragdoll only if
        // the pose is read when it is shown.
        Animated(host, FighterRig.ArmL).Transform.LocalRotation = WorldMath.Euler(0f, 0f, -60f); // the animation raised the arm

        var ragdoll = Swap(host);
        string[] bodies = [FighterRig.Hips, FighterRig.Spine, FighterRig.Head, FighterRig.ArmL, FighterRig.ArmR, FighterRig.LegL, FighterRig.LegR];
        Assert.Equal(bodies, ragdoll.Bones.Select(b => b.SceneObject.Name));
        foreach (var bone in ragdoll.Bones)
        {
            var source = Animated(host, bone.SceneObject.Name);
            Assert.True(Vector3.Distance(source.Transform.Position, bone.Transform.Position) < 1e-4f, bone.SceneObject.Name);
            Assert.True(WorldMath.Angle(source.Transform.Rotation, bone.Transform.Rotation) < 0.01f, bone.SceneObject.Name);
            Assert.Equal(Vector3.Zero, bone.Velocity);
        }
        host.Frame();
        // One step of gravity at 9.81 adds about 0.2 m/s. The limit leaves room for that, but not
        // for joints that kick the body as they take hold.
        Assert.True(ragdoll.Bone(FighterRig.Hips)!.Velocity.Length() < 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Thrown_by_the_knockout_throw_it_flies_a_few_metres_all_together_and_comes_to_rest_on_the_floor(float size)
    {
        var host = FighterWithRagdoll(size);
        var ragdoll = Swap(host);
        host.Frames(5);
        var start = new Dictionary<string, Vector3>();
        foreach (var bone in ragdoll.Bones) start[bone.SceneObject.Name] = bone.Transform.Position;
        // Only the spine is handed to the throw, yet each bone must have gone more than 0.5 m
        // towards -Z after 15 frames, or 0.3 s. The joints have to pull the rest along.
        RagdollThrow.Throw(host.Get("Fighter").Transform, ragdoll.Bone(FighterRig.Spine)!.SceneObject);

        host.Frames(15);
        foreach (var bone in ragdoll.Bones)
            Assert.True(start[bone.SceneObject.Name].Z - bone.Transform.Position.Z > 0.5f, $"{bone.SceneObject.Name} was left behind");

        host.RunGameSeconds(12);
        var hips = ragdoll.Bone(FighterRig.Hips)!;
        float flown = start[FighterRig.Hips].Z - hips.Transform.Position.Z;
        // The distance has the same range for both sizes, while the limits on height and spread
        // below grow with the size: 1.2 m at size 1 and 3 m at 2.5.
        Assert.InRange(flown, 2f, 15f);
        foreach (var bone in ragdoll.Bones)
        {
            // A body put to sleep keeps the last small velocity it had, but no longer moves.
            Assert.True(bone.IsSleeping || bone.Velocity.Length() < 0.2f, $"{bone.SceneObject.Name} still moves at {bone.Velocity.Length()}");
            Assert.InRange(bone.Transform.Position.Y, -0.02f, 1.2f * size);
            Assert.True(Vector3.Distance(bone.Transform.Position, hips.Transform.Position) < 1.2f * size, $"{bone.SceneObject.Name} came apart");
        }
    }

    [Fact]
    public void Swapped_in_mid_swing_it_bends_within_the_limits_of_its_rest_pose()
    {
        var host = FighterWithRagdoll();
        Animated(host, FighterRig.ArmL).Transform.LocalRotation = WorldMath.Euler(0f, 0f, -150f); // far past what a shoulder allows
        var ragdoll = Swap(host);
        var upperArm = ragdoll.Bone(FighterRig.ArmL)!.Transform;
        var spine = ragdoll.Bone(FighterRig.Spine)!.Transform;
        // Read before any frame has run, this shows that the ragdoll took over the pose as it was,
        // beyond what the joint allows.
        Assert.True(WorldMath.Angle(upperArm.Up, spine.Up) > 140f);

        host.RunGameSeconds(0.5);
        // Half a second later the joint has brought the arm back. Were its limits counted from the
        // pose at the swap, the arm could stay near 150°.
        Assert.InRange(WorldMath.Angle(upperArm.Up, spine.Up), 0f, 95f);
        host.RunGameSeconds(4);
        Assert.InRange(WorldMath.Angle(upperArm.Up, spine.Up), 0f, 95f);
        var hips = ragdoll.Bone(FighterRig.Hips)!.Transform.Position;
        foreach (var bone in ragdoll.Bones)
        {
            Assert.True(bone.Velocity.Length() < 0.5f, $"{bone.SceneObject.Name} still moves");
            Assert.True(Vector3.Distance(hips, bone.Transform.Position) < 1.2f, $"{bone.SceneObject.Name} came apart");
        }
    }

    [Fact]
    public void A_bone_list_naming_a_bone_the_figure_lacks_is_refused()
    {
        var registry = new SceneRegistry().Add("physics", scene =>
        {
            var fighter = scene.Create("Fighter");
            var bones = FighterRig.Build(fighter, Color.White);
            var error = Assert.Throws<ArgumentException>(() =>
                RagdollBuilder.Build(scene, fighter, bones.Hips, [new("Hips", 0.5f), new("Tail", 0.5f, new("Hips", JointKind.Hinge, Vector3.UnitX, 0f, -5f, 5f))], 10f));
            // The hips exist in the rig and the tail does not, so the message has to name the
            // tail, in quotes, for the faulty entry to be found.
            Assert.Contains("'Tail'", error.Message);
        });
        _ = HostFixture.Host(registry, seed: 7);
    }
}
