using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The player's choice of opponent and the last steps of the approach: the nearest opponent is
/// picked every frame, and once a bot is in contact and close the navigation agent takes over.
/// </summary>
public sealed partial class Control
{
    private const float CloseInDistance = 1.5f;
    private const float LetGoDistance = 3f;
    private const float FoodPulseStep = 0.0046f;

    protected override void EveryFrame()
    {
        float s = Fighter.Size(SceneObject);
        clockfight = BotKnockout.WindUp(s);
        Transform.MoveAlongOwnAxes(new Vector3(0f, 0f, moveSpeed * Time.FrameTime));
        closest_e = FindClosestEnemy();

        if (ClassWide.off_rotate == PlayerMode.InDuel)
        {
            float rival = Fighter.Size(closest_e!);
            scale_enemys = rival;
            scaleEnemy = 0.2f * rival;
            newCountCam = 0.6f * scaleEnemy;
            RotateToTargetplayer();
        }

        if (Uvel == 1) Fighter.Grow(Player, FoodPulseStep);

        if (ClassWide.off_rotate == PlayerMode.MatchWon)
        {
            var agent = Player.GetComponent<NavigationAgent>();
            if (agent != null) agent.Enabled = true;
            Fighter.Disable<PlayerController>(Player);
            rotatetocam();
        }

        goto_EAT_Player();
    }

    private SceneObject? FindClosestEnemy() => NearestSearch.Find(Transform.Position, enemy, closest_e);

    private void RotateToTargetplayer() =>
        TurningStep.Toward(agentTransform_player, closest_e!.Transform.Position, rotationSpeed, Time.FrameTime);

    private void rotatetocam() =>
        TurningStep.Toward(agentTransform_player, camer_s1.Transform.Position, rotationSpeed, Time.FrameTime);

    private void goto_EAT_Player()
    {
        if (distance_enemy == 1)
        {
            distance = Vector3.Distance(Transform.Position, closest_e!.Transform.Position);
            if (distance <= CloseInDistance) fight_player = 1;
        }
        if (distance > LetGoDistance)
        {
            e_Agent_player.Enabled = false;
            button_fight_1.SetActive(false);
        }
        if (fight_player == 1)
        {
            e_Agent_player.Enabled = true;
            e_Agent_player.SetDestination(closest_e!.Transform.Position);
        }
        else if (e_Agent_player.HasPath && ClassWide.off_rotate != PlayerMode.MatchWon)
        {
            // Closing in is over (the rival left, or the stance ended). The agent keeps its enabled
            // state, but not the way to where the rival last stood: it would walk the fighter back
            // there against the joystick for the rest of the match, which pinned it to any scenery
            // it glided along.
            e_Agent_player.ResetPath();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Bot) && distance_enemy != 1)
        {
            distance = 0f;
            distance_enemy = 1;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Bot))
        {
            distance = 0f;
            distance_enemy = 0;
            scaleEnemy = 0f;
            fight_player = 0;
            button_fight_1.SetActive(false);
            clockfight = 1.75f;
        }
        if (other.SceneObject.CompareTag(FighterTags.FightMarker))
        {
            button_fight_1.SetActive(false);
            distance_enemy = 0;
        }
    }

    [SuppressMessage("Naming", "CA1707", Justification = "The operation keeps the name the game's design gives it.")]
    public void off_distaance()
    {
        distance = 0f;
        distance_enemy = 0;
    }
}
