using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A bot's fight range: a fight marker coming in starts its stance, leaving ends it.</summary>
public sealed class FightAnimation : Component
{
    public SceneObject object_enemy = null!;
    private II_enemy AI_Est = null!;

    protected override void OnFirstFrame() => AI_Est = object_enemy.GetComponent<II_enemy>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.FightMarker)) AI_Est.speed_agent();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.FightMarker)) AI_Est.speed_agent_exit();
    }
}
