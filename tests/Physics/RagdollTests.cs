using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

public class RagdollTests
{
    private static SimulationHost FighterWithRagdoll(float size = 1f)
    {
        return Start(scene =>
        {
            Floor.Create(scene, 200f, 200f);
            var fighter = scene.Create("Fighter");
            fighter.Transform.LocalScale = new Vector3(size);
            var body = scene.Create("Body", fighter);
            HumanoidBones.BuildSkeleton(scene, body);
            HumanoidRagdoll.Build(scene, fighter, body);
        });
    }

    private static Ragdoll Swap(SimulationHost host)
    {
        var ragdoll = host.Get("Ragdoll");
        host.Get("Body").SetActive(false);
        ragdoll.SetActive(true);
        return ragdoll.GetComponent<Ragdoll>()!;
    }

    private static void Throw(SimulationHost host, Ragdoll ragdoll)
    {
        var fighter = host.Get("Fighter").Transform;
        var spine = ragdoll.Bone(HumanoidBones.Spine)!;
        spine.AddImpulse(fighter.Forward * -350f);
        spine.AddImpulse(fighter.Up * 125f);
    }

    [Fact]
    public void Shown_it_takes_the_animated_bodys_pose_at_rest()
    {
        var host = FighterWithRagdoll();
        var fighter = host.Get("Fighter");
        fighter.Transform.Position = new Vector3(3f, 0f, 4f);
        fighter.Transform.Rotation = WorldMath.Euler(0f, 90f, 0f);
        var leftArm = host.Get("Body").Find(HumanoidBones.UpperArmLeft)!;
        leftArm.Transform.LocalRotation = WorldMath.Euler(0f, 0f, -60f); // the animation raised the arm
        host.Frames(3);

        var ragdoll = Swap(host);
        Assert.Equal(HumanoidBones.All.Count, ragdoll.Bones.Count);
        foreach (var bone in ragdoll.Bones)
        {
            var source = host.Get("Body").Find(bone.SceneObject.Name)!;
            Assert.True(Vector3.Distance(source.Transform.Position, bone.Transform.Position) < 1e-4f, bone.SceneObject.Name);
            Assert.True(WorldMath.Angle(source.Transform.Rotation, bone.Transform.Rotation) < 0.01f, bone.SceneObject.Name);
            Assert.Equal(Vector3.Zero, bone.Velocity);
        }
        host.Frame();
        Assert.True(ragdoll.Bone(HumanoidBones.Hips)!.Velocity.Length() < 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Thrown_by_one_impulse_on_the_spine_it_flies_a_few_metres_all_together_and_comes_to_rest_on_the_floor(float size)
    {
        var host = FighterWithRagdoll(size);
        var ragdoll = Swap(host);
        host.Frames(5);
        var start = new Dictionary<string, Vector3>();
        foreach (var bone in ragdoll.Bones) start[bone.SceneObject.Name] = bone.Transform.Position;
        Throw(host, ragdoll);

        host.Frames(15);
        foreach (var bone in ragdoll.Bones)
            Assert.True(start[bone.SceneObject.Name].Z - bone.Transform.Position.Z > 0.5f, $"{bone.SceneObject.Name} was left behind");

        host.RunGameSeconds(12);
        var hips = ragdoll.Bone(HumanoidBones.Hips)!;
        float flown = start[HumanoidBones.Hips].Z - hips.Transform.Position.Z;
        Assert.InRange(flown, 2f, 15f);
        foreach (var bone in ragdoll.Bones)
        {
            Assert.True(bone.Velocity.Length() < 0.2f, $"{bone.SceneObject.Name} still moves at {bone.Velocity.Length()}");
            Assert.InRange(bone.Transform.Position.Y, -0.02f, 1.2f * size);
            Assert.True(Vector3.Distance(bone.Transform.Position, hips.Transform.Position) < 1.2f * size, $"{bone.SceneObject.Name} came apart");
        }
    }

    [Fact]
    public void Swapped_in_mid_swing_it_bends_within_the_limits_of_its_rest_pose()
    {
        var host = FighterWithRagdoll();
        var arm = host.Get("Body").Find(HumanoidBones.UpperArmLeft)!;
        arm.Transform.LocalRotation = WorldMath.Euler(0f, 0f, -150f); // far past what a shoulder allows
        var ragdoll = Swap(host);
        var upperArm = ragdoll.Bone(HumanoidBones.UpperArmLeft)!.Transform;
        var spine = ragdoll.Bone(HumanoidBones.Spine)!.Transform;
        Assert.True(WorldMath.Angle(upperArm.Up, spine.Up) > 140f);

        host.RunGameSeconds(0.5);
        Assert.InRange(WorldMath.Angle(upperArm.Up, spine.Up), 0f, 95f);
        host.RunGameSeconds(4);
        Assert.InRange(WorldMath.Angle(upperArm.Up, spine.Up), 0f, 95f);
        var hips = ragdoll.Bone(HumanoidBones.Hips)!.Transform.Position;
        foreach (var bone in ragdoll.Bones)
        {
            Assert.True(bone.Velocity.Length() < 0.5f, $"{bone.SceneObject.Name} still moves");
            Assert.True(Vector3.Distance(hips, bone.Transform.Position) < 1.2f, $"{bone.SceneObject.Name} came apart");
        }
    }
}
