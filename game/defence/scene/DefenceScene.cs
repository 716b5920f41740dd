using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The target-defence game: a fenced yard of sand with a few crates and rocks, the player with its
/// joystick and bullet pool, the target circle, the walkers' spawner and the move area, waiting on
/// its start screen for a tap. The tuned values live in <see cref="DefenceLayout"/>.
/// </summary>
public static class DefenceScene
{
    public const string Name = "defence";

    /// <summary>The player fighter's skin: a cool blue that stands out from the green and red walkers.</summary>
    public static readonly Color PlayerSkin = Color.Hex("#4D96FF");

    public static void Build(Scene scene)
    {
        DefenceEnvironment.Build(scene);
        var ui = DefenceInterface.Build(scene);

        var area = scene.Create("MoveArea").AddComponent(new MoveArea { center = DefenceLayout.AreaCenter, size = DefenceLayout.AreaSize });

        var player = BuildPlayer(scene, ui.Joystick);
        var walking = player.GetComponent<PlayerController>()!;
        var bullets = DefenceBullets.Build(scene, walking);
        player.AddComponent(new AutoFire
        {
            pool = walking, bullets = bullets, interval = DefenceLayout.FireInterval, range = DefenceLayout.FireRange,
        });

        var camera = DefenceCamera.Build(scene, player.Transform);

        var (circle, circleAnim, carve) = TargetCircle.Build(scene);
        circle.AddComponent(new Target
        {
            carveNavmesh = carve, anim = circleAnim, leaveDistance = DefenceLayout.LeaveDistance,
            tutorial = ui.Tutorial, scoreText = ui.Score, keepClearRadius = DefenceLayout.KeepClearRadius,
        });

        var walker = WalkerFigure.Template(DefenceEffects.Spawn(), DefenceEffects.Hit(), WalkerFigure.Ragdoll());
        scene.Create("Spawner").AddComponent(new Spawner
        {
            player = player.Transform, enemy = walker, area = area,
            spawnRange = DefenceLayout.SpawnRange, delay = DefenceLayout.SpawnDelay,
        });

        KeepInterfaceOffRing(scene, ui, circle.Transform);
        scene.Create("Best score").AddComponent(new BestScoreLabels
        {
            StartText = ui.StartBest, PlayingText = ui.PlayingBest, Target = circle.GetComponent<Target>()!,
        });

        var manager = scene.Create("GameManager").AddComponent(new GameManager
        {
            startPanel = ui.StartPanel, gamePanel = ui.GamePanel, gameOverPanel = ui.GameOverPanel,
            startOverlay = ui.StartOverlay, tutorial = ui.Tutorial, moveCamera = camera, transition = ui.Transition,
            bestText = ui.BestScore, scoreText = ui.FinalScore,
        });
        DefenceButtons.Bind(ui, manager);
    }

    // After the camera in the scene, so that the late step reads the camera where this frame put it.
    private static void KeepInterfaceOffRing(Scene scene, DefenceInterface ui, Transform circle)
    {
        var score = new OffRingRect { rect = ui.ScoreBox, spots = DefenceInterface.ScoreSpots };
        scene.Create("Interface off the ring").AddComponent(new KeepOffRing
        {
            ring = circle, ringRadius = DefenceLayout.CircleRadius, ringHeight = TargetCircle.TopHeight,
            rects = [score, new OffRingRect { rect = ui.Hint, spots = DefenceInterface.HintSpots, clearOf = [score] }],
        });
    }

    private static SceneObject BuildPlayer(Scene scene, Joystick joystick)
    {
        var root = scene.Create("Player", tag: DefenceNames.PlayerTag);
        root.Transform.Position = DefenceLayout.PlayerStart;
        FighterRig.Build(root, PlayerSkin);
        var controller = root.AddComponent(new CharacterController
        {
            Radius = DefenceLayout.PlayerRadius, Height = DefenceLayout.PlayerHeight, Center = new Vector3(0f, DefenceLayout.PlayerHeight / 2f, 0f),
        });
        root.AddComponent(new PlayerController { joystick = joystick, controller = controller, gravity = 20f });
        return root;
    }
}
