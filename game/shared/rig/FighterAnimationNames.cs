namespace SnackBrawl.Game;

/// <summary>
/// The names by which the game drives a fighter's animation controller: the parameters the duels,
/// the win and the follower bots set, and the states played by name or reached by them.
/// </summary>
public static class FighterAnimationNames
{
    // Bool parameters.
    /// <summary>The fight stance.</summary>
    public const string StateFight = "StateFight";
    /// <summary>The punch.</summary>
    public const string PunchRight = "PunchRight";
    /// <summary>Only ever cleared by the game.</summary>
    public const string PunchLeft = "PunchLeft";
    /// <summary>Only ever cleared by the game.</summary>
    public const string KickHads = "KickHads";
    /// <summary>The win dance.</summary>
    public const string TTwis = "TTwis";
    /// <summary>A follower bot standing still.</summary>
    public const string StateAnim = "StateAnim";
    /// <summary>Set by the rig itself from how fast the fighter moves over the ground: walk or stand.</summary>
    public const string Moving = "Moving";

    // States.
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string FightStance = "FightStance";
    public const string Punch = "PunchRight";
    /// <summary>The hit reaction after a hand touched the head.</summary>
    public const string HeadShot = "HeadShot";
    public const string Dance = "Dance";
}
