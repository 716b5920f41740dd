using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The player's side of a duel: stance, a wind-up that shrinks as the player grows, the punch, and
/// the size decision when it lands. Also the hit reaction and the growth pulse after a meal.
/// </summary>
public sealed partial class Control
{
    private const float RestartPanelDelay = 2f;
    private const float DuelGrowthLimit = 2.5f;
    private const float FoodGrowthLimit = 2.5f;

    [SuppressMessage("Naming", "CA1707", Justification = "The operation keeps the name the game's design gives it.")]
    public void speed_player()
    {
        ClassWide.off_rotate = PlayerMode.InDuel;

        Fighter.Disable<PlayerController>(Player);
        joys.SetActive(false);
        ClassWide.speed = 0f;

        distance_enemy = 0;
        button_fight_1.SetActive(false);
        player_fight_cube.SetActive(false);
        distance = 0f;
        moveSpeed = 0f;

        ms_player.SetBool(FighterAnimationNames.StateFight, true);
        Schedule(nameof(fith_1), clockfight);
    }

    [SuppressMessage("Naming", "CA1707", Justification = "The operation keeps the name the game's design gives it.")]
    public void off_button_fight() => button_fight_1.SetActive(false);

    private void fith_1()
    {
        handR.SetActive(true);
        handL.SetActive(true);
        FootR.SetActive(true);
        ms_player.SetBool(FighterAnimationNames.PunchRight, true);
        Schedule(nameof(offfight), BotKnockout.StanceEnds);
        Schedule(nameof(impulse_enemy), BotKnockout.PunchLands);
        ClassWide.off_rotate = PlayerMode.InDuel;
    }

    /// <summary>The punch lands: only a strictly bigger side decides anything.</summary>
    private void impulse_enemy()
    {
        ClassWide.speed = 2f;

        // A second stance before the first punch landed sends a second punch at the same rival, and
        // another fighter may have got there first: a rival already down decides nothing. Counting it
        // again would end the level with a bot still standing; losing to it would show the restart
        // panel although nothing knocked the player out. The end of a stance forgets the rival, and a
        // knocked-out player's stance that began after it has no frame step to pick one again: its
        // punch finds no rival at all, which decides nothing either.
        if (closest_e == null || Fighter.IsKnockedOut(closest_e))
        {
            if (Fighter.IsKnockedOut(SceneObject)) ShowRestartPanelLater();
            return;
        }

        if (Fighter.Size(SceneObject) > scale_enemys)
        {
            BotKnockout.KnockOut(closest_e!, this, ref endenemy1, nameof(zaderzhka));

            if (Fighter.Size(SceneObject) <= DuelGrowthLimit)
                Transform.LocalScale += new Vector3(scaleEnemy, scaleEnemy, scaleEnemy);
            else if (distance_enemy != 0)
                ClassWide.offset += new Vector3(0f, newCountCam, newCountCam);
        }

        if (Fighter.Size(SceneObject) < scale_enemys) Schedule(nameof(gameovergame), RestartPanelDelay);
    }

    private void zaderzhka() => BotKnockout.MoveAway(endenemy1);

    private void offfight()
    {
        var walking = Player.GetComponent<PlayerController>();
        if (walking != null) walking.Enabled = true;
        joys.SetActive(true);
        // A second stance after the punch landed set the speed to 0 again and its own punch is
        // cancelled below: without this the player would stand for good with the joystick shown.
        if (!Fighter.IsKnockedOut(SceneObject)) ClassWide.speed = 2f;

        handR.SetActive(false);
        handL.SetActive(false);
        FootR.SetActive(false);

        newCountCam = 0.05f;
        distance = 0f;
        distance_enemy = 0;

        button_fight_1.SetActive(false);
        player_fight_cube.SetActive(true);

        fight_player = 0;
        closest_e = null;
        ClassWide.off_rotate = PlayerMode.Free;

        ms_player.SetBool(FighterAnimationNames.StateFight, false);
        ms_player.SetBool(FighterAnimationNames.PunchRight, false);
        ms_player.SetBool(FighterAnimationNames.PunchLeft, false);
        ms_player.SetBool(FighterAnimationNames.KickHads, false);
        ms_player.Play(FighterAnimationNames.Walk);

        canselinvokePlayer();
    }

    private void canselinvokePlayer()
    {
        CancelScheduled(nameof(impulse_enemy));
        CancelScheduled(nameof(offfight));
        CancelScheduled(nameof(fith_1));
    }

    /// <summary>A hand touched the player's head: a reaction only, the duel goes on.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The operation keeps the name the game's design gives it.")]
    public void headsh_cont()
    {
        ms_player.StopPlayback();
        ms_player.Play(FighterAnimationNames.HeadShot);
    }

    /// <summary>A meal: the camera holds for a moment while the growth pulse starts.</summary>
    public void upactive()
    {
        ClassWide.cameracheck = ArenaCameraMode.HoldStill;
        Schedule(nameof(upactiveffcam), 0.01f);
    }

    private void upactiveffcam()
    {
        ClassWide.cameracheck = ArenaCameraMode.FollowPlayer;
        if (Fighter.Size(SceneObject) > FoodGrowthLimit) return;
        Uvel = 1;
        Schedule(nameof(uvstop), 0.3f);
        if (distance_enemy != 1)
        {
            myText1.Transform.LocalScale += new Vector3(-0.003f, -0.003f, -0.003f);
            ClassWide.offset += new Vector3(0f, 0.05f, 0.05f);
        }
    }

    private void uvstop() => Uvel = 0;
}
