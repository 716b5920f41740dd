namespace SnackBrawl.Game;

public sealed partial class Control
{
    /// <summary>
    /// Run 2 s after the player was knocked out. The panel normally comes from the player's own
    /// punch finding itself smaller; a knockout with no such punch on the way (none pending, or one
    /// that will not lose) would leave the game with no way on, so the panel is shown here instead.
    /// The player's components are off by now, so its size and the rival's sampled size are final.
    /// </summary>
    internal void ShowRestartPanelIfNothingWill()
    {
        if (restartG.ActiveSelf || IsScheduled(nameof(gameovergame))) return;
        bool punchOnTheWay = IsScheduled(nameof(impulse_enemy)) || IsScheduled(nameof(fith_1));
        if (punchOnTheWay && Fighter.Size(SceneObject) < scale_enemys) return;
        gameovergame();
    }
}
