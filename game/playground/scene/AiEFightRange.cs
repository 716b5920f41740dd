using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A brawler's fight range, the scene's binding of its duel: another standing brawler's fight marker
/// coming in starts the stance, leaving ends it, and so does a timeout, which also ends a duel of two
/// equal sizes that neither can win.
/// </summary>
public sealed class AiEFightRange : Component
{
    /// <summary>Wind-up, punch and stance together take under 3.5 s at any size a brawler reaches.</summary>
    public const float Timeout = 4f;

    public required SceneObject Brawler { get; init; }
    private AI_E own = null!;

    protected override void OnFirstFrame() => own = Brawler.GetComponent<AI_E>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (own == null || !own.Enabled || !IsBrawlerMarker(other, requireStanding: true)) return;
        own.speed_agent();
        CancelScheduled(nameof(EndDuel));
        Schedule(nameof(EndDuel), Timeout);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (own == null || !own.Enabled || !IsBrawlerMarker(other, requireStanding: false)) return;
        CancelScheduled(nameof(EndDuel));
        own.speed_agent_exit();
    }

    private void EndDuel()
    {
        if (own.Enabled) own.speed_agent_exit();
    }

    /// <summary>A fight marker of another brawler's body; a knocked-out one starts nothing.</summary>
    private static bool IsBrawlerMarker(Collider other, bool requireStanding)
    {
        if (!other.SceneObject.CompareTag(FighterTags.FightMarker)) return false;
        for (var o = other.SceneObject.Parent; o != null; o = o.Parent)
        {
            var rival = o.GetComponent<AI_E>();
            if (rival != null) return !requireStanding || rival.Enabled;
        }
        return false;
    }
}
