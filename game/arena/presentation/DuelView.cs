using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The duel the player stands in, as the player should read it: who the rival is, both sizes as the
/// punch will compare them (bigger wins, equal does nothing), how long until a punch lands, a flash
/// when either size changed during the duel, which opponents are within fight range, and after a
/// lost match who won it and with what sizes. It reads the scene after each frame and writes
/// nothing, so the match runs the same with or without it; nothing is allocated once a scene's
/// fighters have been seen, except the loss line, once a match.
/// </summary>
public sealed class DuelView
{
    /// <summary>Real seconds a size change keeps the duel display flashing.</summary>
    public const float FlashSeconds = 0.6f;
    /// <summary>
    /// An opponent within this many fight-zone radii of the player (at the larger fighter's size) is
    /// within fight range: its duel starts at about one radius, so its tag is kept clear a little before.
    /// </summary>
    public const float FightRangeReach = 2f;
    private const int Slots = 16;

    private readonly II_enemy?[] _brains = new II_enemy?[Slots];
    private readonly bool[] _inRange = new bool[Slots];
    private readonly bool[] _stanceWas = new bool[Slots];
    private readonly float[] _landsWas = new float[Slots];
    private readonly float[] _sizeWas = new float[Slots];
    private Scene? _scene;
    private float _playerSizeWas;
    private bool _playerDownWas, _activeWas;
    private int _lastRival = -1;
    private float _lastRivalSize, _lastPlayerSize;

    /// <summary>Whether the player stands in a duel now.</summary>
    public bool Active { get; private set; }
    /// <summary>The rival's place in the roster's opponents; -1 outside a duel.</summary>
    public int Rival { get; private set; } = -1;
    public float PlayerSize { get; private set; }
    public float RivalSize { get; private set; }
    /// <summary>Real seconds until the first punch of the duel lands and the sizes decide; -1 while none is on its way.</summary>
    public float ImpactIn { get; private set; } = -1f;
    /// <summary>Real seconds left of the flash after a size change; 0 when none.</summary>
    public float Flash { get; private set; }
    /// <summary>What the punch would do now, seen from the player.</summary>
    public OpponentSize Outcome => OpponentSizeRule.Of(PlayerSize, RivalSize);

    /// <summary>Why this match was lost ("Rex99 was bigger: 2.61 against your 2.55"); null before the loss or when no rival is known.</summary>
    public string? LossReason { get; private set; }
    public int LossRival { get; private set; } = -1;
    public float LossRivalSize { get; private set; }
    public float LossPlayerSize { get; private set; }

    /// <summary>Whether opponent <paramref name="index"/> is the rival or within fight range: its tag is never faded or hidden.</summary>
    public bool IsFocus(int index) => index == Rival || (index >= 0 && index < Slots && _inRange[index]);

    /// <summary>Call once after each frame, after the roster has been refreshed; <paramref name="realDt"/> runs the flash.</summary>
    public void Observe(ArenaRoster roster, float timeScale, float realDt)
    {
        if (!ReferenceEquals(roster.Scene, _scene)) Reset(roster);
        Flash = MathF.Max(0f, Flash - MathF.Max(0f, realDt));
        var player = roster.Player;
        var control = roster.Control;
        if (player == null || control == null)
        {
            Active = false;
            Rival = -1;
            return;
        }

        bool playerDown = Fighter.IsKnockedOut(player);
        float playerSize = Fighter.Size(player);
        var rivalObject = playerDown ? null : control.DuelRival;
        var opponents = roster.Opponents;
        int count = Math.Min(opponents.Count, Slots);
        int rival = FindRival(opponents, count, player, playerSize, playerDown, rivalObject);
        ShowDuel(opponents, control, rival, rivalObject != null, player, playerSize, timeScale);

        if (playerDown && !_playerDownWas) NoteKnockout(roster);
        if (LossReason == null && control.restartG is { ActiveInHierarchy: true } && _lastRival >= 0)
            NoteLoss(roster, _lastRival, _lastRivalSize, _lastPlayerSize);

        RememberFrame(opponents, count, player, playerSize, playerDown);
    }

    /// <summary>
    /// Marks the opponents within fight range and finds the rival: the player's own, or without a
    /// stance of its own, the bot standing against it whose punch lands soonest.
    /// </summary>
    private int FindRival(IReadOnlyList<RosterOpponent> opponents, int count, SceneObject player, float playerSize, bool playerDown, SceneObject? rivalObject)
    {
        int rival = -1;
        float soonest = -1f;
        for (int i = 0; i < count; i++) _inRange[i] = false;
        for (int i = 0; i < count; i++)
        {
            var root = opponents[i].Root;
            if (Fighter.IsKnockedOut(root) || playerDown) continue;
            float size = Fighter.Size(root);
            Vector3 apart = root.Transform.Position - player.Transform.Position;
            apart.Y = 0f;
            _inRange[i] = apart.Length() <= FightRangeReach * ArenaFighter.FightZoneRadius * MathF.Max(size, playerSize);
            if (ReferenceEquals(root, rivalObject)) rival = i;
            // Without a stance of its own, the player is in the duel of a bot that stands against it.
            var brain = _brains[i];
            if (rivalObject == null && brain != null && brain.InStanceAgainst(player))
            {
                float lands = brain.PunchLandsIn;
                if (rival < 0 || (lands >= 0f && (soonest < 0f || lands < soonest)))
                {
                    rival = i;
                    soonest = lands;
                }
            }
        }
        return rival;
    }

    /// <summary>Shows the duel with <paramref name="rival"/> (none when -1): the sizes, the flash on a change and the time to impact.</summary>
    private void ShowDuel(IReadOnlyList<RosterOpponent> opponents, Control control, int rival, bool playerStance, SceneObject player, float playerSize, float timeScale)
    {
        Active = rival >= 0;
        float rivalSize = Active ? Fighter.Size(opponents[rival].Root) : 0f;
        if (Active && _activeWas && rival == Rival && (playerSize != PlayerSize || rivalSize != RivalSize)) Flash = FlashSeconds;
        Rival = rival;
        PlayerSize = Active ? playerSize : 0f;
        RivalSize = rivalSize;
        ImpactIn = Active ? ToReal(Soonest(control.Enabled && playerStance ? control.PunchLandsIn : -1f, RivalLands(rival, player)), timeScale) : -1f;
        if (Active)
        {
            _lastRival = rival;
            _lastRivalSize = rivalSize;
            _lastPlayerSize = playerSize;
        }
    }

    /// <summary>What the next frame compares with: each bot's stance against the player, its punch's time and its size.</summary>
    private void RememberFrame(IReadOnlyList<RosterOpponent> opponents, int count, SceneObject player, float playerSize, bool playerDown)
    {
        for (int i = 0; i < count; i++)
        {
            var brain = _brains[i];
            var root = opponents[i].Root;
            _stanceWas[i] = !playerDown && brain != null && !Fighter.IsKnockedOut(root) && brain.InStanceAgainst(player);
            _landsWas[i] = _stanceWas[i] ? brain!.PunchLandsIn : -1f;
            _sizeWas[i] = Fighter.Size(root);
        }
        _playerSizeWas = playerSize;
        _playerDownWas = playerDown;
        _activeWas = Active;
    }

    private float RivalLands(int rival, SceneObject player)
    {
        var brain = rival >= 0 ? _brains[rival] : null;
        return brain != null && brain.InStanceAgainst(player) ? brain.PunchLandsIn : -1f;
    }

    // The player went down this frame: the winner is the bot whose punch at it was due first in the
    // frame before, measured with the sizes of that frame (the winner grows as it wins).
    private void NoteKnockout(ArenaRoster roster)
    {
        int winner = -1;
        for (int i = 0; i < Math.Min(roster.Opponents.Count, Slots); i++)
        {
            if (!_stanceWas[i]) continue;
            if (winner < 0 || (_landsWas[i] >= 0f && (_landsWas[winner] < 0f || _landsWas[i] < _landsWas[winner]))) winner = i;
        }
        if (winner >= 0) NoteLoss(roster, winner, _sizeWas[winner], _playerSizeWas);
        else if (_lastRival >= 0) NoteLoss(roster, _lastRival, _lastRivalSize, _lastPlayerSize);
    }

    private void NoteLoss(ArenaRoster roster, int rival, float rivalSize, float playerSize)
    {
        LossRival = rival;
        LossRivalSize = rivalSize;
        LossPlayerSize = playerSize;
        LossReason = LossLine(RivalName(roster, rival), rivalSize, playerSize);
    }

    /// <summary>
    /// How the loss line names opponent <paramref name="index"/>: its handle, and its colour beside it
    /// when another opponent shows the same handle ("Kimchi8 (green)"), since handles are drawn at random.
    /// </summary>
    public static string RivalName(ArenaRoster roster, int index)
    {
        var rival = roster.Opponents[index];
        string name = rival.Name;
        if (name.Length == 0) return "A rival";
        for (int i = 0; i < roster.Opponents.Count; i++)
        {
            if (i == index || roster.Opponents[i].Name != name) continue;
            return FighterRig.SkinName(rival.Root) is { } colour ? $"{name} ({colour})" : name;
        }
        return name;
    }

    /// <summary>The loss panel's line: who won and with what sizes, in digits that tell the two apart.</summary>
    public static string LossLine(string rival, float rivalSize, float playerSize)
    {
        int digits = SizeText.DigitsToTellApart(rivalSize, playerSize);
        string sizes = SizeText.Size(rivalSize, digits) + " against your " + SizeText.Size(playerSize, digits);
        return rivalSize > playerSize ? rival + " was bigger: " + sizes : rival + " knocked you out: " + sizes;
    }

    private static float Soonest(float a, float b) => a < 0f ? b : b < 0f ? a : MathF.Min(a, b);

    private static float ToReal(float gameSeconds, float timeScale) =>
        gameSeconds < 0f ? -1f : timeScale > 0f ? gameSeconds / timeScale : gameSeconds;

    private void Reset(ArenaRoster roster)
    {
        _scene = roster.Scene;
        Array.Clear(_brains);
        Array.Clear(_inRange);
        Array.Clear(_stanceWas);
        for (int i = 0; i < roster.Opponents.Count && i < Slots; i++) _brains[i] = roster.Opponents[i].Root.GetComponent<II_enemy>();
        _playerDownWas = roster.Player != null && Fighter.IsKnockedOut(roster.Player);
        _activeWas = false;
        _lastRival = -1;
        Active = false;
        Rival = -1;
        ImpactIn = -1f;
        Flash = 0f;
        LossReason = null;
        LossRival = -1;
    }
}
