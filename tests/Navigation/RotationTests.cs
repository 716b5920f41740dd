/*
 * Checks how an agent turns its object toward its way of travel. In each test an agent starts at x
 * -8 facing +z and is sent along +x, so a full turn is 90 degrees and the expected angle follows
 * from angular speed and frame count. The last two tests cover how that turn combines with a
 * component that sets the rotation itself, and what happens when rotation follow is off.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class RotationTests
{
    private static readonly Quaternion FacingRight = WorldMath.LookRotation(Vector3.UnitX);

    /// <summary>
    /// At 60 frames a second, 30 frames at 90 degrees a second give 45. In the second case 90
    /// frames would give 135, but the turn stops at 90, once the agent faces its way.
    /// </summary>
    [Theory]
    [InlineData(90f, 30, 45f)]
    [InlineData(90f, 90, 90f)]
    [InlineData(30f, 60, 30f)]
    public void Rotation_follow_turns_toward_the_way_of_travel_at_the_angular_speed(float angularSpeed, int frames, float expectedDegrees)
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", new Vector3(-8f, 0f, 0f), a => a.AngularSpeed = angularSpeed);
        });
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        host.Frames(frames);

        Assert.Equal(expectedDegrees, WorldMath.Angle(Quaternion.Identity, agent.Transform.Rotation), 2);
        // An angle has no sign, so the check from the start would also pass for a turn to the
        // left. Measured from the right, a left turn of 45 would give 135.
        Assert.Equal(90f - expectedDegrees, WorldMath.Angle(FacingRight, agent.Transform.Rotation), 2);
    }

    [Fact]
    public void Rotation_follow_turns_after_the_components_own_turning()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", new Vector3(-8f, 0f, 0f), a => a.AngularSpeed = 90f);
            agent.SceneObject.AddComponent<FaceAhead>();
        });
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        // If the turns added up, 20 frames would give 30 degrees; if the component ran last, the
        // angle would be 0. One frame's turn is 1.5.
        host.Frames(20);

        // The component puts it back to facing +z every frame; the agent's turn of the frame comes after.
        Assert.Equal(90f * Step, WorldMath.Angle(Quaternion.Identity, agent.Transform.Rotation), 3);
        Assert.True(agent.Transform.Forward.X > 0f);
    }

    [Fact]
    public void Without_rotation_follow_the_agent_leaves_the_rotation_alone()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", new Vector3(-8f, 0f, 0f), a => a.UpdateRotation = false);
        });
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        host.Frames(60);

        // Shows that the agent did travel, so the unchanged rotation is not just that of an agent
        // standing still.
        Assert.True(agent.Transform.Position.X > -6f);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }

    private sealed class FaceAhead : Component
    {
        protected internal override void EveryFrame() => Transform.Rotation = Quaternion.Identity;
    }
}
