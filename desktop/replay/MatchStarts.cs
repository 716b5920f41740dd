using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Tells the frame a match starts in, from what the scene shows: an arena match leaving its start
/// screen for play, a target-defence round starting. Fed after every frame, so that it knows whether
/// the frame before was in play.
/// </summary>
internal sealed class MatchStarts
{
    private readonly SceneLookup<GameManager> _defence = new();
    private bool _wasPlaying;

    /// <summary>After a frame: whether a match started in it.</summary>
    public bool Started(Scene scene)
    {
        bool playing = Playing(scene);
        bool started = playing && !_wasPlaying;
        _wasPlaying = playing;
        return started;
    }

    private bool Playing(Scene scene) => scene.Name switch
    {
        ArenaScene.Name => ArenaScreen.StateOf(scene) == ArenaState.Playing,
        DefenceScene.Name => _defence.In(scene)?.IsRunning == true,
        _ => false,
    };
}
