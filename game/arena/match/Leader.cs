using System.Globalization;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The arena's progress display and judge of the win: level numbers, opponents left, the progress
/// slider, the crowns over the largest fighters, and the win sequence once the count reaches 9.
/// </summary>
public sealed class Leader : Component
{
    private const int Fighters = 9;
    private const int WinningCount = 9;

    public SceneObject[] enemy = new SceneObject[3];
    public SceneObject oneCorone1 = null!;
    public SceneObject oneCorone2 = null!;
    public SceneObject oneCorone3 = null!;
    public SceneObject oneCorone4 = null!;
    public SceneObject oneCorone5 = null!;
    public SceneObject oneCorone6 = null!;
    public SceneObject oneCorone7 = null!;
    public SceneObject oneCorone8 = null!;
    public SceneObject oneCorone9 = null!;
    public SceneObject nextlevel = null!;

    /// <summary>The run's class-wide values, among them <c>count_led</c> and <c>countenemyend</c>.</summary>
    private ClassWide ClassWide => ClassWide.Of(Engine);

    public float[] scale_e = new float[Fighters];
    public AnimationController Mr_Player = null!;
    public SceneObject Joy_st = null!;
    public SceneObject salutio = null!;

    public UiText lvl1 = null!;
    public UiText lvl2 = null!;
    public UiText countenemy = null!;
    public UiSlider sliderpeople = null!;
    private int lvlcoun1;
    private int lvlcoun2;
    private float max = float.MinValue;
    private int shownEnemiesLeft = -1; // the count the text shows, so that it is rebuilt only when it changes

    protected override void OnWake()
    {
        // Levels start at 1: an absent level, and one stored below 1 by hand or by an old fault, become 1.
        if (Preferences.GetInt(MatchPreferences.Level) < MatchPreferences.FirstLevel)
            Preferences.SetInt(MatchPreferences.Level, MatchPreferences.FirstLevel);
        sliderpeople.MaxValue = WinningCount;
        lvlcoun1 = Preferences.GetInt(MatchPreferences.Level);
    }

    protected override void OnFirstFrame()
    {
        salutio.SetActive(false);
        ClassWide.countenemyend = 8;
        lvlcoun2 = MatchPreferences.NextLevel(lvlcoun1);
        lvl1.Text = lvlcoun1.ToString(CultureInfo.InvariantCulture);
        lvl2.Text = lvlcoun2.ToString(CultureInfo.InvariantCulture);
        ClassWide.count_led = 1;
    }

    protected override void EveryFrame()
    {
        if (ClassWide.countenemyend != shownEnemiesLeft)
        {
            shownEnemiesLeft = ClassWide.countenemyend;
            countenemy.Text = ClassWide.countenemyend.ToString(CultureInfo.InvariantCulture) + " PLAYERS LEFT";
        }
        sliderpeople.Value = ClassWide.count_led;
        // Raised from last frame's sizes, so a new leader's rival keeps its crown one frame longer.
        FindClosestEnemy();
        for (int k = 0; k < Fighters; k++) scale_e[k] = Fighter.Size(enemy[k]);
        casetest();
        if (ClassWide.count_led == WinningCount) AnnounceWin();
    }

    private void FindClosestEnemy()
    {
        foreach (float size in scale_e)
            if (size > max) max = size;
    }

    private void casetest()
    {
        ShowCrown(oneCorone1, 0);
        ShowCrown(oneCorone2, 1);
        ShowCrown(oneCorone3, 2);
        ShowCrown(oneCorone4, 3);
        ShowCrown(oneCorone5, 4);
        ShowCrown(oneCorone6, 5);
        ShowCrown(oneCorone7, 6);
        ShowCrown(oneCorone8, 7);
        ShowCrown(oneCorone9, 8);
    }

    private void ShowCrown(SceneObject crown, int fighter)
    {
        if (scale_e[fighter] >= max) crown.SetActive(true);
        else if (scale_e[fighter] < max) crown.SetActive(false);
    }

    private void AnnounceWin()
    {
        ClassWide.off_rotate = PlayerMode.MatchWon;
        salutio.SetActive(true);
        Joy_st.SetActive(false);
        Mr_Player.StopPlayback();
        Mr_Player.SetBool(FighterAnimationNames.TTwis, true);
        Schedule(nameof(WinPanel), 2f);
        // Back to 1 so that the announcement runs once.
        ClassWide.count_led = 1;
    }

    private void WinPanel()
    {
        nextlevel.SetActive(true);
        Time.TimeScale = 0f;
    }
}
