/*
 * Adds to the caller's dictionary only while the playground is the engine's scene, and otherwise
 * leaves it untouched. Kinds are counted from the scene at the time of the call, whereas the deeds
 * come from the running tally in BotActivity.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The playground's fields of the headless summary line: how many bots of each kind, and what they did.</summary>
public static class PlaygroundSummary
{
    public static void AddFields(Engine engine, IDictionary<string, object?> fields)
    {
        var scene = engine.Scene;
        if (scene.Name != PlaygroundScene.Name) return;
        fields["kinds"] = new Dictionary<string, int>
        {
            [nameof(AI_E)] = scene.AllComponents<AI_E>().Count(),
            [nameof(AI_enemy3)] = scene.AllComponents<AI_enemy3>().Count(),
            [nameof(AI_enemy)] = scene.AllComponents<AI_enemy>().Count(),
            [nameof(AI_enemy2)] = scene.AllComponents<AI_enemy2>().Count(),
        };
        // Without a tally each deed reads 0, so the summary keeps the same keys either way.
        var activity = scene.FindFirst<BotActivity>();
        fields["aiEDuels"] = activity?.AiEDuels ?? 0;
        fields["aiEKnockouts"] = activity?.AiEKnockouts ?? 0;
        fields["bites"] = activity?.Bites ?? 0;
        fields["chases"] = activity?.Chases ?? 0;
        fields["follows"] = activity?.Follows ?? 0;
        fields["errors"] = engine.Faults.Count;
    }
}
