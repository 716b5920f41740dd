using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A crowd for measuring the engine: fighters, each with a navigation agent and the trigger volumes
/// an arena fighter carries, among thousands of food pieces on a large floor. The floor grows with
/// the crowd, so that a smaller crowd is as dense as a larger one.
/// </summary>
/// <remarks>
/// The standing crowds' floor declares no walkable ground, so the agents find no path and the
/// fighters stand where they start: every figure measured on those crowds measured one at rest, and
/// they are kept so, so that those figures still compare. The physics and the navigation leave a
/// crowd at rest alone, so what it costs is mostly its fighters' own every-frame calls. The walking
/// crowds ("stress-walk") are the same crowds on walkable ground: every fighter's colliders change
/// every step, and they measure what a moving crowd costs.
/// </remarks>
public static class StressScene
{
    public const int Fighters = 300;
    public const int FoodPieces = 3000;

    /// <summary>Food pieces per fighter in every crowd, so that crowds of any size compare.</summary>
    public const int FoodPerFighter = FoodPieces / Fighters;

    /// <summary>The other crowd sizes measured beside the full and half crowd, for the cost curve.</summary>
    public static IReadOnlyList<int> CurveSizes { get; } = [37, 75, 600, 1200];

    /// <summary>Floor area per food piece, in square metres.</summary>
    private const float AreaPerFood = 12f;

    /// <summary>The name the walking crowds' scenes start with ("stress-walk", "stress-walk-600").</summary>
    public const string WalkingName = "stress-walk";

    public static void Build(Scene scene) => Build(scene, Fighters, FoodPieces);

    public static void BuildHalf(Scene scene) => Build(scene, Fighters / 2, FoodPieces / 2);

    public static void BuildWalking(Scene scene) => Build(scene, Fighters, FoodPieces, walks: true);

    public static void BuildWalkingHalf(Scene scene) => Build(scene, Fighters / 2, FoodPieces / 2, walks: true);

    /// <summary>A crowd of <paramref name="fighters"/> with as much food each as the full crowd.</summary>
    public static Action<Scene> Crowd(int fighters, bool walks = false) => scene => Build(scene, fighters, fighters * FoodPerFighter, walks);

    /// <summary>The scene name of a crowd of that size ("stress-600", walking "stress-walk-600").</summary>
    public static string CrowdName(int fighters, bool walks = false) =>
        (walks ? WalkingName : "stress") + "-" + fighters.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A crowd of <paramref name="fighters"/> among <paramref name="food"/> pieces; with
    /// <paramref name="walks"/> the floor is walkable ground, so that the fighters walk.
    /// </summary>
    public static void Build(Scene scene, int fighters, int food, bool walks = false)
    {
        float half = 0.5f * MathF.Sqrt(food * AreaPerFood);
        var random = scene.Engine.Random;

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, half * 1.2f, -half * 1.2f);
        camera.Transform.Rotation = WorldMath.LookRotation(-camera.Transform.Position);
        scene.MainCamera = camera.AddComponent<Camera>();

        var floor = Floor.Create(scene, 2f * half + 10f, 2f * half + 10f);
        floor.AddComponent(new MeshRenderer { Size = new Vector3(2f * half + 10f, Floor.Thickness, 2f * half + 10f), Material = new Material("ground", Color.Hex("#7CCF6B")) });
        if (walks) floor.AddComponent(new NavigationFloor { Size = new Vector2(2f * half + 10f, 2f * half + 10f), Center = new Vector3(0f, Floor.Thickness * 0.5f, 0f) });

        var foodLook = new Material("snack", Color.Hex("#FFB347"));
        for (int i = 0; i < food; i++)
        {
            var piece = scene.Create("Food", null, "Eat");
            piece.Transform.Position = new Vector3(random.Range(-half, half), 0.5f, random.Range(-half, half));
            piece.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            piece.AddComponent(new MeshRenderer { Shape = ShapeKind.Sphere, Size = new Vector3(0.6f), Material = foodLook });
        }

        var fighterLook = new Material("fighter", Color.Hex("#3D8BFF"));
        for (int i = 0; i < fighters; i++) AddFighter(scene, i, half, fighterLook);
    }

    private static void AddFighter(Scene scene, int index, float half, Material look)
    {
        var random = scene.Engine.Random;
        var fighter = scene.Create("Fighter " + index, null, "Enemy");
        fighter.Transform.Position = new Vector3(random.Range(-half, half), 0f, random.Range(-half, half));
        fighter.Transform.Rotation = WorldMath.Euler(0f, random.Range(0f, 360f), 0f);
        fighter.AddComponent(new RigidBody { IsKinematic = true });
        fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        fighter.AddComponent(new SphereCollider { Radius = 2.5f, Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        fighter.AddComponent(new NavigationAgent { Speed = 3.5f, AngularSpeed = 240f, StoppingDistance = 0.5f });
        fighter.AddComponent(new MeshRenderer { Shape = ShapeKind.Capsule, Size = new Vector3(0.8f, 2f, 0.8f), Offset = new Vector3(0f, 1f, 0f), Material = look });
        fighter.AddComponent(new Senses());
        fighter.AddComponent(new Wanderer { Half = half });

        Volume(scene, fighter, "FightZone", "Fight", new Vector3(0f, 1f, 1f), new BoxCollider { Size = new Vector3(1.2f, 1.5f, 1.2f), IsTrigger = true });
        Volume(scene, fighter, "Head", "Head", new Vector3(0f, 1.75f, 0f), new SphereCollider { Radius = 0.25f, IsTrigger = true });
        Volume(scene, fighter, "HandL", "Arm", new Vector3(-0.45f, 1.2f, 0.3f), new SphereCollider { Radius = 0.15f, IsTrigger = true });
        Volume(scene, fighter, "HandR", "Arm", new Vector3(0.45f, 1.2f, 0.3f), new SphereCollider { Radius = 0.15f, IsTrigger = true });
        var mouth = Volume(scene, fighter, "Mouth", "Untagged", new Vector3(0f, 0.9f, 0.5f), new SphereCollider { Radius = 0.45f, IsTrigger = true });
        mouth.AddComponent(new Eater { Half = half });
    }

    private static SceneObject Volume(Scene scene, SceneObject fighter, string name, string tag, Vector3 at, Collider collider)
    {
        var volume = scene.Create(name, fighter, tag);
        volume.Transform.LocalPosition = at;
        volume.AddComponent(collider);
        return volume;
    }

    /// <summary>Walks to one random spot after another.</summary>
    private sealed class Wanderer : Component
    {
        private NavigationAgent? _agent;
        public float Half { get; init; }

        protected override void OnFirstFrame()
        {
            _agent = GetComponent<NavigationAgent>();
            NextSpot();
        }

        protected override void EveryFrame()
        {
            if (_agent == null) return;
            Vector3 to = _agent.Destination - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() < 1f) NextSpot();
        }

        private void NextSpot() => _agent?.SetDestination(new Vector3(Random.Range(-Half, Half), 0f, Random.Range(-Half, Half)));
    }

    /// <summary>Counts who the fighter senses around it, as a bot's sensing volume does.</summary>
    private sealed class Senses : Component
    {
        public int Near { get; private set; }
        protected override void OnTriggerEnter(Collider other) => Near++;
        protected override void OnTriggerExit(Collider other) => Near--;
    }

    /// <summary>Eats the food that enters the mouth: the piece moves to a new random spot.</summary>
    private sealed class Eater : Component
    {
        public float Half { get; init; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.SceneObject.CompareTag("Eat")) return;
            other.Transform.Position = new Vector3(Random.Range(-Half, Half), 0.5f, Random.Range(-Half, Half));
        }
    }
}
