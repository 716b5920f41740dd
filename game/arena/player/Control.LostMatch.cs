namespace SnackBrawl.Game;

public sealed partial class Control
{
    /// <summary>
    /// Run 2 s after the player was knocked out. The panel normally comes from the player's own
    /// punch finding itself smaller; a knockout with no such punch on the way (none pending, one that
    /// will not lose, or one at a rival already down, which decides nothing) would leave the game
    /// with no way on, so the panel is shown here instead. The player's components are off by now,
    /// so its size and the rival's sampled size are final.
    /// </summary>
    internal void ShowRestartPanelIfNothingWill()
    {
        if (restartG.ActiveSelf || IsScheduled(nameof(gameovergame))) return;
        bool punchOnTheWay = IsScheduled(nameof(impulse_enemy)) || IsScheduled(nameof(fith_1));
        bool willLose = closest_e != null && !Fighter.IsKnockedOut(closest_e) && Fighter.Size(SceneObject) < scale_enemys;
        if (punchOnTheWay && willLose) return;
        gameovergame();
    }

    /// <summary>
    /// A knocked-out player's punch that reached a rival already down: the fallback above may have
    /// counted on it, so the panel comes the usual 2 s after the punch instead.
    /// </summary>
    private void ShowRestartPanelLater()
    {
        if (restartG.ActiveSelf || IsScheduled(nameof(gameovergame))) return;
        Schedule(nameof(gameovergame), RestartPanelDelay);
    }
}
