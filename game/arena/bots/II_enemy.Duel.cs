using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The bot's side of a duel: the stance, a punch only when it was the bigger one, the knockout of a
/// smaller rival (another bot or the player) when the punch lands, and the bot's growth.
/// </summary>
public sealed partial class II_enemy
{
    private const float NoDuelGrowthAt = 2.5f;
    private const int FoodGrowthFloor = 10;
    private const float FoodGrowth = 0.05f;

    public void speed_agent()
    {
        SceneObject.Tag = FighterTags.BotInDuel;
        fighcubeenemy.SetActive(false);
        e_Agent.Speed = 0f;
        nexttarget = TargetMode.Rival;
        detect_free = 1;
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, true);
        // A bot that was smaller at its last step never punches: it holds its stance.
        if (Kill_min == 1) Schedule(nameof(figth_1), timerFight);
        CancelScheduled(nameof(stand_down));
        Schedule(nameof(stand_down), ExchangeLength());
    }

    /// <summary>
    /// One exchange from the stance: the wind-up (the one sampled for the punch, or the one at the
    /// bot's size now if that is longer) and the punch up to the end of its stance. A punch that was
    /// scheduled lands before it ends; a bot that does not punch holds its stance as long as its own
    /// punch would have taken, which outlasts the punch of a bigger rival that took its stance with it.
    /// </summary>
    private float ExchangeLength() =>
        MathF.Max(timerFight, MathF.Max(0f, BotKnockout.WindUp(Fighter.Size(SceneObject)))) + BotKnockout.StanceEnds;

    /// <summary>
    /// The stance ends after one exchange if nobody has been knocked out, as the player's does, so
    /// the bot shows its fight marker and walks again. Held on, it would stand for good: a stance
    /// hides the marker, so no rival could start a duel with it, and it ends only when a marker
    /// leaves its zone; two fighters of one size, a bot that was smaller when its stance began and
    /// bigger once a bite landed, or a smaller one whose zone saw the bigger one first, each stand
    /// with nothing pending. Standing down shows the marker to a rival still at hand, whose zone
    /// then starts a new exchange with the sizes as they are.
    /// </summary>
    private void stand_down()
    {
        if (Fighter.IsKnockedOut(SceneObject)) return;
        speed_agent_exit();
    }

    private void figth_1()
    {
        ms_Enemy.SetBool(FighterAnimationNames.PunchRight, true);
        Schedule(nameof(offfight), BotKnockout.StanceEnds);
        Schedule(nameof(impulse_enemy), BotKnockout.PunchLands);
    }

    public void offfight()
    {
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, false);
        ms_Enemy.SetBool(FighterAnimationNames.KickHads, false);
    }

    /// <summary>The punch lands (or a foot touched this bot's head): a strictly bigger bot wins.</summary>
    public void impulse_enemy()
    {
        if (Fighter.Size(SceneObject) <= scale_enemy) return;

        speed_agent_exit();
        nexttarget = TargetMode.Food;

        // Another fighter's punch got there first: the bot leaves its stance, with nothing to win.
        var rival = closest_e!;
        if (Fighter.IsKnockedOut(rival)) return;
        if (!rival.CompareTag(FighterTags.MainPlayer)) KnockOutBot(rival);
        else KnockOutPlayer(rival);

        add_scale_enemy();
    }

    private void KnockOutBot(SceneObject rival)
    {
        canselinvoke();
        BotKnockout.KnockOut(rival, this, ref endenemy, nameof(zaderzhka));
    }

    /// <summary>The counts stay: the lost match is shown from the player's side.</summary>
    private void KnockOutPlayer(SceneObject player)
    {
        canselinvoke();
        joy_stick.SetActive(false);
        var body = player.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;

        Fighter.Disable<Control>(player);
        Fighter.Disable<PlayerController>(player);
        Fighter.Disable<CharacterController>(player);
        Fighter.Disable<AnimationController>(player);
        Fighter.Disable<NavigationAgent>(player);
        var mesh = Fighter.Body(player);
        if (mesh != null) mesh.Enabled = false;

        var launcher = player.GetComponent<RegDoll>();
        if (launcher != null) launcher.Enabled = true;
        player_o_cube.SetActive(false);
        ClassWide.Of(Engine).cameracheck = ArenaCameraMode.FollowRagdoll;

        BotKnockout.Push(body, Transform);
    }

    public void canselinvoke()
    {
        CancelScheduled(nameof(impulse_enemy));
        CancelScheduled(nameof(offfight));
        CancelScheduled(nameof(figth_1));
    }

    /// <summary>Only the latest knockout is remembered, so it is the one moved away.</summary>
    private void zaderzhka() => BotKnockout.MoveAway(endenemy);

    public void speed_agent_exit()
    {
        CancelScheduled(nameof(stand_down));
        SceneObject.Tag = FighterTags.Bot;
        detect_free = 0;
        timerFight = 0f;
        e_Agent.Speed = 1f;
        fighcubeenemy.SetActive(true);
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, false);
        ms_Enemy.SetBool(FighterAnimationNames.PunchRight, false);
        ms_Enemy.SetBool(FighterAnimationNames.PunchLeft, false);
        ms_Enemy.SetBool(FighterAnimationNames.KickHads, false);
    }

    /// <summary>Growth from a win or a growth cube: refused at exactly 2.5 and after one until offscale.</summary>
    public void add_scale_enemy()
    {
        nexttarget = TargetMode.Food;
        detect_free = 0;
        if (Fighter.Size(SceneObject) == NoDuelGrowthAt || another_scl == 1) return;
        another_scl = 1;
        Fighter.Grow(SceneObject, add_scale);
    }

    private void offscale() => another_scl = 0;

    /// <summary>A meal grows the bot until twenty meals have, and always sends it back to food.</summary>
    public void on_nexttarget()
    {
        if (Enemty_C != FoodGrowthFloor)
        {
            Enemty_C -= 1;
            Fighter.Grow(SceneObject, FoodGrowth);
        }
        nexttarget = TargetMode.Food;
    }

    private void off_nexttarget() => nexttarget = TargetMode.Food;

    public void headsh()
    {
        ms_Enemy.StopPlayback();
        ms_Enemy.Play(FighterAnimationNames.HeadShot);
    }
}
