using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Where an arena match stands.</summary>
public enum ArenaState { Start, Playing, Lost, Won }

/// <summary>Reads the state of the arena match off what the screen shows.</summary>
public static class ArenaScreen
{
    public static ArenaState StateOf(Scene scene)
    {
        var control = scene.FindFirst<Control>();
        var leader = scene.FindFirst<Leader>();
        if (control == null || leader == null) return ArenaState.Start;
        if (leader.nextlevel.ActiveInHierarchy) return ArenaState.Won;
        if (control.restartG.ActiveInHierarchy) return ArenaState.Lost;
        if (control.btnplay1.ActiveInHierarchy || control.btnplay2.ActiveInHierarchy) return ArenaState.Start;
        return ArenaState.Playing;
    }
}
