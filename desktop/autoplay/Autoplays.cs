using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>The built-in players, by scene: the target-defence game has one of its own, the arena the other.</summary>
internal static class Autoplays
{
    /// <summary>The scenes that <c>--autoplay</c> has a built-in player for.</summary>
    private static readonly string[] Scenes = [ArenaScene.Name, DefenceScene.Name];

    public static bool HasPlayer(string sceneName) => Array.IndexOf(Scenes, sceneName) >= 0;

    public static string SceneList => string.Join(", ", Scenes);

    /// <summary>Whether the scene named is the target defence, whose built-in player is its own.</summary>
    public static bool IsDefence(string sceneName) => sceneName == DefenceScene.Name;

    /// <summary>
    /// A pointer that plays whichever of the two games is loaded, frame by frame; with
    /// <paramref name="handicap"/> the arena's player sees sizes only as a person would.
    /// </summary>
    public static IPointerSource Pointer(Engine engine, bool handicap = false) => new SceneAutoplayPointer(engine, handicap);

    /// <summary>The watcher of the rounds or matches of the scene the run starts in.</summary>
    public static IMatchWatcher Watcher(string sceneName) => IsDefence(sceneName) ? new DefenceObserver() : new MatchObserver();

    private sealed class SceneAutoplayPointer(Engine engine, bool handicap) : IPointerSource
    {
        private readonly AutoplayPointer _arena = new(engine) { Handicap = handicap };
        private readonly DefencePointer _defence = new(engine);

        public PointerSample Sample() => IsDefence(engine.ActiveSceneName) ? _defence.Sample() : _arena.Sample();
    }
}
