/*
 * Follows one round per scene and keeps running totals for the whole run. AfterFrame is meant to
 * be called once a frame: it notes the game time when the round starts, then waits for game over
 * or the time limit. Either ending goes through EndRound, which adds the scene's figures to the
 * totals. AddFields writes those totals out, and Absorb merges in those of a later observer.
 */
using System.Globalization;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Watches target-defence rounds frame by frame: a round runs from its start tap to its game over,
/// and one with no game over within <see cref="StallSeconds"/> of game time counts as stalled.
/// </summary>
internal sealed class DefenceObserver : IMatchWatcher
{
    public const double StallSeconds = 300;

    private Scene? _scene;
    private readonly SceneLookup<GameManager> _manager = new();
    private readonly SceneLookup<Spawner> _spawner = new();
    private readonly SceneLookup<AutoFire> _fire = new();
    /// <summary>
    /// Game time at which the running round began; negative means none is running, so a start at
    /// time 0 still counts.
    /// </summary>
    private double _startedAt = -1;
    /// <summary>
    /// Set once this scene's round has ended, so that gameStarted staying true can't open a second
    /// one; only a new scene clears it.
    /// </summary>
    private bool _counted;

    public int Matches { get; private set; }
    public int Stalls { get; private set; }
    public List<int> Scores { get; } = new();
    public List<double> RoundSeconds { get; } = new();
    public int WalkersSpawned { get; private set; }
    public int WalkersKilled { get; private set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }
    /// <summary>The most walkers alive at once while a round ran (the spawner stops adding at its cap).</summary>
    public int MostWalkers { get; private set; }

    public bool AfterFrame(Engine engine)
    {
        var scene = engine.Scene;
        if (scene != _scene)
        {
            _scene = scene;
            _startedAt = -1;
            _counted = false;
        }
        var manager = _manager.In(scene);
        if (manager == null) return false;
        double now = engine.Time.GameTimeExact;
        if (manager.gameStarted && _startedAt < 0 && !_counted) _startedAt = now;
        if (_startedAt < 0) return false;

        if (_spawner.In(scene) is { } live) MostWalkers = Math.Max(MostWalkers, live.Walkers.Count);
        if (manager.IsOver)
        {
            // Only plain digits parse: "12" gives 12, while an empty text or "-3" is recorded as
            // -1.
            Scores.Add(int.TryParse(manager.scoreText.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int score) ? score : -1);
            EndRound(scene, now);
            return false;
        }
        // Game over is tested first, so a round ending at 301 seconds is scored, not stalled. A
        // stall adds no score, so Scores can be shorter than RoundSeconds.
        if (now - _startedAt > StallSeconds)
        {
            Stalls++;
            EndRound(scene, now);
            return true;
        }
        return false;
    }

    private void EndRound(Scene scene, double now)
    {
        Matches++;
        // Must come before the reset below, which wipes the start time.
        RoundSeconds.Add(Math.Round(now - _startedAt, 2));
        _startedAt = -1;
        _counted = true;
        if (_spawner.In(scene) is { } spawner)
        {
            WalkersSpawned += spawner.Spawned;
            WalkersKilled += spawner.Killed;
        }
        if (_fire.In(scene) is { } fire) Shots += fire.Shots;
        foreach (var bullet in scene.AllComponents<Bullet>()) Hits += bullet.Hits;
    }

    public void AddFields(IDictionary<string, object?> fields)
    {
        fields["matches"] = Matches;
        fields["scores"] = Scores.ToArray();
        fields["roundSeconds"] = RoundSeconds.ToArray();
        fields["walkersSpawned"] = WalkersSpawned;
        fields["walkersKilled"] = WalkersKilled;
        fields["shots"] = Shots;
        fields["hits"] = Hits;
        fields["stalls"] = Stalls;
        fields["mostWalkers"] = MostWalkers;
    }

    public void Absorb(IMatchWatcher later)
    {
        // Throws InvalidCastException for another kind of watcher.
        var other = (DefenceObserver)later;
        Matches += other.Matches;
        Stalls += other.Stalls;
        Scores.AddRange(other.Scores);
        RoundSeconds.AddRange(other.RoundSeconds);
        WalkersSpawned += other.WalkersSpawned;
        WalkersKilled += other.WalkersKilled;
        Shots += other.Shots;
        Hits += other.Hits;
        // The most at once of the whole run is the most of either.
        MostWalkers = Math.Max(MostWalkers, other.MostWalkers);
    }
}
