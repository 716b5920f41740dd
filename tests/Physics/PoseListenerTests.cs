/*
 * Moves a fighter that carries a trigger volume, its mouth, and checks that the volume enters and
 * leaves a piece of food. The first test sets the position by hand for several ways a listener can
 * come onto its object, and the second lets a navigation agent do the walking. Both read events
 * through Step, which empties the shared log, runs one frame and returns what that frame logged.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

/// <summary>
/// A move is told only to the components that listen for pose changes (colliders and agents), on the
/// moved object and below it. However a listener came onto its object (with other components before
/// it, after the scene started, beside another listener or a sibling that went), it must hear every
/// move of itself and of what carries it.
/// </summary>
public class PoseListenerTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so no events carry over
    /// from one case to the next.
    /// </summary>
    private readonly List<string> _log = new();

    public enum Arrival { Plain, BehindOtherComponents, AddedWhileRunning, SecondOnItsObject, SiblingDestroyed, CarrierGotAnAgent }

    /// <summary>A component that listens for nothing, to sit between the listeners on an object.</summary>
    private sealed class Marker : Component;

    [Theory]
    [InlineData(Arrival.Plain)]
    [InlineData(Arrival.BehindOtherComponents)]
    [InlineData(Arrival.AddedWhileRunning)]
    [InlineData(Arrival.SecondOnItsObject)]
    [InlineData(Arrival.SiblingDestroyed)]
    [InlineData(Arrival.CarrierGotAnAgent)]
    public void A_trigger_volume_carried_by_a_moved_object_enters_what_it_reaches(Arrival arrival)
    {
        var host = Start(scene =>
        {
            var fighter = scene.Create("Fighter");
            fighter.AddComponent(new Marker());
            // This volume and the mouth's optional second one sit 3 m up, out of reach of the
            // food, so they listen for moves without adding events to the log.
            fighter.AddComponent(new SphereCollider { Radius = 0.1f, Center = new Vector3(0f, 3f, 0f), IsTrigger = true });
            var mouth = scene.Create("Mouth", fighter);
            mouth.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            if (arrival == Arrival.BehindOtherComponents) mouth.AddComponent(new Marker());
            mouth.AddComponent(new TriggerLog { Log = _log });
            if (arrival == Arrival.BehindOtherComponents) mouth.AddComponent(new Marker());
            if (arrival == Arrival.SecondOnItsObject) mouth.AddComponent(new BoxCollider { Size = new Vector3(0.1f), Center = new Vector3(0f, 3f, 0f), IsTrigger = true });
            if (arrival != Arrival.AddedWhileRunning) mouth.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            if (arrival == Arrival.SiblingDestroyed) Sphere(scene, "Hand", new Vector3(-3f, 0f, 0f), 0.2f, trigger: true, parent: fighter);
            // The food's near side is at Z = 2.1 and the mouth reaches to 1.5, which leaves a gap
            // of 0.6 m. Moving the fighter by 0.8 m makes them overlap by 0.2 m.
            Sphere(scene, "Food", new Vector3(0f, 0f, 2.3f), 0.2f);
        });
        // This frame runs before the late change below, so that change meets a scene already
        // stepped. The second empty step shows that the change alone causes no event.
        Assert.Empty(Step(host));
        switch (arrival)
        {
            case Arrival.AddedWhileRunning: host.Get("Mouth").AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true }); break;
            case Arrival.SiblingDestroyed: host.Scene.Destroy(host.Get("Hand")); break;
            case Arrival.CarrierGotAnAgent: host.Get("Fighter").AddComponent(new NavigationAgent()); break;
        }
        Assert.Empty(Step(host));

        host.Get("Fighter").Transform.Position = new Vector3(0f, 0f, 0.8f);
        Assert.Equal(["enter Mouth<-Food"], Step(host));
        host.Get("Fighter").Transform.Position = Vector3.Zero;
        Assert.Equal(["exit Mouth<-Food"], Step(host));
    }

    [Fact]
    public void A_walking_agent_carries_its_volumes_into_what_they_reach_and_out_again()
    {
        var host = Start(scene =>
        {
            scene.Navigation.AddFloor(Vector3.Zero, new Vector2(20f, 20f));
            var fighter = scene.Create("Fighter");
            fighter.AddComponent(new RigidBody { IsKinematic = true });
            fighter.AddComponent(new Marker());
            fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
            fighter.AddComponent(new NavigationAgent { Speed = 3f });
            var mouth = Sphere(scene, "Mouth", Vector3.Zero, 0.3f, trigger: true, parent: fighter);
            // Set after the parent, this replaces the world position given above and makes the
            // mouth ride half a metre ahead of the fighter.
            mouth.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
            mouth.AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Food", new Vector3(0f, 0.5f, 3f), 0.2f);
        });
        host.Get("Fighter").GetComponent<NavigationAgent>()!.SetDestination(new Vector3(0f, 0f, 6f));
        var heard = new List<string>();
        // 200 frames are 4 s, enough at 3 m/s for the 6 m walk. The mouth meets the food when the
        // fighter is near Z = 2 and leaves it near Z = 3, well before the goal.
        for (int frame = 0; frame < 200; frame++) heard.AddRange(Step(host));
        // Stay events repeat for as long as the overlap lasts, so they are dropped. What remains
        // must be a single enter and a single exit, with no flicker between them.
        Assert.Equal(["enter Mouth<-Food", "exit Mouth<-Food"], heard.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        Assert.InRange(host.Get("Fighter").Transform.Position.Z, 5f, 6f);
    }

    private string[] Step(SimulationHost host)
    {
        _log.Clear();
        host.Frame();
        // Returned as a copy, because the next call clears the list.
        return _log.ToArray();
    }
}
