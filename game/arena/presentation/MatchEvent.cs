using System.Numerics;

namespace SnackBrawl.Game;

public enum MatchEventKind
{
    /// <summary>The player's fighter ate a piece of food.</summary>
    PlayerBite,
    /// <summary>An opponent ate a piece of food.</summary>
    OpponentBite,
    /// <summary>A fist reached a fighter's head: its hit reaction started.</summary>
    PunchLanded,
    /// <summary>The player knocked an opponent out.</summary>
    PlayerKnockout,
    /// <summary>An opponent knocked another opponent out.</summary>
    OpponentKnockout,
    /// <summary>An opponent knocked the player out.</summary>
    PlayerKnockedOut,
    /// <summary>The win celebration started.</summary>
    Won,
    /// <summary>The lost-match panel came up.</summary>
    Lost,
    /// <summary>An interface button was clicked.</summary>
    ButtonClicked,
}

/// <summary>
/// Something the player should see or hear, found after a frame: where it happened (world units)
/// and who it concerns (0 the player, 1 to 8 the opponents in the roster's order, -1 nobody).
/// </summary>
public readonly record struct MatchEvent(MatchEventKind Kind, Vector3 Position, int Fighter);
