/*
 * Checks which trigger events a physics step sends, to whom and in what order. Scenes are built
 * from spheres whose handlers all write to one shared list, so the order of its entries is the
 * order of delivery across objects. `Step` empties that list, runs one frame and returns what was
 * heard, and tests compare it with the exact expected sequence. An entry such as "enter
 * Zone<-Ball" names the object that was told first and the other collider's object second. Between
 * steps the tests move, hide, reparent or reconfigure colliders to provoke the next events.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so entries do not leak from
    /// one case to another. Handlers must be given this very list; one left with a list of its own
    /// would go unheard.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// The radii are 1 and 0.5, so the two overlap while their centres are less than 1.5 apart: 1.2
    /// is inside, 1.6 is outside. Only the zone is a trigger, yet both objects carry a log, so one
    /// overlap yields two entries.
    /// </summary>
    private SimulationHost ZoneAndBall(Vector3 ballAt)
    {
        return Start(scene =>
        {
            Sphere(scene, "Zone", Vector3.Zero, 1f, trigger: true).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Ball", ballAt, 0.5f).AddComponent(new TriggerLog { Log = _log });
        });
    }

    /// <summary>
    /// Clearing comes first so that the result holds this frame's events alone. It is returned as a
    /// copy because the next call empties the list.
    /// </summary>
    private string[] Step(SimulationHost host)
    {
        _log.Clear();
        host.Frame();
        return _log.ToArray();
    }

    [Fact]
    public void Overlap_enters_stays_and_exits_over_steps_telling_both_owners_trigger_first()
    {
        var host = ZoneAndBall(new Vector3(5f, 0f, 0f));
        var ball = host.Get("Ball");

        Assert.Empty(Step(host));
        ball.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Assert.Equal(["enter Zone<-Ball", "enter Ball<-Zone"], Step(host));
        Assert.Equal(["stay Zone<-Ball", "stay Ball<-Zone"], Step(host));
        Assert.Equal(["stay Zone<-Ball", "stay Ball<-Zone"], Step(host));
        ball.Transform.Position = new Vector3(1.6f, 0f, 0f);
        Assert.Equal(["exit Zone<-Ball", "exit Ball<-Zone"], Step(host));
        Assert.Empty(Step(host));
    }

    [Fact]
    public void Nothing_is_sent_while_time_is_paused()
    {
        var host = ZoneAndBall(new Vector3(1f, 0f, 0f));
        // The ball already overlaps the zone at distance 1, so silence here comes from the pause
        // and not from a lack of contact. The enter is held back, not lost: it arrives with the
        // first step after time resumes.
        host.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++) Assert.Empty(Step(host));
        Assert.Equal(0, host.Engine.PhysicsStepsLastFrame);

        host.Time.TimeScale = 1f;
        Assert.Equal(["enter Zone<-Ball", "enter Ball<-Zone"], Step(host));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible than the method.
    /// </summary>
    public enum Leaving { HideObject, HideParent, DisableCollider }

    /// <summary>
    /// Unlike a ball that moves away, a collider that is hidden or disabled gets no exit sent for
    /// its pair. The pair is nevertheless forgotten, so coming back is an enter and not a stay,
    /// even though the ball never moved.
    /// </summary>
    [Theory]
    [InlineData(Leaving.HideObject)]
    [InlineData(Leaving.HideParent)]
    [InlineData(Leaving.DisableCollider)]
    public void A_collider_that_stops_taking_part_leaves_silently_and_enters_again_when_back(Leaving how)
    {
        var host = Start(scene =>
        {
            Sphere(scene, "Zone", Vector3.Zero, 1f, trigger: true).AddComponent(new TriggerLog { Log = _log });
            var holder = scene.Create("Holder");
            Sphere(scene, "Ball", new Vector3(1f, 0f, 0f), 0.5f, parent: holder).AddComponent(new TriggerLog { Log = _log });
        });
        var ball = host.Get("Ball");
        // Switches the chosen way of leaving off and on again. HideParent acts on the holder, so
        // the ball itself stays active and only its ancestor is hidden.
        void Set(bool on)
        {
            switch (how)
            {
                case Leaving.HideObject: ball.SetActive(on); break;
                case Leaving.HideParent: host.Get("Holder").SetActive(on); break;
                default: ball.GetComponent<SphereCollider>()!.Enabled = on; break;
            }
        }

        Assert.Equal(["enter Zone<-Ball", "enter Ball<-Zone"], Step(host));
        Set(false);
        Assert.Empty(Step(host));
        Assert.Empty(Step(host));
        Set(true);
        Assert.Equal(["enter Zone<-Ball", "enter Ball<-Zone"], Step(host));
        Assert.Equal(["stay Zone<-Ball", "stay Ball<-Zone"], Step(host));

        // Gone and back between two steps still counts as having left.
        Set(false);
        Set(true);
        Assert.Equal(["enter Zone<-Ball", "enter Ball<-Zone"], Step(host));
    }

    [Fact]
    public void A_destroyed_collider_leaves_without_an_exit()
    {
        var host = ZoneAndBall(new Vector3(1f, 0f, 0f));
        Assert.Equal(2, Step(host).Length);
        // Destroying the ball while the pair is live must silence both sides: the zone, which
        // still exists, gets no exit either.
        host.Scene.Destroy(host.Get("Ball"));
        Assert.Empty(Step(host));
        Assert.Empty(Step(host));
    }

    [Fact]
    public void Colliders_of_one_body_or_one_object_never_pair_but_a_bone_with_its_own_body_does()
    {
        // The fighter's body owns its sphere, its capsule and the bodiless Hand and Forearm, so
        // none of these pair with each other although they overlap. Bone has a body of its own and
        // so pairs with the two triggers, Fighter and Hand; it does not pair with Forearm or the
        // capsule, since both sides would be solid. Hand and Bone are about 0.71 apart with radii
        // adding up to 0.8.
        var host = Start(scene =>
        {
            var fighter = Sphere(scene, "Fighter", Vector3.Zero, 1f, trigger: true);
            fighter.AddComponent(new RigidBody());
            fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
            fighter.AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Hand", new Vector3(0.5f, 0f, 0f), 0.3f, trigger: true, parent: fighter).AddComponent(new TriggerLog { Log = _log });
            var forearm = Sphere(scene, "Forearm", new Vector3(0.5f, 0f, 0f), 0.3f, parent: scene.FindByName("Hand"));
            forearm.AddComponent(new TriggerLog { Log = _log });
            var bone = Sphere(scene, "Bone", new Vector3(0f, 0.5f, 0f), 0.5f, parent: fighter);
            bone.AddComponent(new RigidBody { UseGravity = false });
            bone.AddComponent(new TriggerLog { Log = _log });
        });

        var events = Step(host);
        Assert.Equal(
        [
            "enter Fighter<-Bone", "enter Bone<-Fighter",
            "enter Hand<-Bone", "enter Bone<-Hand",
        ], events);
    }

    [Fact]
    public void Two_solid_colliders_do_not_pair_but_two_triggers_do_the_earlier_owner_first()
    {
        // The solid pair overlaps as well, so its silence is due to neither side being a trigger.
        // The triggers sit 20 units away to keep the two cases apart. Two triggers still make one
        // pair with one enter for each side, not one pair for each trigger.
        var host = Start(scene =>
        {
            Sphere(scene, "SolidA", Vector3.Zero).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "SolidB", new Vector3(0.5f, 0f, 0f)).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "First", new Vector3(20f, 0f, 0f), trigger: true).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Second", new Vector3(20.5f, 0f, 0f), trigger: true).AddComponent(new TriggerLog { Log = _log });
        });
        Assert.Equal(["enter First<-Second", "enter Second<-First"], Step(host));
    }

    [Fact]
    public void A_step_sends_exits_then_enters_then_stays_each_in_scene_order_of_the_trigger()
    {
        // At first C touches T1 (1.5 apart, radii 1.6 together) and A touches T2, while B waits 20
        // units away. T1 and T2 are 3 apart with radii adding up to 2, so they never pair with
        // each other.
        var host = Start(scene =>
        {
            Sphere(scene, "T1", Vector3.Zero, 1f, trigger: true).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "T2", new Vector3(3f, 0f, 0f), 1f, trigger: true).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "A", new Vector3(3.5f, 0f, 0f), 0.3f).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "B", new Vector3(1.5f, 0f, -20f), 1f).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "C", new Vector3(0f, 0f, 1.5f), 0.6f).AddComponent(new TriggerLog { Log = _log });
        });
        Assert.Equal(["enter T1<-C", "enter C<-T1", "enter T2<-A", "enter A<-T2"], Step(host));

        host.Get("A").Transform.Position = new Vector3(10f, 0f, 0f);
        // B lands midway, 1.5 from both triggers, and enters both, while A's move ends its pair
        // with T2. The step thus holds all three kinds of event: T2's exit precedes T1's enters,
        // so the kind of event ranks above scene order.
        host.Get("B").Transform.Position = new Vector3(1.5f, 0f, 0f);
        Assert.Equal(
        [
            "exit T2<-A", "exit A<-T2",
            "enter T1<-B", "enter B<-T1", "enter T2<-B", "enter B<-T2",
            "stay T1<-C", "stay C<-T1",
        ], Step(host));
    }

    [Fact]
    public void Every_event_found_is_sent_though_an_earlier_handler_hid_and_retagged_the_collider()
    {
        // Food overlaps both triggers, and T1's handler hides it while the step is still sending.
        // T2 and Food must still hear of their pair, because the step's events are settled before
        // the first handler runs. The tag, however, is read live, so T2 already sees "Eaten".
        var host = Start(scene =>
        {
            var eater = Sphere(scene, "T1", Vector3.Zero, 1f, trigger: true);
            eater.AddComponent(new TriggerLog
            {
                Log = _log,
                OnEnter = other =>
                {
                    other.SceneObject.Tag = "Eaten";
                    other.SceneObject.SetActive(false);
                },
            });
            var second = Sphere(scene, "T2", new Vector3(3f, 0f, 0f), 1f, trigger: true);
            second.AddComponent(new TriggerLog { Log = _log, OnEnter = other => _log.Add("tag " + other.Tag) });
            Sphere(scene, "Food", new Vector3(1.5f, 0f, 0f), 1f, tag: "Eat").AddComponent(new TriggerLog { Log = _log });
        });

        Assert.Equal(
        [
            "enter T1<-Food", "enter Food<-T1",
            "enter T2<-Food", "tag Eaten", "enter Food<-T2",
        ], Step(host));
        // Food is hidden by now, so both pairs end without an exit.
        Assert.Empty(Step(host));
    }

    [Fact]
    public void Changing_a_tag_sends_nothing()
    {
        var host = ZoneAndBall(new Vector3(1f, 0f, 0f));
        // Uses up the enter, so that the next step can show only a stay. Had the new tag been
        // treated as leaving and returning, an exit or a second enter would appear.
        Step(host);
        host.Get("Ball").Tag = "Other";
        Assert.Equal(["stay Zone<-Ball", "stay Ball<-Zone"], Step(host));
    }

    public enum Change { ParentScale, OwnRadius, OwnCenter, GrandparentMoves, MovedWhileHidden, Reparented }

    // The physics keeps what it found of each collider and looks again only at those that changed:
    // every way a volume can change must reach it.
    [Theory]
    [InlineData(Change.ParentScale)]
    [InlineData(Change.OwnRadius)]
    [InlineData(Change.OwnCenter)]
    [InlineData(Change.GrandparentMoves)]
    [InlineData(Change.MovedWhileHidden)]
    [InlineData(Change.Reparented)]
    public void A_volume_follows_changes_of_its_measures_and_of_every_pose_above_it(Change change)
    {
        // Mouth starts at Z 1 with radius 0.5 and Food lies at 2.3 with radius 0.2: they are 1.3
        // apart and touch below 0.7. Each change is just enough to close that gap. Food has no
        // log, so a single entry is expected.
        var host = Start(scene =>
        {
            scene.Create("Carrier").Transform.Position = new Vector3(0f, 0f, 0.8f);
            var group = scene.Create("Group");
            var fighter = scene.Create("Fighter", group);
            Sphere(scene, "Mouth", Vector3.Zero, 0.5f, trigger: true, parent: fighter).Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            scene.FindByName("Mouth")!.AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Food", new Vector3(0f, 0f, 2.3f), 0.2f);
        });
        Assert.Empty(Step(host));
        var mouth = host.Get("Mouth").GetComponent<SphereCollider>()!;
        switch (change)
        {
            // Doubling the fighter's scale carries the mouth from Z 1 to 2, only 0.3 from the
            // food.
            case Change.ParentScale: host.Get("Fighter").Transform.LocalScale = new Vector3(2f); break;
            // The mouth stays where it is; 1.2 + 0.2 = 1.4 now exceeds the distance of 1.3.
            case Change.OwnRadius: mouth.Radius = 1.2f; break;
            // The offset puts the sphere's centre at Z 1.8, 0.5 from the food, without touching
            // any transform.
            case Change.OwnCenter: mouth.Center = new Vector3(0f, 0f, 0.8f); break;
            case Change.GrandparentMoves: host.Get("Group").Transform.Position = new Vector3(0f, 0f, 0.8f); break;
            case Change.MovedWhileHidden:
                // The step in between matters: it runs while the mouth takes no part, and the
                // group moves only afterwards. The move must still be noticed once the fighter is
                // shown.
                host.Get("Fighter").SetActive(false);
                Assert.Empty(Step(host));
                host.Get("Group").Transform.Position = new Vector3(0f, 0f, 0.8f);
                host.Get("Fighter").SetActive(true);
                break;
            // With `keepWorldPose` false the mouth keeps its local Z of 1 under the carrier at 0.8
            // and so jumps to 1.8. Keeping the world pose would leave it at 1, out of reach.
            default: mouth.SceneObject.SetParent(host.Get("Carrier"), keepWorldPose: false); break;
        }
        Assert.Equal(["enter Mouth<-Food"], Step(host));
    }

    [Fact]
    public void A_solid_collider_made_a_trigger_pairs_from_the_next_step_and_a_trigger_made_solid_leaves()
    {
        var host = Start(scene =>
        {
            Sphere(scene, "Left", Vector3.Zero, 1f).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Right", new Vector3(1.5f, 0f, 0f), 1f).AddComponent(new TriggerLog { Log = _log });
        });
        var left = host.Get("Left").GetComponent<SphereCollider>()!;
        Assert.Empty(Step(host));
        left.IsTrigger = true;
        Assert.Equal(["enter Left<-Right", "enter Right<-Left"], Step(host));
        // Turning solid ends the pair with an exit to both sides, unlike hiding or disabling,
        // because the collider itself still takes part.
        left.IsTrigger = false;
        Assert.Equal(["exit Left<-Right", "exit Right<-Left"], Step(host));
    }

    [Fact]
    public void A_body_added_above_two_triggers_makes_them_one_body_whose_parts_part_with_an_exit()
    {
        var host = Start(scene =>
        {
            var fighter = scene.Create("Fighter");
            Sphere(scene, "Hand", Vector3.Zero, 0.5f, trigger: true, parent: fighter).AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Head", new Vector3(0.8f, 0f, 0f), 0.5f, trigger: true, parent: fighter);
        });
        Assert.Equal(["enter Hand<-Head"], Step(host));
        // Neither sphere moves and they still overlap (0.8 apart, radii 1 together). The new body
        // on their parent makes them parts of one body, which may not pair, so the pair ends with
        // an exit. Only Hand has a log, hence one entry for each event.
        host.Get("Fighter").AddComponent(new RigidBody { IsKinematic = true });
        Assert.Equal(["exit Hand<-Head"], Step(host));
        Assert.Empty(Step(host));
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_others_still_hear_the_event()
    {
        var registry = new SceneRegistry().Add("physics", scene =>
        {
            var zone = Sphere(scene, "Zone", Vector3.Zero, 1f, trigger: true);
            // The throwing component is added first, so the second log can hear the enter only if
            // the failure is contained to its own handler.
            zone.AddComponent(new TriggerLog { Log = _log, OnEnter = _ => throw new InvalidOperationException("boom") });
            zone.AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Ball", new Vector3(1f, 0f, 0f));
        });
        // `failOnFault: false` lets the test inspect the recorded fault itself.
        var host = HostFixture.Host(registry, failOnFault: false, step: StepFrame);
        host.Frames(2);
        // Both entries are enters, one from each component: the first log writes its entry before
        // it throws. No stay is expected after two frames, so only one of them has sent events.
        Assert.Equal(["enter Zone<-Ball", "enter Zone<-Ball"], _log);
        Assert.Equal(1, host.Engine.Faults.Count);
        Assert.Contains("OnTriggerEnter", host.Engine.Faults.First);
    }

    // Events go only to components that handle them: each handler below still hears exactly its
    // own, in component order, whether it overrides the event itself, inherits the override, or was
    // added after the object joined the scene; the object's other components are skipped.
    [Fact]
    public void Each_event_reaches_every_component_that_handles_it_and_only_those()
    {
        var host = Start(scene =>
        {
            var zone = Sphere(scene, "Zone", Vector3.Zero, 1f, trigger: true);
            zone.AddComponent(new EntersOnly { Log = _log, Name = "enters" });
            zone.AddComponent(new Silent());
            zone.AddComponent(new InheritedEnters { Log = _log, Name = "inherited" });
            zone.AddComponent(new StaysOnly { Log = _log, Name = "stays" });
            Sphere(scene, "Ball", new Vector3(5f, 0f, 0f)).AddComponent(new Silent());
        });
        Assert.Empty(Step(host));
        // Added after a step has already run, so the exit at the end shows that handlers are not
        // fixed when the object joins the scene.
        host.Get("Zone").AddComponent(new ExitsOnly { Log = _log, Name = "exits" });
        var ball = host.Get("Ball");
        ball.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Assert.Equal(["enters enter", "inherited enter"], Step(host));
        Assert.Equal(["stays stay"], Step(host));
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(["exits exit"], Step(host));
    }

    // What an object's components handle is kept with its pairs: a handler added to a pair at rest,
    // or by a handler while the step's events are being sent, must still hear what follows.
    [Fact]
    public void A_handler_added_to_a_resting_pair_or_while_events_are_sent_hears_the_events_that_follow()
    {
        var host = Start(scene =>
        {
            var zone = Sphere(scene, "Zone", Vector3.Zero, 1f, trigger: true);
            zone.AddComponent(new TriggerLog { Log = _log });
            Sphere(scene, "Ball", new Vector3(1.2f, 0f, 0f)).AddComponent(new Silent());
            Sphere(scene, "Other", new Vector3(-1.2f, 0f, 0f)).AddComponent(new Silent());
        });
        Assert.Equal(["enter Zone<-Ball", "enter Zone<-Other"], Step(host));
        Assert.Equal(["stay Zone<-Ball", "stay Zone<-Other"], Step(host));

        host.Get("Ball").AddComponent(new StaysOnly { Log = _log, Name = "ball" });
        Assert.Equal(["stay Zone<-Ball", "ball stay", "stay Zone<-Other"], Step(host));

        // The zone's first stay adds a handler to the other ball, whose stay comes next.
        host.Get("Zone").GetComponent<TriggerLog>()!.OnStay = other =>
        {
            // The callback runs for every stay the zone hears, those with Ball and with Other, so
            // the null check keeps a second handler from being added.
            var target = host.Get("Other");
            if (target.GetComponent<StaysOnly>() == null) target.AddComponent(new StaysOnly { Log = _log, Name = "other" });
        };
        Assert.Equal(["stay Zone<-Ball", "ball stay", "stay Zone<-Other", "other stay"], Step(host));
    }

    /// <summary>
    /// Gives the narrow handlers below a name to write, so that entries from several components on
    /// one object can be told apart. `Log` starts as a private new list; a test must pass its
    /// shared one to see anything.
    /// </summary>
    private abstract class NamedHandler : Component
    {
        public List<string> Log { get; init; } = new();
        public string Name { get; init; } = "";
        protected void Heard(string what) => Log.Add(Name + " " + what);
    }

    private class EntersOnly : NamedHandler
    {
        protected internal override void OnTriggerEnter(Collider other) => Heard("enter");
    }

    /// <summary>
    /// Declares no override of its own, so it hears enters only if handlers are recognised through
    /// the base class as well.
    /// </summary>
    private sealed class InheritedEnters : EntersOnly;

    private sealed class StaysOnly : NamedHandler
    {
        protected internal override void OnTriggerStay(Collider other) => Heard("stay");
    }

    private sealed class ExitsOnly : NamedHandler
    {
        protected internal override void OnTriggerExit(Collider other) => Heard("exit");
    }

    /// <summary>
    /// Handles no event. It stands among the handlers on the zone, and alone on the balls, to show
    /// that such components are passed over without disturbing the others.
    /// </summary>
    private sealed class Silent : Component;
}
