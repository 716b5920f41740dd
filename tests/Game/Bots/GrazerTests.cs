/*
 * Drives the grazer's AI component in a playground without other kinds of bots and with the player
 * parked, so that the objects a test places are what it reacts to. The tests usually run frames
 * past the 1 second delay first, because the food list is only collected then. They then write the
 * enemy list, or hand a collider to the grazer through Playground.Enter and Exit. The result is
 * read from closest, DetectPlayer, the agent's Enabled and Destination, and the scene's food and
 * bite counts.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The grazer (AI_enemy3): its delayed start, its food list, its pursuit, its bites and its following.</summary>
public sealed class GrazerTests
{
    /// <summary>Grazers only (their followers and everyone else gone), the player parked.</summary>
    private static Playground Grazers()
    {
        var p = new Playground(Playground.Without("Brawler", "Watcher", "Follower"));
        Playground.Park(p.Player, 0f);
        return p;
    }

    /// <summary>
    /// Clones the first food prefab of the spawner, so the piece has the SphereCollider the bite
    /// tests hand over and is counted in p.Food.
    /// </summary>
    private static SceneObject Piece(Playground p, Vector3 at) =>
        p.Scene.Instantiate(p.Get("SpawnEat").GetComponent<SpawnEat>()!.Eat[0], at, Quaternion.Identity);

    /// <summary>
    /// The offset runs along the world's X and Z at the height of the object; the way it faces
    /// plays no part.
    /// </summary>
    private static Vector3 Beside(SceneObject o, float dx, float dz) => o.Transform.Position + new Vector3(dx, 0f, dz);

    [Fact]
    public void Until_its_delay_the_grazer_stands_with_20_empty_slots_then_collects_the_food_and_lays_two_more()
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        var agent = p.Grazer(1).GetComponent<NavigationAgent>()!;
        var start = p.Grazer(1).Transform.Position;
        p.Frame();
        Assert.Equal(20, brain.enemy!.Count);
        Assert.All(brain.enemy, slot => Assert.Null(slot));
        Assert.Null(brain.closest);

        int before = p.Food.Count;
        // Either sign shows that the collection has happened: the list has another length, or, if
        // exactly 20 pieces lie on the field, its first slot is filled.
        p.RunUntil(() => brain.enemy!.Count != 20 || brain.enemy[0] != null, 2);
        Assert.InRange(p.Now, 0.98, 1.04);   // its delay is 1 s
        Assert.Equal(start, p.Grazer(1).Transform.Position);
        Assert.Equal(before + 2, p.Food.Count);
        Assert.Equal(before, brain.enemy!.Count);   // the two new pieces come after the collection

        p.RunSeconds(0.5);
        Assert.True(agent.Enabled);
        Assert.NotEqual(start, p.Grazer(1).Transform.Position);
    }

    [Fact]
    public void Eaten_and_empty_entries_are_no_entry_and_a_lost_first_entry_is_replaced_by_the_second()
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        p.RunSeconds(1.1);
        var near = Piece(p, Beside(p.Grazer(1), 3f, 0f));
        var far = Piece(p, Beside(p.Grazer(1), 6f, 0f));
        // The gap sits directly behind the piece that is destroyed next, so replacing the lost
        // first entry by the second only moves an empty one forward. The search then has to pass
        // two empty slots to reach far at index 2.
        brain.enemy = [near, null, far];
        p.Scene.Destroy(near);
        p.Frame();
        Assert.Same(far, brain.closest);
        // The upkeep copied the empty second slot over the destroyed first: the list still finds far.
        Assert.Null(brain.enemy![0]);
    }

    [Theory]
    [InlineData("Eat", 20f, true)]
    [InlineData("Eat", 20.05f, false)]
    [InlineData("Player", 20f, true)]      // a fighter followed: the same reach
    [InlineData("Player", 20.05f, false)]
    public void Food_or_a_fighter_within_20_is_walked_to_and_a_farther_one_leaves_the_grazer_standing(string tag, float away, bool pursued)
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        p.RunSeconds(1.1);
        var agent = p.Grazer(1).GetComponent<NavigationAgent>()!;
        agent.IsStopped = true;   // it stands where it is measured from
        var only = p.Scene.Create("Lone " + tag, null, tag);
        only.Transform.Position = Beside(p.Grazer(1), 0f, away);
        // Food replaces the whole list, so no other piece can be nearer than the one under test. A
        // fighter is not put in the list; it has to come in through the trigger, which needs a
        // collider.
        if (tag == "Eat") brain.enemy = [only];
        else Playground.Enter(brain, only.AddComponent<CapsuleCollider>());
        p.RunSeconds(0.15);
        Assert.Equal(pursued, agent.Enabled);
        // The thing lies straight along Z from the grazer, so Z alone tells whether it is the
        // goal. Without pursuit the destination is left unchecked.
        if (pursued) Assert.Equal(only.Transform.Position.Z, agent.Destination.Z, 3);
    }

    [Fact]
    public void A_bite_before_the_delay_leaves_the_grazer_without_a_list_until_the_delay_collects_one()
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        p.Frame();
        // At 30 away the piece is out of the grazer's own reach, so the bite comes from this call
        // alone.
        Playground.Enter(brain, Piece(p, Beside(p.Grazer(1), 30f, 0f)).GetComponent<SphereCollider>()!);
        Assert.Null(brain.enemy);
        p.RunSeconds(0.5);
        Assert.Null(brain.enemy);   // no upkeep before the delay
        p.RunUntil(() => brain.enemy != null, 1);
        Assert.InRange(p.Now, 0.98, 1.04);
    }

    [Fact]
    public void A_bite_lays_the_new_piece_before_the_eaten_one_goes_grows_and_slows_the_grazer_twenty_times()
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        var animator = p.Grazer(1).GetComponent<AnimationController>()!;
        p.RunSeconds(1.1);
        float size = Playground.Size(p.Grazer(1));
        // Two bites more than the growth allows: 20 steps of 0.025 make the 0.5 in size and 20 of
        // 0.02 make the 0.4 in speed, while the last two change neither but still count as bites.
        for (int i = 0; i < 22; i++)
        {
            var piece = Piece(p, Beside(p.Grazer(1), 30f, 0f));
            // Counted with the new piece already lying there, so an equal count after the bite
            // means one piece went and one was laid.
            int count = p.Food.Count;
            Playground.Enter(brain, piece.GetComponent<SphereCollider>()!);
            Assert.False(piece.Exists);
            // No frame passes inside the loop, so nothing collects the list again between two
            // bites.
            Assert.Null(brain.enemy);
            Assert.Equal(count, p.Food.Count);
        }
        Assert.Equal(size + 0.5f, Playground.Size(p.Grazer(1)), 4);
        Assert.Equal(1f - 0.4f, animator.Speed, 4);
        Assert.Equal(22, p.Activity.Bites);

        p.Frame();
        Assert.NotNull(brain.enemy);   // collected again the frame after
    }

    [Fact]
    public void Two_grazers_meeting_one_piece_in_one_step_give_one_replacement()
    {
        var p = Grazers();
        p.RunSeconds(1.6);
        // Both grazers and the piece in one place: the next physics step sends both enters.
        var at = new Vector3(-3f, PlaygroundLayout.FloorY, -9f);
        p.Grazer(1).Transform.Position = at;
        p.Grazer(2).Transform.Position = at + new Vector3(1f, 0f, 0f);
        foreach (var g in new[] { p.Grazer(1), p.Grazer(2) }) g.GetComponent<NavigationAgent>()!.Warp(g.Transform.Position);
        var piece = Piece(p, at + new Vector3(0.5f, 0.15f, 0f));
        int count = p.Food.Count;
        // Taken just before the shared step, since the grazers may already have eaten during the
        // first 1.6 seconds.
        int bites = p.Activity.Bites;
        p.RunUntil(() => !piece.Exists, 0.2);
        // One more frame, so that a second bite on the same piece would still show in the counts
        // below.
        p.Frame();
        Assert.Equal(bites + 1, p.Activity.Bites);
        Assert.Equal(count, p.Food.Count);
    }

    [Fact]
    public void A_Player_fighter_in_the_volume_is_followed_instead_of_food_until_any_Player_leaves()
    {
        var p = Grazers();
        var brain = p.GrazerBrain(1);
        p.RunSeconds(1.1);
        var leader = p.Scene.Create("Leader bot", null, "Player");
        // About 5.7 away (4 along each axis), well within the reach of 20.
        leader.Transform.Position = Beside(p.Grazer(1), 4f, 4f);
        var body = leader.AddComponent<CapsuleCollider>();
        // This one never enters. Its exit alone ends the following, which shows that the grazer
        // does not compare the leaver with the fighter it follows.
        var other = p.Scene.Create("Other bot", null, "Player").AddComponent<CapsuleCollider>();
        Playground.Enter(brain, body);
        p.RunSeconds(0.15);
        var agent = p.Grazer(1).GetComponent<NavigationAgent>()!;
        Assert.Equal(1, brain.DetectPlayer);
        Assert.Equal(leader.Transform.Position.X, agent.Destination.X, 3);

        Playground.Exit(brain, other);
        Assert.Equal(0, brain.DetectPlayer);
        p.RunSeconds(0.15);
        Assert.NotEqual(leader.Transform.Position.X, agent.Destination.X, 3);
    }
}
