using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// What the simpler bots of a scene have done so far, for the scene's summary line. A scene that
/// wants the tally carries one; bots find it on their first frame and count nothing without it.
/// It lives on a scene object of its own, so the counts outlast bots that leave the scene.
/// </summary>
public sealed class BotActivity : Component
{
    /// <summary>Duel stances begun by <see cref="AI_E"/> bots.</summary>
    public int AiEDuels { get; internal set; }

    /// <summary>Rivals knocked out by <see cref="AI_E"/> bots.</summary>
    public int AiEKnockouts { get; internal set; }

    /// <summary>Food pieces eaten by <see cref="AI_enemy3"/> bots.</summary>
    public int Bites { get; internal set; }

    /// <summary>
    /// Targets taken and walked to by <see cref="AI_enemy"/> bots: one chase from the first step
    /// toward an object until the bot walks to another or has not walked to it for half a second.
    /// </summary>
    public int Chases { get; internal set; }

    /// <summary>Frames in which an <see cref="AI_enemy2"/> bot walked to its Target.</summary>
    public int Follows { get; internal set; }

    /// <summary>The scene's tally, or null when the scene keeps none.</summary>
    internal static BotActivity? Of(Component bot) => bot.FindFirst<BotActivity>();
}
