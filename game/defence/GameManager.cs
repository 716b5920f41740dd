using System.Globalization;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The target-defence loop: waits for a tap, starts the game, ends it when a walker catches the
/// player (storing the best score), and reloads the scene on the next tap. The in-game panel's
/// shown flag is the game's running flag.
/// </summary>
public sealed class GameManager : Component
{
    public AnimationController startPanel = null!;
    public AnimationController gamePanel = null!;
    public AnimationController gameOverPanel = null!;
    public AnimationController startOverlay = null!;
    public AnimationController tutorial = null!;
    public AnimationController moveCamera = null!;
    public AnimationController transition = null!;
    public UiText bestText = null!;
    public UiText scoreText = null!;
    public bool gameStarted;
    private Spawner? spawner;

    /// <summary>Seconds of game time between the restart tap and the reload.</summary>
    public const float RestartWait = 0.5f;

    /// <summary>Running: started, and the in-game panel still shown.</summary>
    public bool IsRunning => gameStarted && gamePanel.SceneObject.ActiveSelf;

    /// <summary>Over: started, and game over has hidden the in-game panel.</summary>
    public bool IsOver => gameStarted && !gamePanel.SceneObject.ActiveSelf;

    // The arena leaves the clock at 0 (start screen, panels) or 1.1; at 0 this game's waits never end.
    protected override void OnWake() => Time.TimeScale = 1f;

    protected override void OnFirstFrame() => spawner = FindFirst<Spawner>();

    protected override void EveryFrame()
    {
        if (!Pointer.WentDown) return;
        if (!gameStarted) StartGame();
        else if (!gamePanel.SceneObject.ActiveSelf)
        {
            restarting = true;
            StartRoutine(RestartGame());
        }
    }

    private bool restarting;

    /// <summary>
    /// The start and game-over buttons, pressed by key or gamepad: what a tap does. The click that
    /// ends a tap on the button comes after the tap has done it, and adds nothing.
    /// </summary>
    public void Play()
    {
        if (!gameStarted) StartGame();
        else if (IsOver && !restarting)
        {
            restarting = true;
            StartRoutine(RestartGame());
        }
    }

    public void StartGame()
    {
        gameStarted = true;
        moveCamera.SetTrigger(DefenceNames.MoveCamera);
        startPanel.SetTrigger(DefenceNames.Fade);
        startOverlay.SetTrigger(DefenceNames.Fade);
        tutorial.SetBool(DefenceNames.Invisible, false);
        gamePanel.SetBool(DefenceNames.Visible, true);
        spawner?.StartSpawning();
    }

    /// <summary>Ends the game; does nothing unless it is running, so later calls are harmless.</summary>
    public void GameOver()
    {
        if (!gamePanel.SceneObject.ActiveSelf) return;
        int score = FindFirst<Target>()?.GetScore() ?? 0;
        if (Preferences.GetInt(DefenceNames.Best) < score) Preferences.SetInt(DefenceNames.Best, score);
        bestText.Text = Preferences.GetInt(DefenceNames.Best).ToString(CultureInfo.InvariantCulture);
        scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        gamePanel.SceneObject.SetActive(false);
        gameOverPanel.SetTrigger(DefenceNames.GameOver);
    }

    public IEnumerator<float> RestartGame()
    {
        transition.SetTrigger(DefenceNames.Transition);
        yield return RestartWait;
        Engine.ReloadScene();
    }
}
