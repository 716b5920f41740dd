using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The brawler's duel, started and ended by the scene: it always punches after its wind-up, and when
/// the punch lands a bot strictly bigger than its rival was at engagement grows and knocks it out
/// (its parts switched off and two pushes; no counts, no ragdoll). Also its meals and its leaving.
/// </summary>
public sealed partial class AI_E
{
    private const int GrowthFloor = 10;
    private const float FoodGrowth = 0.025f;
    private const float FoodSlowdown = 0.02f;
    private const float LeaveDelay = 0.3f;
    private static readonly Vector3 AwayPlace = new(100f, 10.57f, 100f);

    /// <summary>Bound by the scene: the stance begins and the punch comes after the wind-up, whatever the sizes.</summary>
    public void speed_agent()
    {
        e_Agent.Speed = 0f;
        rotateplayer = 1;
        RotateToTarget();
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, true);
        // A wind-up of 0 or less is due at once and runs in the next frame, as every delayed call.
        Schedule(nameof(figth_1), timerFight);
        if (activity != null) activity.AiEDuels++;
    }

    private void figth_1()
    {
        ms_Enemy.SetBool(FighterAnimationNames.PunchRight, true);
        Schedule(nameof(offfight), BotKnockout.StanceEnds);
        Schedule(nameof(impulse_enemy), BotKnockout.PunchLands);
    }

    private void offfight()
    {
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, false);
        ms_Enemy.SetBool(FighterAnimationNames.KickHads, false);
    }

    /// <summary>The punch lands: only a bot strictly bigger than the rival's size at engagement wins.</summary>
    private void impulse_enemy()
    {
        if (Fighter.Size(SceneObject) <= scale_enemy || !RivalSet) return;
        // Knocked out while this punch was on its way: a fighter that is down decides nothing.
        if (Fighter.IsKnockedOut(SceneObject)) return;
        var rival = player!;

        speed_agent_exit();
        nexttarget = TargetMode.Food;
        // Another brawler's punch got there first: the bot leaves its stance, with nothing to win.
        if (Fighter.IsKnockedOut(rival)) return;
        // The winner grows before the rival falls.
        add_scale_enemy();
        KnockOut(rival);
        if (activity != null) activity.AiEKnockouts++;
    }

    /// <summary>
    /// The rival stops where it stands and is pushed. A "Player" rival that is no brawler (an arena
    /// bot is tagged so too) loses the parts it has; only the brawler's own switch is skipped.
    /// </summary>
    private void KnockOut(SceneObject rival)
    {
        BotKnockout.Stop<AI_E>(rival);
        BotKnockout.Push(rival.GetComponent<RigidBody>(), Transform);
    }

    /// <summary>Bound by the scene, and run by a win: the stance ends. The tag and the wind-up stay.</summary>
    public void speed_agent_exit()
    {
        e_Agent.Speed = 1f;
        rotateplayer = 0;
        fighcubeenemy.SetActive(true);
        ms_Enemy.SetBool(FighterAnimationNames.StateFight, false);
        ms_Enemy.SetBool(FighterAnimationNames.PunchRight, false);
        ms_Enemy.SetBool(FighterAnimationNames.PunchLeft, false);
        ms_Enemy.SetBool(FighterAnimationNames.KickHads, false);
    }

    /// <summary>Win growth by a quarter of the rival's size at engagement; none once twenty meals are in.</summary>
    public void add_scale_enemy()
    {
        if (Enemty_C == GrowthFloor) return;
        nexttarget = TargetMode.Food;
        reset_scale = 0;
        Fighter.Grow(SceneObject, add_scale);
    }

    /// <summary>Bound by the scene's eating volume: a meal grows and slows the bot, twenty times at most.</summary>
    public void on_nexttarget()
    {
        if (Enemty_C != GrowthFloor)
        {
            Enemty_C -= 1;
            ms_Enemy.Speed -= FoodSlowdown;
            Fighter.Grow(SceneObject, FoodGrowth);
        }
        nexttarget = TargetMode.Food;
    }

    private void off_nexttarget() => nexttarget = TargetMode.Food;

    /// <summary>Bound by the scene: the bot vanishes, moves far off and is destroyed a moment later.</summary>
    public void teleport()
    {
        skins.SetActive(false);
        if (myCollider != null) myCollider.Enabled = false;
        Transform.LocalPosition = AwayPlace;
        Schedule(nameof(destroy), LeaveDelay);
    }

    private void destroy() => Destroy(SceneObject);
}
