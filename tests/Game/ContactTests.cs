/*
 * Drives contact zones and ragdoll launchers in a started arena and checks what they do to the
 * fighters. Zone tests mostly build a zone with AddZone, hand it a made-up touch through
 * Arena.Enter, Exit or Stay, and read tags, animation states and markers afterwards. Launcher
 * tests enable the component, check the swap to the ragdoll after one frame, then let time run
 * until the throw and compare the spine's velocity. Frames must be stepped between these stages,
 * since the swap and the throw happen as the arena runs and not when Enabled is set.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class ContactTests
{
    /// <summary>
    /// Turns the launch push into the expected velocity: 350 / 5 = 70 backwards and 125 / 5 = 25
    /// upwards, a speed of about 74.3, so the 2 % tolerance is about 1.5.
    /// </summary>
    private const float Mass = 5f;

    /// <summary>What a player would notice of a contact: the bot's and the player's reactions.</summary>
    private static string Observe(Arena arena) => string.Join(" ",
        $"bot:{arena.Bot(1).GetComponent<AnimationController>()!.CurrentState}",
        $"botTag:{arena.Bot(1).Tag}",
        $"player:{arena.Player.GetComponent<AnimationController>()!.CurrentState}",
        $"stance:{(int)arena.ClassWide.off_rotate}",
        $"button:{arena.Get("button_fight_1").ActiveSelf}");

    /// <summary>
    /// Puts the named zone on a holder of its own, wired to bot 1 or to the player, and steps one
    /// frame before handing it over, so what that frame changes is already in the caller's first
    /// snapshot. An unknown name throws, so a mistyped row fails instead of testing nothing.
    /// </summary>
    private static Component AddZone(Arena arena, string zone)
    {
        var holder = arena.Scene.Create($"{zone}Zone");
        Component component = zone switch
        {
            "HeadShot" => holder.AddComponent(new HeadShot { obj_II = arena.Bot(1) }),
            "HedshotPlayer" => holder.AddComponent(new HedshotPlayer { obj_control = arena.Player }),
            "FightAnimation" => holder.AddComponent(new FightAnimation { object_enemy = arena.Bot(1) }),
            "Fight_Player_Anim" => holder.AddComponent(new Fight_Player_Anim { object_Player = arena.Player }),
            _ => throw new ArgumentException(zone),
        };
        arena.Frame();
        return component;
    }

    /// <summary>
    /// The last column lists the observed items that differ after the contact, in Observe's order;
    /// an empty text means that nothing changed. The rows with "Fight" and "fight" show that the
    /// tag is compared with its case.
    /// </summary>
    [Theory]
    [InlineData("HeadShot", "enter", "Arm", "bot:HeadShot")]
    [InlineData("HeadShot", "exit", "Arm", "")]
    [InlineData("HeadShot", "stay", "Arm", "")]
    [InlineData("HedshotPlayer", "enter", "Arm", "player:HeadShot")]
    [InlineData("HedshotPlayer", "enter", "Foot", "")]
    [InlineData("FightAnimation", "enter", "Fight", "botTag:deff")]
    [InlineData("FightAnimation", "enter", "fight", "")]
    [InlineData("FightAnimation", "stay", "Fight", "")]
    [InlineData("Fight_Player_Anim", "enter", "Fight", "stance:1 button:False")]
    [InlineData("Fight_Player_Anim", "exit", "Fight", "button:False")]
    [InlineData("Fight_Player_Anim", "enter", "Arm", "")]
    public void Each_zone_passes_only_its_own_contacts_to_its_fighter(string zone, string kind, string tag, string change)
    {
        var arena = Arena.Started();
        var handler = AddZone(arena, zone);
        // The button is shown before the snapshot; if it were already hidden, a zone that hides it
        // would leave no difference to see.
        arena.Get("button_fight_1").SetActive(true);
        var before = Observe(arena).Split(' ');

        var touch = Arena.Touch(tag);
        if (kind == "enter") Arena.Enter(handler, touch);
        else if (kind == "exit") Arena.Exit(handler, touch);
        else Arena.Stay(handler, touch);

        var after = Observe(arena).Split(' ');
        // Items are paired by position, which works because Observe writes the same items in the
        // same order. If only the last two differ, the result is "stance:1 button:False".
        string changed = string.Join(" ", after.Where((item, i) => item != before[i]));
        Assert.Equal(change, changed);
    }

    [Fact]
    public void A_fight_marker_leaving_a_bots_zone_always_ends_its_stance()
    {
        var arena = Arena.Started();
        var zone = AddZone(arena, "FightAnimation");
        // The stance is set by hand, without an enter before it, so the exit alone has to restore
        // the tag, the marker and the walking speed.
        arena.Bot(1).Tag = "deff";
        arena.Get("Bot1Marker").SetActive(false);
        Arena.Exit(zone, Arena.Touch("Fight"));
        Assert.Equal("Player", arena.Bot(1).Tag);
        Assert.True(arena.Get("Bot1Marker").ActiveSelf);
        Assert.Equal(1f, arena.Bot(1).GetComponent<NavigationAgent>()!.Speed);
    }

    [Theory]
    [InlineData(true)]    // knocked out: it has left the fight, and the bot walks on
    [InlineData(false)]   // only its own stance hid its marker: the bot keeps its stance
    public void A_rival_whose_marker_vanishes_from_a_bots_zone_has_left_only_if_knocked_out(bool knockedOut)
    {
        var arena = Arena.Started();
        var zone = arena.Get("Bot1FightZone").GetComponent<FightAnimation>()!;
        var marker = arena.Get("Bot2Marker").AddComponent(new BoxCollider { IsTrigger = true });
        arena.Frame();
        Arena.Enter(zone, marker);
        Assert.Equal("deff", arena.Bot(1).Tag);

        // Either branch takes bot 2's marker out of play, as the TakesPart check confirms, so the
        // marker vanishing cannot by itself explain the different outcomes.
        if (knockedOut)
        {
            var third = arena.Brain(3);
            BotKnockout.KnockOut(arena.Bot(2), third, ref third.endenemy, "zaderzhka");
        }
        else arena.Brain(2).speed_agent();
        // No exit is sent here: the zone has to notice within these frames that the marker it
        // holds is gone.
        arena.Frames(3);

        Assert.False(marker.TakesPart);
        Assert.Equal(knockedOut ? "Player" : "deff", arena.Bot(1).Tag);
        Assert.Equal(knockedOut, arena.Get("Bot1Marker").ActiveSelf);
    }

    [Fact]
    public void A_foot_on_a_bots_head_runs_that_bots_own_resolution()
    {
        var options = new ArenaOptions();
        options.Bots[1] = options.Bots[0] + new Vector3(1f, 0f, 0f);
        var arena = Arena.Started(options);
        // Bot 1 is made twice the size of bot 2, which stands one unit away; the foot contact then
        // goes against bot 2, whose launcher comes on.
        Arena.SetSize(arena.Bot(1), 2f);
        Arena.SetSize(arena.Bot(2), 1f);
        arena.RunSeconds(0.25);
        var head = AddZone(arena, "HeadShot");

        Arena.Enter(head, Arena.Touch("Arm"));
        Assert.False(arena.Bot(2).GetComponent<TestImpulse>()!.Enabled);

        // The arm contact left bot 1 in its HeadShot state. Without this reset, the last state
        // check could not tell whether the foot had played it as well.
        arena.Bot(1).GetComponent<AnimationController>()!.Play("Idle");
        Arena.Enter(head, Arena.Touch("Foot"));
        Assert.True(arena.Bot(2).GetComponent<TestImpulse>()!.Enabled);
        Assert.Equal("Idle", arena.Bot(1).GetComponent<AnimationController>()!.CurrentState);
        Assert.Equal(2, arena.ClassWide.count_led);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void A_bots_launcher_swaps_in_the_ragdoll_and_throws_it_from_the_bots_own_facing(float yaw)
    {
        var arena = Arena.Started();
        var bot = arena.Bot(1);
        bot.Transform.Rotation = WorldMath.Euler(0f, yaw, 0f);
        var spine = arena.Get("Bot1Spine").GetComponent<RigidBody>()!;
        bot.GetComponent<TestImpulse>()!.Enabled = true;
        double enabled = arena.Now;

        arena.Frame();
        Assert.False(bot.GetComponent<TestImpulse>()!.des.ActiveSelf);
        foreach (var hidden in new[] { "Bot1Cube", "Bot1Body", "Bot1Overhead" })
            Assert.False(arena.Get(hidden).ActiveSelf);
        Assert.True(arena.Get("Bot1Ragdoll").ActiveSelf);
        Assert.True(arena.Get("Bot1Puff").ActiveSelf);
        // The swap is done after the first frame, but the spine is still at rest: the throw comes
        // later, on a delay.
        Assert.Equal(Vector3.Zero, spine.Velocity);

        // Waits 0.1 + 3.3 / 60 = 0.155 seconds from enabling, which leaves a few frames beyond the
        // 0.1 for the throw to reach the spine.
        arena.RunUntil(() => arena.Now - enabled >= 0.1 + 3 * 1.1 / 60);
        // Built from the bot's own axes, so the direction turns with the yaw: at 180 degrees,
        // backwards is the opposite of what it is at 0. A throw along fixed world axes would pass
        // only one of the rows.
        Vector3 expected = (-350f * bot.Transform.Forward + 125f * bot.Transform.Up) / Mass;
        Assert.InRange(Vector3.Distance(expected, spine.Velocity), 0f, 0.02f * expected.Length());
    }

    [Fact]
    public void The_players_launcher_swaps_in_its_ragdoll_and_throws_it_once()
    {
        var arena = Arena.Started();
        var launcher = arena.Player.GetComponent<RegDoll>()!;
        var spine = arena.Get("PlayerSpine").GetComponent<RigidBody>()!;
        launcher.Enabled = true;
        arena.Frame();

        foreach (var hidden in new[] { "PlayerCube", "PlayerBody", "PlayerOverhead" })
            Assert.False(arena.Get(hidden).ActiveSelf);
        Assert.True(arena.Get("PlayerRagdoll").ActiveSelf);
        Assert.True(launcher.IsScheduled("Go"));

        arena.RunSeconds(0.2);
        Assert.False(launcher.IsScheduled("Go"));
        // World axes will do here because the test never turns the player: the expected velocity
        // is (0, 25, -70).
        Vector3 expected = (-350f * Vector3.UnitZ + 125f * Vector3.UnitY) / Mass;
        Assert.InRange(Vector3.Distance(expected, spine.Velocity), 0f, 0.02f * expected.Length());

        // Switching the launcher off and on again would schedule a second Go if it did not
        // remember having thrown.
        launcher.Enabled = false;
        launcher.Enabled = true;
        arena.Frame();
        Assert.False(launcher.IsScheduled("Go"));
    }
}
