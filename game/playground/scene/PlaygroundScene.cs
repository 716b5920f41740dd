using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A field to watch and play among the simpler bots: brawlers that duel, grazers that eat, watchers
/// that chase what they see and followers that tag along, with the player walking among them. No
/// match: time runs at 1 from the load.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "playground";

    public static void Build(Scene scene)
    {
        scene.Engine.Time.TimeScale = 1f;
        scene.Physics.TriggerPairsPerCollider = 5; // its crowd walks among the food: about four pairs a collider

        var cameraObject = BuildCamera(scene);

        ArenaEnvironment.BuildGround(scene, PlaygroundLayout.MinX, PlaygroundLayout.MinZ, PlaygroundLayout.MaxX, PlaygroundLayout.MaxZ);
        foreach (var (position, footprint) in PlaygroundLayout.Hedges) Hedge(scene, position, footprint);
        var picnic = Picnic(scene);

        // Food first, so that the brawlers' first look finds the nine pieces.
        var food = ArenaFood.Templates();
        var spawner = scene.Create("SpawnEat");
        spawner.AddComponent(new SpawnEat
        {
            Eat = food, xon3 = ArenaLayout.FoodHeight,
            visota_1 = ArenaLayout.FoodMin, visota_2 = ArenaLayout.FoodMax,
            dlina_1 = ArenaLayout.FoodMin, dlina_2 = ArenaLayout.FoodMax,
        });
        scene.Create("Bot activity").AddComponent<BotActivity>();

        var joystick = PlaygroundInterface.Build(scene);
        var player = PlaygroundFighters.Player(scene, joystick);
        BuildBots(scene, player, food, spawner, picnic);

        cameraObject.AddComponent(new CameraFollow
        {
            camTarget = player.Root.Transform, distance = -PlaygroundLayout.CameraOffset.Z,
            height = PlaygroundLayout.CameraOffset.Y, smoothness = 0.25f,
        });
    }

    /// <summary>The camera behind and above the player's start; it follows the player once the player is built.</summary>
    private static SceneObject BuildCamera(Scene scene)
    {
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.Position = PlaygroundLayout.PlayerStart + PlaygroundLayout.CameraOffset;
        cameraObject.Transform.Rotation = WorldMath.LookRotation(-PlaygroundLayout.CameraOffset + new Vector3(0f, 1.2f, 2.5f));
        scene.MainCamera = cameraObject.AddComponent(new Camera { FieldOfView = 58f, Far = 200f });
        cameraObject.AddComponent<WideOnTallScreens>();
        return cameraObject;
    }

    /// <summary>The four kinds of bot at their places: brawlers, grazers, watchers, and followers keeping near the player or a grazer.</summary>
    private static void BuildBots(Scene scene, FighterParts player, Template[] food, SceneObject spawner, SceneObject picnic)
    {
        var returns = scene.Create("Brawler return").AddComponent<BrawlerReturn>();
        for (int i = 0; i < PlaygroundLayout.Brawlers.Length; i++)
        {
            var (position, size) = PlaygroundLayout.Brawlers[i];
            var brawler = PlaygroundFighters.Brawler(scene, $"Brawler{i + 1}", position, size);
            brawler.Root.Transform.FacePoint(ArenaLayout.Centre);
            returns.Add(brawler.Root);
        }

        var grazers = new FighterParts[PlaygroundLayout.Grazers.Length];
        for (int i = 0; i < grazers.Length; i++)
        {
            var (position, size, delay) = PlaygroundLayout.Grazers[i];
            grazers[i] = PlaygroundFighters.Grazer(scene, i, position, size, delay, food, spawner);
        }

        for (int i = 0; i < PlaygroundLayout.Watchers.Length; i++)
        {
            var (position, facing) = PlaygroundLayout.Watchers[i];
            PlaygroundFighters.Watcher(scene, i, position, facing);
        }

        for (int i = 0; i < PlaygroundLayout.Followers.Length; i++)
        {
            var (position, keeps) = PlaygroundLayout.Followers[i];
            var near = keeps < 0 ? player.Root : grazers[keeps].Root;
            PlaygroundFighters.Follower(scene, i, position, near.Transform, picnic.Transform);
        }
    }

    /// <summary>A low hedge: solid, cut out of the walkable surface, and just under the watchers' volumes.</summary>
    private static void Hedge(Scene scene, Vector3 position, Vector2 footprint)
    {
        const float height = PlaygroundLayout.HedgeHeight;
        var hedge = scene.Create("Hedge");
        hedge.Transform.Position = position;
        var solid = new Vector3(footprint.X, height, footprint.Y);
        hedge.AddComponent(new BoxCollider { Size = solid, Center = new Vector3(0f, height * 0.5f, 0f), IsStaticObstacle = true });
        var parts = new List<ShapePart> { new(ShapeKind.Box, solid - new Vector3(0.1f, 0.15f, 0.1f), new Vector3(0f, height * 0.45f, 0f)) };
        bool alongX = footprint.X >= footprint.Y;
        float length = alongX ? footprint.X : footprint.Y;
        int bumps = Math.Max(2, (int)MathF.Round(length / 0.8f));
        for (int i = 0; i < bumps; i++)
        {
            float t = (i + 0.5f) / bumps - 0.5f;
            var at = alongX ? new Vector3(t * footprint.X, height * 0.75f, 0f) : new Vector3(0f, height * 0.75f, t * footprint.Y);
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.95f, 0.75f, 0.95f) * MathF.Min(footprint.X, footprint.Y) * 1.15f, at));
        }
        hedge.AddComposedShape(new ComposedShape("hedge", parts.ToArray()), Color.Hex("#3FA34D"), castsShadow: true);
    }

    /// <summary>The followers' "eat": a picnic blanket with a basket at the meadow's far end.</summary>
    private static SceneObject Picnic(Scene scene)
    {
        var picnic = scene.Create("Picnic");
        picnic.Transform.Position = PlaygroundLayout.Picnic;
        var squares = new List<ShapePart>();
        for (int x = 0; x < 4; x++)
        for (int z = 0; z < 4; z++)
            if (((x + z) & 1) == 0) squares.Add(new ShapePart(ShapeKind.Box, new Vector3(0.6f, 0.02f, 0.6f), new Vector3(-0.9f + 0.6f * x, 0.03f, -0.9f + 0.6f * z)));
        picnic.AddShape(ShapeKind.Box, new Vector3(2.4f, 0.02f, 2.4f), Color.White, new Vector3(0f, 0.02f, 0f));
        scene.Create("Checks", picnic).AddComposedShape(new ComposedShape("picnic checks", squares.ToArray()), Color.Hex("#E84855"));
        var basket = scene.Create("Basket", picnic);
        basket.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.3f);
        basket.AddShape(ShapeKind.Box, new Vector3(0.6f, 0.4f, 0.45f), Color.Hex("#C68B59"), new Vector3(0f, 0.2f, 0f), castsShadow: true);
        basket.AddShape(ShapeKind.Box, new Vector3(0.62f, 0.06f, 0.47f), Color.Hex("#8C5A34"), new Vector3(0f, 0.42f, 0f));
        var sign = scene.Create("Picnic sign", picnic);
        sign.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        sign.AddLabel("PICNIC", 0.5f, Color.White);
        sign.AddComponent<LabelUpright>();
        return picnic;
    }
}
