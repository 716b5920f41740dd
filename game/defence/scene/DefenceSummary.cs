/*
 * Reads a defence scene's live components into named summary values; StateOf both names the
 * round's phase and decides whether the other fields are added at all.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The target-defence game's fields of the headless summary line.</summary>
public static class DefenceSummary
{
    /// <summary>"waiting", "running" or "over", or null when the scene has no <see cref="GameManager"/>.</summary>
    public static string? StateOf(Scene scene)
    {
        var manager = scene.FindFirst<GameManager>();
        if (manager == null) return null;
        // The start flag is tested first, so "not running" means over only once the game has
        // started.
        return !manager.gameStarted ? "waiting" : manager.IsRunning ? "running" : "over";
    }

    public static void AddFields(Engine engine, IDictionary<string, object?> fields)
    {
        var scene = engine.Scene;
        var state = StateOf(scene);
        // A scene without a GameManager gets no defence keys; past this check a missing component
        // yields 0 or false instead.
        if (state == null) return;
        var walkers = scene.FindAllWithTag(DefenceNames.EnemyTag);
        var target = scene.FindFirst<Target>();
        fields["state"] = state;
        fields["score"] = target?.GetScore() ?? 0;
        fields["best"] = engine.Preferences.GetInt(DefenceNames.Best);
        fields["walkers"] = walkers.Count;
        fields["walkersSpawned"] = scene.FindFirst<Spawner>()?.Spawned ?? 0;
        fields["angryWalkers"] = walkers.Count(w => w.GetComponent<Enemy>() is { IsAngry: true });
        fields["circleOpen"] = target?.IsOpen ?? false;
        fields["bulletsInPool"] = scene.FindFirst<PlayerController>()?.BulletStorage.Count ?? 0;
    }
}
