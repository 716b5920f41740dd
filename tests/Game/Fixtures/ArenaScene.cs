/*
 * Turns an ArenaOptions into a wired scene by creating objects and filling in their component
 * fields by hand. Build runs in a fixed order: the camera object and the interface come first,
 * because BuildPlayer finds the panels by name and both fighter builders need the joystick. Once
 * the nine fighters exist it links them as opponents, then attaches Cam_2, which needs the
 * player's spine and the bots' labels. The leader display and the food spawner are optional and
 * come last. Object names tie the steps together, so renaming one in a builder means changing its
 * FindByName call too.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// Builds a small arena: the player fighter with its duel parts and ragdoll, eight bots, the
/// joystick and panels, the progress display, two food creators and the arena camera. Zones and
/// volumes are left out: tests hand contacts to the handlers themselves.
/// </summary>
public static class ArenaScene
{
    /// <summary>
    /// A single static array: the players built here share these two Material objects, so a change
    /// made to one of them in a test would still be there in the next arena.
    /// </summary>
    public static readonly Material[] Skins = [new("skin-red", Color.Hex("#E04040")), new("skin-blue", Color.Hex("#4060E0"))];

    /// <summary>
    /// ToArray builds the templates at once, so each call returns a new set, numbered from zero: a
    /// count of 3 gives Food0, Food1 and Food2. Zero gives an empty array and a negative count
    /// throws in Enumerable.Range.
    /// </summary>
    public static Template[] FoodTemplates(int count) => Enumerable.Range(0, count)
        .Select(i => new Template($"Food{i}", "Eat", o =>
        {
            o.Transform.LocalScale = new Vector3(0.3f);
            o.Transform.Rotation = WorldMath.Euler(0f, 45f, 0f);
            o.AddComponent<SphereCollider>().IsTrigger = true;
        }))
        .ToArray();

    public static void Build(Scene scene, ArenaOptions options)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.Position = options.PlayerAt + options.CameraAt;
        // The camera stands at the player plus CameraAt, so the negated offset points back at the
        // player. With the default (0, 6, -8) it looks along (0, -6, 8), from 10 units away.
        cameraObject.Transform.Rotation = WorldMath.LookRotation(-options.CameraAt);
        scene.MainCamera = cameraObject.AddComponent<Camera>();

        // Must precede the fighters: BuildPlayer looks up Play1, Play2, RestartPanel and
        // FightButton by name and suppresses the null warning, so a missing panel would only show
        // up later as a null field.
        var ui = BuildInterface(scene, options);
        var player = BuildPlayer(scene, options, ui);
        var bots = Enumerable.Range(1, ArenaOptions.BotCount).Select(k => BuildBot(scene, options, k, ui.Joystick)).ToArray();

        player.GetComponent<Control>()!.enemy = bots;
        // The player goes in front, at index 0, which BuildLeader relies on. Of these nine
        // fighters a bot's enemy1 gets the eight others, player first, while the player's enemy
        // list holds just the bots.
        var everyone = bots.Prepend(player).ToArray();
        foreach (var bot in bots)
            bot.GetComponent<II_enemy>()!.enemy1 = everyone.Where(f => f != bot).ToArray();

        var cam = cameraObject.AddComponent<Cam_2>();
        cam.Player = player;
        // The spine hangs under a ragdoll that BuildPlayer has already switched off, so this
        // lookup has to reach objects below an inactive parent.
        cam.regdoll_bounce = scene.FindByName("PlayerSpine")!;
        // A null myText is how a test asks for a camera without the player's label.
        cam.myText = options.LabelsTurned ? scene.FindByName("PlayerLabel") : null;
        // Labels are handed out by fixed index, 0 to 7, to enemyT1 to enemyT8. This matches a
        // BotCount of 8: with fewer bots the indexing would throw, and with more the extra labels
        // would reach no camera field.
        var labels = bots.Select(b => scene.Create($"{b.Name}Label", b)).ToArray();
        foreach (var label in labels) label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        (cam.enemyT1, cam.enemyT2, cam.enemyT3, cam.enemyT4) = (labels[0], labels[1], labels[2], labels[3]);
        (cam.enemyT5, cam.enemyT6, cam.enemyT7, cam.enemyT8) = (labels[4], labels[5], labels[6], labels[7]);

        if (options.WithLeader) BuildLeader(scene, everyone, ui);
        if (options.WithSpawnEat) BuildSpawnEat(scene, options);
    }

    /// <summary>
    /// Carries the joystick only, because both fighter builders need it; the other interface
    /// objects are fetched by name where they are used.
    /// </summary>
    private sealed record Interface(SceneObject Joystick);

    private static Interface BuildInterface(Scene scene, ArenaOptions options)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var joys = scene.Create("Joystick", canvas);
        var stick = joys.AddComponent<Joystick>();
        var baseRect = scene.Create("JoystickBase", joys).AddComponent<UiRect>();
        baseRect.Size = new Vector2(options.JoystickBaseWidth, options.JoystickBaseWidth);
        var knob = scene.Create("JoystickKnob", joys).AddComponent<UiRect>();
        knob.Size = new Vector2(40f, 40f);
        stick.center = baseRect;
        stick.knob = knob;
        stick.range = options.JoystickRange;
        stick.fixedJoystick = options.FixedJoystick;

        foreach (var name in new[] { "Play1", "Play2", "RestartPanel", "FightButton", "NextLevel", "Salute" })
            scene.Create(name, canvas).AddComponent<UiRect>();
        // Starts hidden, yet BuildLeader still fetches it by name afterwards, so lookups must find
        // inactive objects.
        scene.FindByName("NextLevel")!.SetActive(false);
        foreach (var name in new[] { "Level1", "Level2", "PlayersLeft" })
            scene.Create(name, canvas).AddComponent<UiText>();
        scene.Create("Progress", canvas).AddComponent<UiSlider>();
        return new Interface(joys);
    }

    private static SceneObject BuildPlayer(Scene scene, ArenaOptions options, Interface ui)
    {
        // The tags are easy to mix up: the human fighter is "MainPlayer", while "Player" is the
        // tag BuildBot gives to the bots.
        var player = scene.Create("Player", null, "MainPlayer");
        player.Transform.Position = options.PlayerAt;
        player.Transform.LocalScale = new Vector3(options.PlayerSize);

        var control = player.AddComponent<Control>();
        var walking = player.AddComponent<PlayerController>();
        var controller = player.AddComponent<CharacterController>();
        var agent = player.AddComponent<NavigationAgent>();
        agent.AngularSpeed = options.PlayerTurnSpeed;
        // The agent is present but off at the start, so its turn speed can be set from the options
        // without the agent steering the player.
        agent.Enabled = false;
        player.AddComponent<AnimationController>();
        var body = player.AddComponent<RigidBody>();
        // Kinematic and weightless, so physics does not push the root about or pull it down in a
        // scene that has no floor.
        body.IsKinematic = true;
        body.UseGravity = false;
        player.AddComponent<CapsuleCollider>();
        var launcher = player.AddComponent<RegDoll>();
        launcher.Enabled = false;

        walking.joystick = ui.Joystick.GetComponent<Joystick>()!;
        walking.controller = controller;
        walking.gravity = options.Gravity;

        var skin = scene.Create("PlayerSkin", player);
        skin.AddComponent<MeshRenderer>();
        var fightCube = scene.Create("PlayerFightCube", player, "Fight");
        var handL = scene.Create("HandL", player, "Arm");
        var handR = scene.Create("HandR", player, "Arm");
        var footR = scene.Create("FootR", player, "Foot");
        // Hand and foot objects start inactive; the Control gets references to them below.
        foreach (var limb in new[] { handL, handR, footR }) limb.SetActive(false);
        var playerCube = scene.Create("PlayerCube", player);

        var bodyMesh1 = scene.Create("PlayerBody1", player);
        var bodyMesh2 = scene.Create("PlayerBody2", player);
        var ragdoll = scene.Create("PlayerRagdoll", player);
        var spine = scene.Create("PlayerSpine", ragdoll);
        var spineBody = spine.AddComponent<RigidBody>();
        // Unlike the root, the spine is a dynamic body, so a throw can move it. With gravity off
        // it keeps its height unless the throw itself changes it.
        spineBody.IsKinematic = false;
        spineBody.UseGravity = false;
        spineBody.Mass = 5f;
        // Switched off only after the spine has been created and given its body. The launcher
        // keeps direct references to both, so it needs no lookup to reach them while they are
        // inactive.
        ragdoll.SetActive(false);
        launcher.midlespiin = spine;
        launcher.RegDollon = ragdoll;
        launcher.RegDoll_off_1 = bodyMesh1;
        launcher.RegDoll_off_2 = bodyMesh2;
        launcher.cube = playerCube;

        var label = scene.Create("PlayerLabel", player);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        label.AddComponent<TextLabel3D>().Text = "You";
        // Created without a parent, so it stays 5 units behind the player's starting point on Z
        // when the player walks away.
        var lookAt = scene.Create("WinLookAt");
        lookAt.Transform.Position = options.PlayerAt + new Vector3(0f, 0f, -5f);

        control.Player = player;
        control.matplayer = skin;
        control.materialArray = Skins;
        control.moveSpeed = options.MoveSpeed;
        control.btnplay1 = scene.FindByName("Play1")!;
        control.btnplay2 = scene.FindByName("Play2")!;
        control.restartG = scene.FindByName("RestartPanel")!;
        control.myText1 = label;
        control.camer_s1 = lookAt;
        control.player_fight_cube = fightCube;
        control.joys = ui.Joystick;
        control.button_fight_1 = scene.FindByName("FightButton")!;
        control.FootR = footR;
        control.handL = handL;
        control.handR = handR;
        // These templates are separate from the spawner's set. The food bounds assigned next are
        // unpacked by position, not by name: Z1 and Z2 go to x_1 and x_2, X1 and X2 to y_1 and
        // y_2, and Y to ygrik3. Reordering the tuple in ArenaOptions would silently swap them.
        control.Eat = FoodTemplates(options.FoodTemplates);
        (control.x_1, control.x_2, control.y_1, control.y_2, control.ygrik3) = options.ControlFood;
        return player;
    }

    private static SceneObject BuildBot(Scene scene, ArenaOptions options, int k, SceneObject joystick)
    {
        // Here k runs from 1 to 8 while the option arrays count from 0, hence k - 1 below: by
        // default Bot1 stands at (-35, 0, 40) and Bot8 at (35, 0, 40).
        var bot = scene.Create($"Bot{k}", null, "Player");
        bot.Transform.Position = options.Bots[k - 1];
        bot.Transform.LocalScale = new Vector3(options.BotSizes[k - 1]);
        var brain = bot.AddComponent<II_enemy>();
        bot.AddComponent<NavigationAgent>().AngularSpeed = 180f;
        bot.AddComponent<AnimationController>();
        // No gravity: a knocked-out bot stays where it was thrown, so tests see only the game's moves.
        var body = bot.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        bot.AddComponent<BoxCollider>();
        var launcher = bot.AddComponent<TestImpulse>();
        launcher.Enabled = false;

        brain.fighcubeenemy = scene.Create($"Bot{k}Marker", bot, "Fight");
        brain.cam_1 = scene.Create($"Bot{k}Cam", bot);
        brain.cam_1.SetActive(false);
        brain.player_o_cube = scene.Create($"Bot{k}PlayerCube", bot);
        brain.joy_stick = joystick;

        var ragdoll = scene.Create($"Bot{k}Ragdoll", bot);
        var spine = scene.Create($"Bot{k}Spine", ragdoll);
        var spineBody = spine.AddComponent<RigidBody>();
        // The same setup as the player's spine: free to be thrown, but weightless.
        spineBody.IsKinematic = false;
        spineBody.UseGravity = false;
        spineBody.Mass = 5f;
        launcher.midlespiin = spine;
        launcher.RegDoll = ragdoll;
        launcher.RegDoll2 = scene.Create($"Bot{k}Ragdoll2", bot);
        launcher.RegDoll_off_1 = scene.Create($"Bot{k}Body1", bot);
        launcher.RegDoll_off_2 = scene.Create($"Bot{k}Body2", bot);
        launcher.cube = scene.Create($"Bot{k}Cube", bot);
        launcher.des = scene.Create($"Bot{k}Des", bot);
        ragdoll.SetActive(false);
        launcher.RegDoll2.SetActive(false);
        return bot;
    }

    /// <summary>
    /// Needs the interface objects to exist already, and expects nine fighters with the player
    /// first.
    /// </summary>
    private static void BuildLeader(Scene scene, SceneObject[] fighters, Interface ui)
    {
        var leader = scene.Create("Leader").AddComponent<Leader>();
        leader.enemy = fighters;
        // One crown per fighter, in the order of the fighters array, so oneCorone1 belongs to the
        // player and oneCorone2 to Bot1. The fixed indices need at least nine entries.
        var crowns = fighters.Select(f => scene.Create($"{f.Name}Crown", f)).ToArray();
        (leader.oneCorone1, leader.oneCorone2, leader.oneCorone3) = (crowns[0], crowns[1], crowns[2]);
        (leader.oneCorone4, leader.oneCorone5, leader.oneCorone6) = (crowns[3], crowns[4], crowns[5]);
        (leader.oneCorone7, leader.oneCorone8, leader.oneCorone9) = (crowns[6], crowns[7], crowns[8]);
        leader.nextlevel = scene.FindByName("NextLevel")!;
        // Index 0 is the player only because Build prepends it to the bots.
        leader.Mr_Player = fighters[0].GetComponent<AnimationController>()!;
        leader.Joy_st = ui.Joystick;
        leader.salutio = scene.FindByName("Salute")!;
        leader.lvl1 = scene.FindByName("Level1")!.GetComponent<UiText>()!;
        leader.lvl2 = scene.FindByName("Level2")!.GetComponent<UiText>()!;
        leader.countenemy = scene.FindByName("PlayersLeft")!.GetComponent<UiText>()!;
        leader.sliderpeople = scene.FindByName("Progress")!.GetComponent<UiSlider>()!;
    }

    private static void BuildSpawnEat(Scene scene, ArenaOptions options)
    {
        var spawner = scene.Create("FoodSpawner").AddComponent<SpawnEat>();
        // As in BuildPlayer, the bounds that follow are matched by position: Z1 and Z2 to visota_1
        // and visota_2, X1 and X2 to dlina_1 and dlina_2.
        spawner.Eat = FoodTemplates(options.FoodTemplates);
        (spawner.visota_1, spawner.visota_2, spawner.dlina_1, spawner.dlina_2, spawner.xon3) = options.SpawnEatFood;
        spawner.times3 = 1f;
    }
}
