using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Watches arena matches frame by frame: how each ends, who knocked out whom, how long it took, and
/// whether the progress and opponents-left counts keep adding up to 9.
/// </summary>
internal sealed class MatchObserver : IMatchWatcher
{
    /// <summary>Game seconds after which a match with no outcome counts as stalled.</summary>
    public const double StallSeconds = 600;

    /// <summary>The opening of a match, in game seconds, in which knockouts between bots are counted on their own.</summary>
    public const double OpeningSeconds = 10;

    private readonly HashSet<SceneObject> _knockedOut = new();
    private Scene? _scene;
    private readonly SceneLookup<Control> _control = new();
    private ArenaState _last = ArenaState.Start;
    private double _startedAt = -1;

    public int Matches { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Stalls { get; private set; }
    public int PlayerKnockouts { get; private set; }
    public int BotKnockouts { get; private set; }
    /// <summary>Bots knocked out by other bots within the first <see cref="OpeningSeconds"/> of their match.</summary>
    public int OpeningBotKnockouts { get; private set; }
    public List<double> MatchSeconds { get; } = new();
    /// <summary>How each match ended, in order: "won", "lost" or "stalled".</summary>
    public List<string> MatchOutcomes { get; } = new();
    /// <summary>The arena level each match was played at, in order.</summary>
    public List<int> MatchLevels { get; } = new();
    private int _level;
    /// <summary>Frames in which count_led + countenemyend was not 9 while a match ran.</summary>
    public int CountSumBreaks { get; private set; }

    /// <summary>Call after every frame. Returns true when the match that ran stalled and the scene should be reloaded.</summary>
    public bool AfterFrame(Engine engine)
    {
        var scene = engine.Scene;
        if (scene != _scene)
        {
            _scene = scene;
            _knockedOut.Clear();
            _last = ArenaState.Start;
            _startedAt = -1;
        }
        var control = _control.In(scene);
        if (control == null) return false;

        var state = ArenaScreen.StateOf(scene);
        double now = engine.Time.GameTimeExact;
        if (state == ArenaState.Playing && _startedAt < 0)
        {
            _startedAt = now;
            _level = engine.Preferences.GetInt(MatchPreferences.Level);
        }
        // The win resets the progress count while no opponent is left: from then on the sum is no longer 9.
        var counts = ClassWide.Of(engine);
        if (_startedAt >= 0 && state is ArenaState.Playing && counts.countenemyend > 0 && counts.count_led + counts.countenemyend != 9)
            CountSumBreaks++;

        CountKnockouts(control, _startedAt >= 0 && now - _startedAt <= OpeningSeconds);

        if (state != _last && state is ArenaState.Won or ArenaState.Lost && _startedAt >= 0)
        {
            Matches++;
            if (state == ArenaState.Won) Wins++;
            else Losses++;
            MatchSeconds.Add(Math.Round(now - _startedAt, 2));
            MatchOutcomes.Add(state == ArenaState.Won ? "won" : "lost");
            MatchLevels.Add(_level);
            _startedAt = -1;
        }
        _last = state;

        if (_startedAt >= 0 && now - _startedAt > StallSeconds)
        {
            Stalls++;
            Matches++;
            MatchSeconds.Add(Math.Round(now - _startedAt, 2));
            MatchOutcomes.Add("stalled");
            MatchLevels.Add(_level);
            _startedAt = -1;
            return true;
        }
        return false;
    }

    private void CountKnockouts(Control control, bool inOpening)
    {
        foreach (var bot in control.enemy)
        {
            if (_knockedOut.Contains(bot) || bot.GetComponent<TestImpulse>() is not { Enabled: true }) continue;
            _knockedOut.Add(bot);
            if (control.endenemy1 == bot) PlayerKnockouts++;
            else
            {
                BotKnockouts++;
                if (inOpening) OpeningBotKnockouts++;
            }
        }
        var player = control.SceneObject;
        if (!_knockedOut.Contains(player) && player.GetComponent<RegDoll>() is { Enabled: true })
        {
            _knockedOut.Add(player);
            BotKnockouts++;
        }
    }

    public void AddFields(IDictionary<string, object?> fields)
    {
        fields["matches"] = Matches;
        fields["wins"] = Wins;
        fields["losses"] = Losses;
        fields["playerKnockouts"] = PlayerKnockouts;
        fields["botKnockouts"] = BotKnockouts;
        fields["matchSeconds"] = MatchSeconds.ToArray();
        fields["matchOutcomes"] = MatchOutcomes.ToArray();
        fields["medianMatchSeconds"] = Median(MatchSeconds);
        fields["winRate"] = Matches == 0 ? 0 : Math.Round((double)Wins / Matches, 3);
        fields["botKnockoutsFirst10s"] = OpeningBotKnockouts;
        fields["botKnockoutsFirst10sPerMatch"] = Matches == 0 ? 0 : Math.Round((double)OpeningBotKnockouts / Matches, 2);
        fields["stalls"] = Stalls;
        fields["matchLevels"] = MatchLevels.ToArray();
        fields["countSumBreaks"] = CountSumBreaks;
    }

    public void Absorb(IMatchWatcher later)
    {
        var other = (MatchObserver)later;
        Matches += other.Matches;
        Wins += other.Wins;
        Losses += other.Losses;
        Stalls += other.Stalls;
        PlayerKnockouts += other.PlayerKnockouts;
        BotKnockouts += other.BotKnockouts;
        OpeningBotKnockouts += other.OpeningBotKnockouts;
        MatchSeconds.AddRange(other.MatchSeconds);
        MatchOutcomes.AddRange(other.MatchOutcomes);
        MatchLevels.AddRange(other.MatchLevels);
        CountSumBreaks += other.CountSumBreaks;
    }

    /// <summary>The middle of the values (the mean of the two middle ones for an even count); 0 for none.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        int middle = sorted.Length / 2;
        return Math.Round(sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2, 2);
    }
}
