using System.Globalization;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// How the window's run has gone, read from what each drawn frame shows: arena matches won and lost
/// (the watcher's events) and target-defence rounds ended (the game-over panel coming up). It feeds
/// the player's stats, which write only when a match or a round ends, and gives the line a saved
/// replay keeps of how its matches ended.
/// </summary>
internal sealed class MatchTally
{
    private readonly PlayerStats? _stats;
    private readonly SceneLookup<GameManager> _defence = new();
    private Scene? _scene;
    private bool _defenceOver;

    /// <param name="stats">The player's stats to feed; none when a built-in player plays.</param>
    public MatchTally(PlayerStats? stats) => _stats = stats;

    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int DefenceRounds { get; private set; }
    public int BestDefenceScore { get; private set; }

    /// <summary>One drawn frame: its arena events, and whether the defence's round ended in it.</summary>
    public void Observe(Scene scene, ReadOnlySpan<MatchEvent> events)
    {
        _stats?.Observe(events);
        foreach (var e in events)
        {
            if (e.Kind == MatchEventKind.Won) Won++;
            else if (e.Kind == MatchEventKind.Lost) Lost++;
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _defenceOver = false;
        }
        // Only the defence has a round to end; other scenes are not searched every frame.
        if (scene.Name != DefenceScene.Name || _defence.In(scene) is not { } manager) return;
        bool over = manager.IsOver;
        if (over && !_defenceOver)
        {
            DefenceRounds++;
            if (int.TryParse(manager.scoreText.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int score))
                BestDefenceScore = Math.Max(BestDefenceScore, score);
            _stats?.DefenceRoundEnded();
        }
        _defenceOver = over;
    }

    /// <summary>"2 won, 1 lost", "3 defence rounds, best 14", both, or "no match ended".</summary>
    public string Outcome()
    {
        var parts = new List<string>(2);
        if (Won + Lost > 0) parts.Add($"{Won} won, {Lost} lost");
        if (DefenceRounds > 0) parts.Add($"{DefenceRounds} defence round{(DefenceRounds == 1 ? "" : "s")}, best {BestDefenceScore}");
        return parts.Count > 0 ? string.Join("; ", parts) : "no match ended";
    }
}
