using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The bots' animation controller: the shared fighter rig with one event of their own.</summary>
internal static class BotAnimation
{
    /// <summary>
    /// Scene choice: a bot that stands idle calls off_nexttarget at the end of each idle cycle
    /// (2.4 s). A bot in rival mode with no rival within 5 stands still, and nothing else would send
    /// it back to food; with this it looks for food again and walks on. No clip calls offscale, so
    /// a bot grows by add_scale at most once a match.
    /// </summary>
    public static readonly Lazy<AnimationControllerDefinition> Definition = new(() =>
    {
        var definition = FighterController.CreateDefinition();
        var idle = definition.States.First(s => s.Name == FighterAnimationNames.Idle).Clip!;
        idle.Event(idle.Length * 0.99f, "off_nexttarget");
        return definition;
    });
}
