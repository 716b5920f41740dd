/*
 * Fills the caller's dictionary with end-of-run values: the playground and defence summaries go
 * first, then the arena's own fields, read from the scene, the preferences and the engine's
 * ClassWide holder.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The game's fields of the headless summary line: what the arena shows at the end of the run.</summary>
public static class GameSummary
{
    public static void AddFields(Engine engine, IDictionary<string, object?> fields)
    {
        PlaygroundSummary.AddFields(engine, fields);
        DefenceSummary.AddFields(engine, fields);
        var scene = engine.Scene;
        var control = scene.FindFirst<Control>();
        // Without a Control in the scene, the arena keys stay absent rather than zero.
        if (control == null) return;
        fields["level"] = engine.Preferences.GetInt(MatchPreferences.Level);
        var classWide = ClassWide.Of(engine);
        fields["count_led"] = classWide.count_led;
        fields["countenemyend"] = classWide.countenemyend;
        fields["off_rotate"] = (int)classWide.off_rotate;
        fields["cameracheck"] = (int)classWide.cameracheck;
        fields["playerSize"] = Math.Round(Fighter.Size(control.SceneObject), 4);
        fields["food"] = scene.FindAllWithTag(FoodTags.Food).Count;
        fields["state"] = ArenaScreen.StateOf(scene).ToString().ToLowerInvariant();
        // A bot with no flag or no name yields an empty string, so labels stay aligned with
        // control.enemy.
        fields["labels"] = control.enemy.Select(bot => bot.GetComponentInChildren<RandomNameFlag>(includeHidden: true)?.NewNames ?? "").ToArray();
    }
}

