using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The player fighter's match controller. This part holds its fields and the match flow: the start
/// screen, starting play, the restart panel after a lost duel, restarting and the next level. The
/// choice of opponent and the duel live in the player's files of the same class.
/// </summary>
public sealed partial class Control : Component
{
    /// <summary>The run's class-wide values, among them <c>off_rotate</c> and <c>cameracheck</c>.</summary>
    private ClassWide ClassWide => ClassWide.Of(Engine);

    private AnimationController ms_player = null!;
    public SceneObject Player = null!;
    public SceneObject matplayer = null!;
    public Material[] materialArray = [];
    public float moveSpeed = 10f;
    internal float scale_enemys;
    private Transform agentTransform_player = null!;
    private float rotationSpeed;
    internal NavigationAgent e_Agent_player = null!;
    public float clockfight = 1.75f;
    public SceneObject btnplay1 = null!;
    public SceneObject btnplay2 = null!;
    public SceneObject restartG = null!;
    public SceneObject myText1 = null!;
    public SceneObject? closest_e;
    public SceneObject[] enemy = new SceneObject[8];
    public SceneObject camer_s1 = null!;
    internal float distance;
    internal int distance_enemy;
    public float scaleEnemy;
    public SceneObject player_fight_cube = null!;
    public SceneObject joys = null!;
    public SceneObject button_fight_1 = null!;
    internal int fight_player;
    public SceneObject FootR = null!;
    public SceneObject handL = null!;
    public SceneObject handR = null!;
    public SceneObject? endenemy1;
    public float newCountCam;
    internal int Uvel;
    public Template[] Eat = [];
    public float ygrik3;
    public float x_1;
    public float x_2;
    public float y_1;
    public float y_2;

    protected override void OnWake()
    {
        spawnojb();
        spawnojb();
    }

    protected override void OnFirstFrame()
    {
        Analytics.GameStarted();
        Time.TimeScale = 0f;

        joys.SetActive(false);
        btnplay1.SetActive(true);
        btnplay2.SetActive(true);
        restartG.SetActive(false);
        player_fight_cube.SetActive(true);
        button_fight_1.SetActive(false);

        ClassWide.off_rotate = PlayerMode.Free;

        e_Agent_player = GetComponent<NavigationAgent>()!;
        agentTransform_player = e_Agent_player.Transform;
        rotationSpeed = e_Agent_player.AngularSpeed;
        ms_player = GetComponent<AnimationController>()!;

        var skin = matplayer.GetComponent<MeshRenderer>();
        if (skin != null) skin.Material = materialArray[0];

        fight_player = 0;
        distance_enemy = 0;
        clockfight = 1.75f;
        newCountCam = 0.05f;
    }

    /// <summary>Two pieces of food for this match; x_ bound z and y_ bound x.</summary>
    private void spawnojb() => FoodScatter.Place(this, Eat, ygrik3, x_1, x_2, y_1, y_2);

    public void startgame()
    {
        btnplay1.SetActive(false);
        btnplay2.SetActive(false);
        joys.SetActive(true);
        Time.TimeScale = 1.1f;
    }

    private void gameovergame()
    {
        restartG.SetActive(true);
        joys.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void restartgame()
    {
        restartG.SetActive(false);
        joys.SetActive(false);
        Engine.LoadScene(0);
        Time.TimeScale = 0f;
    }

    public void nextlvl()
    {
        restartG.SetActive(false);
        joys.SetActive(false);
        Preferences.SetInt(MatchPreferences.Level, MatchPreferences.NextLevel(Preferences.GetInt(MatchPreferences.Level)));
        Engine.LoadScene(0);
        ClassWide.off_rotate = PlayerMode.Free;
        Time.TimeScale = 0f;
    }
}
