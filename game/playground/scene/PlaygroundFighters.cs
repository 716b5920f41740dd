using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The playground's fighters, each of the arena's build with the parts its kind needs. A kind shows
/// what it is by its colours and the name over its head; tags stay what the rules read.
/// </summary>
internal static class PlaygroundFighters
{
    public static readonly Color PlayerSkin = Color.Hex("#4D96FF");
    public static readonly Color BrawlerSkin = Color.Hex("#FF6B6B");
    public static readonly Color GrazerSkin = Color.Hex("#6BCB77");
    public static readonly Color WatcherSkin = Color.Hex("#B983FF");
    public static readonly Color FollowerSkin = Color.Hex("#FFD23F");

    public const string BrawlerName = "BRAWLER";
    public const string GrazerName = "GRAZER";
    public const string WatcherName = "WATCHER";
    public const string FollowerName = "FOLLOWER";

    // The watcher's volume: a slab ahead of it, from 1.3 above the floor (over hedges, food and the
    // floor itself, which it would otherwise take for a target) to 2.6.
    private static readonly Vector3 VisionSize = new(8f, 1.3f, 8.5f);
    private static readonly Vector3 VisionCentre = new(0f, 1.95f, 3.75f);
    /// <summary>How far from its target a watcher's walk ends: the player's and its own capsules apart, with room to spare.</summary>
    public const float WatcherStopsShort = 1.2f;

    /// <summary>In front of the face, inside the watcher's own fight zone, so the sight ray leaves its own body at once.</summary>
    private static readonly Vector3 EyeAt = new(0f, 1.45f, 0.45f);

    private static readonly Lazy<AnimationControllerDefinition> FollowerAnimation = new(() =>
        FighterController.CreateDefinition().AddBool(FighterAnimationNames.StateAnim));

    public static FighterParts Player(Scene scene, Joystick joystick)
    {
        var player = ArenaFighter.Build(scene, "Player", FighterTags.MainPlayer, PlaygroundLayout.PlayerStart, 1f, PlayerSkin, isPlayer: true);
        Dress(player, "YOU", Color.White);
        var root = player.Root;
        var controller = root.AddComponent(new CharacterController { Radius = 0.38f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f) });
        root.AddComponent(new PlayerController { joystick = joystick, controller = controller, gravity = 20f });
        // No duel here: the fists and the foot stay away.
        player.HandVolumeL.SetActive(false);
        player.HandVolumeR.SetActive(false);
        player.FootVolumeR.SetActive(false);
        return player;
    }

    /// <summary>A brawler: tagged "Player" (its rule engages only that tag), with its range zone, mouth and leaving bound by the scene.</summary>
    public static FighterParts Brawler(Scene scene, string name, Vector3 at, float size)
    {
        var bot = ArenaFighter.Build(scene, name, FighterTags.Bot, at, size, BrawlerSkin, isPlayer: false);
        Dress(bot, BrawlerName, BrawlerSkin);
        var root = bot.Root;
        ArenaFighter.BotAgent(root);
        root.AddComponent(new AI_E { fighcubeenemy = bot.FightMarker, cubeDes = bot.GrowthCube, skins = bot.Body });
        bot.FightZone.AddComponent(new AiEFightRange { Brawler = root });
        bot.EatingVolume.AddComponent(new AiEMouth { Brawler = root });
        bot.EatingVolume.AddComponent<Eat>();
        root.AddComponent(new AiEKnockoutWatch { Label = bot.Label.GetComponent<TextLabel3D>()! });
        return bot;
    }

    public static FighterParts Grazer(Scene scene, int index, Vector3 at, float size, float delay, Template[] food, SceneObject spawner)
    {
        var bot = ArenaFighter.Build(scene, $"Grazer{index + 1}", "Untagged", at, size, GrazerSkin, isPlayer: false);
        Dress(bot, GrazerName, GrazerSkin);
        bot.Bones.Animator.Definition = FighterController.Definition;
        var agent = ArenaFighter.BotAgent(bot.Root);
        agent.Speed = 1.4f;
        // Its own object's colliders are its mouth: the body and the sensing ball bite what they touch.
        bot.Root.AddComponent(new AI_enemy3
        {
            Eat = food, ygrik3 = ArenaLayout.FoodHeight,
            x_1 = ArenaLayout.FoodMin, x_2 = ArenaLayout.FoodMax, y_1 = ArenaLayout.FoodMin, y_2 = ArenaLayout.FoodMax,
            time_detect = delay, Spawn_EAT = spawner,
        });
        return bot;
    }

    public static FighterParts Watcher(Scene scene, int index, Vector3 at, float facing)
    {
        var bot = ArenaFighter.Build(scene, $"Watcher{index + 1}", "Untagged", at, 1f, WatcherSkin, isPlayer: false);
        Dress(bot, WatcherName, WatcherSkin);
        bot.Bones.Animator.Definition = FighterController.Definition;
        var root = bot.Root;
        root.Transform.Rotation = WorldMath.Euler(0f, facing, 0f);
        // The arena's sensing ball reaches the floor; a watcher senses with its raised slab instead.
        foreach (var sphere in root.GetComponents<SphereCollider>())
            if (sphere.IsTrigger) sphere.Enabled = false;
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = VisionSize, Center = VisionCentre });
        var agent = ArenaFighter.BotAgent(root);
        agent.Speed = 1.8f;
        // It walks to where its target stands: stopping a step short, it does not walk into the
        // player and squeeze the player's capsule through a fence that the player is pressed against.
        agent.StoppingDistance = WatcherStopsShort;
        var eye = scene.Create("Eye", root);
        eye.Transform.LocalPosition = EyeAt;
        var brain = root.AddComponent(new AI_enemy { EnemyEye = eye.Transform });
        ViewEdges(scene, root, brain);
        bot.Overhead.AddComponent(new WatcherAlert { Watcher = brain });
        return bot;
    }

    public static FighterParts Follower(Scene scene, int index, Vector3 at, Transform keepNear, Transform picnic)
    {
        var bot = ArenaFighter.Build(scene, $"Follower{index + 1}", "Untagged", at, 0.8f, FollowerSkin, isPlayer: false);
        Dress(bot, FollowerName, FollowerSkin);
        bot.Bones.Animator.Definition = FollowerAnimation.Value;
        var agent = ArenaFighter.BotAgent(bot.Root);
        agent.Speed = 2.4f;
        agent.StoppingDistance = 1f;
        bot.Root.AddComponent(new AI_enemy2 { Target = keepNear, eat = picnic });
        return bot;
    }

    private static void Dress(FighterParts fighter, string name, Color color)
    {
        // The crowns belong to the arena's leaderboard.
        fighter.Crown.SetActive(false);
        var label = fighter.Label.GetComponent<TextLabel3D>()!;
        label.Text = name;
        label.Color = Color.Lerp(color, Color.White, 0.35f);
        label.Size = 0.36f;
        fighter.Label.AddComponent<LabelUpright>();
    }

    // The two edges of the cone of view on the grass, as far as the watcher's volume reaches.
    private static void ViewEdges(Scene scene, SceneObject watcher, AI_enemy brain)
    {
        const float length = 8f;
        float half = brain.ViewAngle / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            var edge = scene.Create("View edge", watcher);
            edge.Transform.LocalRotation = WorldMath.Euler(0f, half * side, 0f);
            edge.AddShape(ShapeKind.Box, new Vector3(0.06f, 0.02f, length), new Color(1f, 0.9f, 0.2f, 0.7f), new Vector3(0f, 0.03f, length / 2f + 0.4f));
        }
    }
}
