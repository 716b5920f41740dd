using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The arena: a fenced square of grass with snacks, the player and eight bots, paused on its start
/// screen until a start button is pressed.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    public static void Build(Scene scene)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.Position = ArenaLayout.PlayerStart + ArenaLayout.CameraOffset;
        cameraObject.Transform.Rotation = WorldMath.LookRotation(-ArenaLayout.CameraOffset + new Vector3(0f, 1.2f, 2.5f));
        // A window narrower than 16:9 keeps the arena's width in view (portrait sees more above and below).
        scene.MainCamera = cameraObject.AddComponent(new Camera { FieldOfView = 55f, Far = 200f, KeepWidthBelowAspect = 16f / 9f });

        // The level shown on the start screen; a store with none yet (or one below 1) is level 1.
        int level = scene.Engine.Preferences.GetInt(MatchPreferences.Level);
        var look = ArenaLevel.For(level);
        var difficulty = ArenaDifficulty.For(level);
        ArenaEnvironment.Build(scene, look.Palette);
        var food = ArenaFood.Templates();

        // The spawner comes before the fighters, so that its nine pieces are laid before the bots
        // take their food lists on their own first frames.
        AddSpawnEat(scene, food, new FoodArea(ArenaLayout.FoodMin, ArenaLayout.FoodMax, ArenaLayout.FoodMin, ArenaLayout.FoodMax, ArenaLayout.FoodHeight), 3f);

        var ui = ArenaInterface.Build(scene);

        var player = ArenaFighter.Build(scene, "Player", "MainPlayer", ArenaLayout.PlayerStart, 1f, FighterRig.Skins[0], isPlayer: true,
            sensingRadius: ArenaFighter.ArenaSensingRadius);
        var bots = new FighterParts[ArenaLayout.BotSizes.Length];
        for (int i = 0; i < bots.Length; i++)
        {
            bots[i] = ArenaFighter.Build(scene, $"Bot{i + 1}", "Player", look.BotStarts[i], ArenaLayout.BotSizes[i] + difficulty.BotSizeShift, look.BotSkins[i], isPlayer: false,
                sensingRadius: ArenaFighter.ArenaSensingRadius);
            bots[i].Root.Transform.FacePoint(ArenaLayout.Centre);
        }

        var control = WirePlayer(scene, player, bots, ui, cameraObject, food,
            new FoodArea(ArenaLayout.FoodMin, ArenaLayout.FoodMax, ArenaLayout.FoodMin, ArenaLayout.FoodMax, ArenaLayout.FoodHeight));
        var rivals = new SceneObject[bots.Length][];
        for (int i = 0; i < bots.Length; i++)
            rivals[i] = bots.Where(b => b != bots[i]).Select(b => b.Root).Append(player.Root).ToArray();
        for (int i = 0; i < bots.Length; i++) WireBot(bots[i], rivals[i], player, ui, FlagSprites.Samples(), difficulty);
        ui.BindStart(control);

        AddLeader(scene, player, bots, ui);
        AddCameraRig(cameraObject, player, bots);
    }

    /// <summary>Where food is scattered: z between Z1 and Z2, x between X1 and X2, at height Y.</summary>
    internal readonly record struct FoodArea(float Z1, float Z2, float X1, float X2, float Y);

    /// <summary>The spawner that lays the first nine pieces over <paramref name="area"/>.</summary>
    internal static SpawnEat AddSpawnEat(Scene scene, Template[] food, FoodArea area, float trickle) =>
        scene.Create("SpawnEat").AddComponent(new SpawnEat
        {
            Eat = food, xon3 = area.Y,
            visota_1 = area.Z1, visota_2 = area.Z2,
            dlina_1 = area.X1, dlina_2 = area.X2,
            times3 = trickle,
        });

    /// <summary>The progress display, the crowns and the win, over the player and the bots in that order.</summary>
    internal static Leader AddLeader(Scene scene, FighterParts player, FighterParts[] bots, ArenaInterface ui)
    {
        var leader = scene.Create("Leader").AddComponent(new Leader
        {
            enemy = new[] { player.Root }.Concat(bots.Select(b => b.Root)).ToArray(),
            nextlevel = ui.NextLevelPanel, Mr_Player = player.Bones.Animator, Joy_st = ui.Joystick.SceneObject,
            salutio = ui.Celebration, lvl1 = ui.Level, lvl2 = ui.NextLevel, countenemy = ui.OpponentsLeft,
            sliderpeople = ui.Progress,
        });
        var crowns = new[] { player }.Concat(bots).Select(f => f.Crown).ToArray();
        leader.oneCorone1 = crowns[0]; leader.oneCorone2 = crowns[1]; leader.oneCorone3 = crowns[2];
        leader.oneCorone4 = crowns[3]; leader.oneCorone5 = crowns[4]; leader.oneCorone6 = crowns[5];
        leader.oneCorone7 = crowns[6]; leader.oneCorone8 = crowns[7]; leader.oneCorone9 = crowns[8];
        return leader;
    }

    /// <summary>The arena camera: it follows the player (or its ragdoll) and turns the labels to read.</summary>
    internal static Cam_2 AddCameraRig(SceneObject camera, FighterParts player, FighterParts[] bots) => camera.AddComponent(new Cam_2
    {
        Player = player.Root, regdoll_bounce = player.Ragdoll.Spine, myText = player.Label,
        enemyT1 = bots[0].Label, enemyT2 = bots[1].Label, enemyT3 = bots[2].Label, enemyT4 = bots[3].Label,
        enemyT5 = bots[4].Label, enemyT6 = bots[5].Label, enemyT7 = bots[6].Label, enemyT8 = bots[7].Label,
    });

    /// <summary>The player's match controller, walking, zones, mouth and launcher, wired to its parts.</summary>
    internal static Control WirePlayer(Scene scene, FighterParts player, FighterParts[] bots, ArenaInterface ui, SceneObject camera, Template[] food, FoodArea foodArea)
    {
        var root = player.Root;
        var controller = root.AddComponent(new CharacterController
        {
            Radius = 0.38f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f), MinSlideShare = ArenaFighter.PlayerSlideShare,
        });
        ArenaFighter.PlayerAgent(root);
        var walking = root.AddComponent(new PlayerController { joystick = ui.Joystick, controller = controller, gravity = 20f });
        _ = walking;
        var control = root.AddComponent(new Control
        {
            Player = root, matplayer = player.Bones.Spine,
            materialArray = new[] { new Material("player skin", FighterRig.Skins[0]) },
            // The player walks only with the joystick: no forward drift.
            moveSpeed = 0f,
            btnplay1 = ui.PlayButton, btnplay2 = ui.TapToPlay, restartG = ui.RestartPanel,
            myText1 = player.Label, enemy = bots.Select(b => b.Root).ToArray(), camer_s1 = camera,
            player_fight_cube = player.FightMarker, joys = ui.Joystick.SceneObject, button_fight_1 = ui.FightButton,
            FootR = player.FootVolumeR, handL = player.HandVolumeL, handR = player.HandVolumeR,
            Eat = food, ygrik3 = foodArea.Y,
            x_1 = foodArea.Z1, x_2 = foodArea.Z2, y_1 = foodArea.X1, y_2 = foodArea.X2,
        });
        // The player's fists and foot only exist while it punches.
        player.HandVolumeL.SetActive(false);
        player.HandVolumeR.SetActive(false);
        player.FootVolumeR.SetActive(false);

        player.HeadZone.AddComponent(new HedshotPlayer { obj_control = root });
        player.FightZone.AddComponent(new Fight_Player_Anim { object_Player = root });
        player.EatingVolume.AddComponent(new Eat_player { player_Eat_script = root });
        player.EatingVolume.AddComponent<Eat>();
        player.Label.AddComponent<LabelUpright>();

        var launcher = root.AddComponent(new RegDoll
        {
            midlespiin = player.Ragdoll.Spine, RegDollon = player.Ragdoll.Root,
            RegDoll_off_1 = player.Body, RegDoll_off_2 = player.Overhead, cube = player.GrowthCube,
        });
        launcher.Enabled = false;
        return control;
    }

    /// <summary>
    /// A bot's brain, zones, mouth, growth volume, name and launcher, wired to its parts; with no
    /// <paramref name="flags"/> it gets no random name and flag, with no <paramref name="difficulty"/>
    /// it is one of the arena's own bots.
    /// </summary>
    internal static void WireBot(FighterParts bot, SceneObject[] rivals, FighterParts player, ArenaInterface ui, IReadOnlyList<Sprite>? flags,
        ArenaDifficulty? difficulty = null)
    {
        difficulty ??= ArenaDifficulty.ArenaOwn;
        var root = bot.Root;
        ArenaFighter.BotAgent(root, difficulty.BotSpeedBeforeFirstDuel);
        var marker = MarkerRing(bot);
        root.AddComponent(new II_enemy
        {
            enemy1 = rivals,
            fighcubeenemy = bot.FightMarker, cam_1 = marker, player_o_cube = player.GrowthCube, joy_stick = ui.Joystick.SceneObject,
        });

        bot.HeadZone.AddComponent(new HeadShot { obj_II = root });
        bot.FightZone.AddComponent(new FightAnimation { object_enemy = root });
        bot.EatingVolume.AddComponent(new DestroyEat { Ai_anemyScript = root });
        bot.EatingVolume.AddComponent<Eat>();
        // A bot's growth volume is its punching fist: it grows by a share of its rival when the fist
        // meets a rival's head cube, at most once a match, since no clip re-opens the latch.
        var des = bot.Scene().Create("Growth volume", bot.Bones.HandR, "Untagged");
        des.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.16f });
        des.AddComponent(new Des { Ai_destroy = root });

        if (flags != null)
        {
            bot.Label.AddComponent(new RandomNameFlag());
            var flag = bot.Scene().Create("Flag", bot.Label);
            flag.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            flag.AddSprite(null, 0.5f);
            flag.AddComponent(new RandomFlag { flag_enemy = flags.ToArray() });
        }

        var launcher = root.AddComponent(new TestImpulse
        {
            midlespiin = bot.Ragdoll.Spine, RegDoll = bot.Ragdoll.Root, RegDoll2 = bot.Ragdoll.Puff,
            RegDoll_off_1 = bot.Body, RegDoll_off_2 = bot.Overhead, cube = bot.GrowthCube, des = des,
        });
        launcher.Enabled = false;
    }

    // A soft ring on the floor under each bot, shown by the bot once it is running.
    private static SceneObject MarkerRing(FighterParts bot)
    {
        var ring = bot.Scene().Create("Marker", bot.Root);
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        ring.AddShape(ShapeKind.Cylinder, new Vector3(1.1f, 0.02f, 1.1f), new Color(1f, 1f, 1f, 0.35f));
        ring.SetActive(false);
        return ring;
    }

    private static Scene Scene(this FighterParts parts) => parts.Root.Scene!;
}
