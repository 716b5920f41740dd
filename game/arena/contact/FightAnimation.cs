using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>A bot's fight range: a fight marker coming in starts its stance, leaving ends it.</summary>
public sealed class FightAnimation : Component
{
    public SceneObject object_enemy = null!;
    private II_enemy AI_Est = null!;

    // The markers inside the zone. A knockout hides the loser's marker, which leaves the zone without
    // an exit; a bot in its stance against it would then stand there for good, its own marker hidden,
    // so that no one could ever fight it. A knocked-out rival counts as having left.
    private readonly List<Collider> _inside = new(4);

    protected override void OnFirstFrame() => AI_Est = object_enemy.GetComponent<II_enemy>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(FighterTags.FightMarker)) return;
        if (!_inside.Contains(other)) _inside.Add(other);
        AI_Est.speed_agent();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(FighterTags.FightMarker)) return;
        _inside.Remove(other);
        AI_Est.speed_agent_exit();
    }

    protected override void EveryFrame()
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var marker = _inside[i];
            if (marker.TakesPart || !Fighter.IsKnockedOut(Fighter.Owner(marker.SceneObject))) continue;
            _inside.RemoveAt(i);
            AI_Est.speed_agent_exit();
        }
    }
}
