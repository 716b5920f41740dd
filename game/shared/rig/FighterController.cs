using SnackBrawl.Platform;
using static SnackBrawl.Game.FighterAnimationNames;

namespace SnackBrawl.Game;

/// <summary>
/// The animation controller every fighter plays: the parameters the game sets, the states with the
/// rig's clips, and the transitions between them.
/// </summary>
public static class FighterController
{
    private static readonly Lazy<AnimationControllerDefinition> Shared = new(CreateDefinition);

    /// <summary>The definition every fighter shares.</summary>
    public static AnimationControllerDefinition Definition => Shared.Value;

    public static AnimationControllerDefinition CreateDefinition()
    {
        var d = new AnimationControllerDefinition("fighter")
            .AddBool(StateFight).AddBool(PunchRight).AddBool(PunchLeft).AddBool(KickHads).AddBool(TTwis)
            .AddBool(Moving);
        d.AddState(Idle, FighterClips.Idle());
        d.AddState(Walk, FighterClips.Walk());
        d.AddState(FightStance, FighterClips.Stance());
        d.AddState(Punch, FighterClips.Punch());
        d.AddState(FighterAnimationNames.HeadShot, FighterClips.HeadShot()).PlayBlend = 0.05f;
        d.AddState(Dance, FighterClips.Dance());

        // The win dance takes over from anything, also after the playback was stopped.
        d.AddTransitionFromAny(Dance).WhenBool(TTwis, true).BlendOver(0.2f);
        d.AddTransition(Dance, Idle).WhenBool(TTwis, false).BlendOver(0.2f);

        d.AddTransition(Idle, FightStance).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Walk, FightStance).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Idle, Walk).WhenBool(Moving, true).BlendOver(0.15f);
        d.AddTransition(Walk, Idle).WhenBool(Moving, false).BlendOver(0.2f);

        d.AddTransition(FightStance, Punch).WhenBool(PunchRight, true).BlendOver(0.12f);
        d.AddTransition(FightStance, Idle).WhenBool(StateFight, false).BlendOver(0.2f);
        // The punch holds its follow-through until the duel clears it; a bot whose stance ended while
        // its punch bool stays on goes back to idle once the punch has played out.
        d.AddTransition(Punch, FightStance).WhenBool(PunchRight, false).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Punch, Idle).WhenBool(PunchRight, false).WhenBool(StateFight, false).BlendOver(0.2f);
        d.AddTransition(Punch, Idle).WhenBool(StateFight, false).AfterExitTime(1f).BlendOver(0.2f);

        d.AddTransition(FighterAnimationNames.HeadShot, FightStance).WhenBool(StateFight, true).AfterExitTime(1f).BlendOver(0.12f);
        d.AddTransition(FighterAnimationNames.HeadShot, Idle).WhenBool(StateFight, false).AfterExitTime(1f).BlendOver(0.15f);
        return d;
    }
}
