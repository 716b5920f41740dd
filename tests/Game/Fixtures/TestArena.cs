/*
 * Assembles a test arena from ArenaOptions by making bare fighters here and handing them to the
 * game's own wiring methods. Build creates the camera and interface, has Fighter produce the
 * FighterParts of the player and eight bots, then passes these to WirePlayer, WireBot and
 * AddCameraRig. Option values for the player are written onto the wired components afterwards, so
 * wiring must come first. WirePlayer also has to precede BindStart, which takes the Control it
 * returns. The leader display and food spawner are added at the end if the options ask for them.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// A small arena built with the arena's own pieces (its interface, the wiring of the player, the
/// bots, the progress display, the camera and the food spawner) around bare fighters: a root with a
/// kinematic, weightless body and named empty parts where the arena hangs its rig, zones and
/// volumes. With no zones and no floor, fighters meet only when a test hands a contact to a handler,
/// and a thrown ragdoll flies without falling.
/// </summary>
public static class TestArena
{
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
        cameraObject.Transform.Rotation = WorldMath.LookRotation(-options.CameraAt);
        scene.MainCamera = cameraObject.AddComponent<Camera>();

        var ui = ArenaInterface.Build(scene);
        ui.Joystick.range = options.JoystickRange;
        ui.Joystick.fixedJoystick = options.FixedJoystick;
        // The one-argument Vector2 sets both sides, so the joystick base is square: 100 by 100 by
        // default.
        ui.Joystick.center.Size = new Vector2(options.JoystickBaseWidth);

        var player = Fighter(scene, "Player", "MainPlayer", options.PlayerAt, options.PlayerSize);
        player.Root.AddComponent<CapsuleCollider>();
        var bots = Enumerable.Range(1, ArenaOptions.BotCount).Select(k =>
        {
            var bot = Fighter(scene, $"Bot{k}", "Player", options.Bots[k - 1], options.BotSizes[k - 1]);
            bot.Root.AddComponent<BoxCollider>();
            return bot;
        }).ToArray();

        var food = FoodTemplates(options.FoodTemplates);
        // Taken apart and passed on in the same order, both Z bounds before the X bounds; swapping
        // a pair here would move the food area without a compile error.
        var (z1, z2, x1, x2, y) = options.ControlFood;
        // The namespace is spelled out because the test namespace has an ArenaScene of its own,
        // which the short name would pick.
        var control = SnackBrawl.Game.ArenaScene.WirePlayer(scene, player, bots, ui, cameraObject, food, new(z1, z2, x1, x2, y));
        control.moveSpeed = options.MoveSpeed;
        // Fighter adds neither a PlayerController nor a NavigationAgent, so these two lines work
        // only once WirePlayer has run.
        player.Root.GetComponent<PlayerController>()!.gravity = options.Gravity;
        player.Root.GetComponent<NavigationAgent>()!.AngularSpeed = options.PlayerTurnSpeed;

        // The full list of nine, player first. Filtering by object reference below leaves a bot
        // with its eight opponents and never itself.
        var everyone = bots.Select(b => b.Root).Prepend(player.Root).ToArray();
        foreach (var bot in bots)
            SnackBrawl.Game.ArenaScene.WireBot(bot, everyone.Where(f => f != bot.Root).ToArray(), player, ui, flags: null);
        ui.BindStart(control);

        var cam = SnackBrawl.Game.ArenaScene.AddCameraRig(cameraObject, player, bots);
        // Clears the label that the camera rig would otherwise hold, for tests that want it left
        // alone.
        if (!options.LabelsTurned) cam.myText = null;
        if (options.WithLeader) SnackBrawl.Game.ArenaScene.AddLeader(scene, player, bots, ui);
        if (options.WithSpawnEat)
        {
            var (sz1, sz2, sx1, sx2, sy) = options.SpawnEatFood;
            // Builds a second set of templates, so the spawner and the Control do not share
            // Template objects.
            SnackBrawl.Game.ArenaScene.AddSpawnEat(scene, FoodTemplates(options.FoodTemplates), new(sz1, sz2, sx1, sx2, sy), 1f);
        }
    }

    /// <summary>A bare fighter: parts named after the fighter, the body's bones all one object, a one-body ragdoll.</summary>
    private static FighterParts Fighter(Scene scene, string name, string tag, Vector3 at, float size)
    {
        var root = scene.Create(name, null, tag);
        root.Transform.Position = at;
        root.Transform.LocalScale = new Vector3(size);
        var animator = root.AddComponent<AnimationController>();
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });

        // Prefixes the fighter's name and falls back to the root as parent: for Bot3, Part("Skin",
        // body) makes Bot3Skin under Bot3Body.
        SceneObject Part(string part, SceneObject? parent = null, string partTag = "Untagged") => scene.Create(name + part, parent ?? root, partTag);
        var body = Part("Body");
        var skin = Part("Skin", body);
        skin.AddComponent<MeshRenderer>();
        // The rig's bone lookup is answered by two objects only: the spine maps to the skin and
        // any other bone to the body.
        var bones = new FighterBones(root, animator, bone => bone == FighterRig.Spine ? skin : body);

        var ragdoll = Part("Ragdoll");
        var spine = Part("Spine", ragdoll);
        spine.AddComponent(new RigidBody { IsKinematic = false, UseGravity = false, Mass = 5f });
        // Hidden after its spine is complete, so the fighter starts upright with the ragdoll ready
        // for use.
        ragdoll.SetActive(false);
        var puff = Part("Puff");
        puff.SetActive(false);

        var overhead = Part("Overhead");
        overhead.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var label = Part("Label", overhead);
        label.AddComponent<TextLabel3D>().Text = name;

        // The tag decides the naming. The player's limbs keep bare names such as HandL, so tests
        // can find them directly, while a bot's carry its name, as in Bot1HandL.
        bool player = tag == "MainPlayer";
        return new FighterParts
        {
            Root = root, Bones = bones,
            FightMarker = Part(player ? "FightCube" : "Marker", body, "Fight"),
            FightZone = Part("FightZone", body), HeadZone = Part("HeadZone", body),
            HandVolumeL = scene.Create(player ? "HandL" : name + "HandL", body, "Arm"),
            HandVolumeR = scene.Create(player ? "HandR" : name + "HandR", body, "Arm"),
            FootVolumeR = scene.Create(player ? "FootR" : name + "FootR", body, "Foot"),
            EatingVolume = Part("Mouth", body), GrowthCube = Part("Cube", body, "cube"),
            Crown = Part("Crown"), Overhead = overhead, Label = label,
            Ragdoll = new FighterRagdoll { Root = ragdoll, Spine = spine, Puff = puff },
        };
    }
}
