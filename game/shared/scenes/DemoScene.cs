/*
 * Builds one scene from code and animates it with small components. Build sets up light and
 * camera, then the arena, the figure and the interface, in that order because the button and the
 * jump counter need the finished figure. The nested components then work alone each frame, writing
 * their own object's transform, the camera's lens or the slider. Figure is the one part driven by
 * input: a button press calls Jump, which records the time and recolours the body and limbs, and
 * EveryFrame turns that recorded time into a hop.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A small bright scene for trying the engine out: lit shapes with shadows, a bobbing figure with a
/// name label and a flag, and an interface with a title, a progress bar and a button.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Used for both the button's rectangle and its caption's, so the caption stays centred. The
    /// panel's 75 in BuildInterface is half of this height and has to change with it.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(440f, 150f);

    public static void Build(Scene scene)
    {
        var light = scene.Create("Light").AddComponent<SceneLighting>();
        light.Sky = Color.Hex("#A8E0FF");

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7.5f, -11f);
        // Looks at the same point as FitToScreen.LandscapeTarget. FitToScreen rewrites rotation
        // and field of view every frame, so a lasting change to either has to be made there too.
        camera.Transform.Rotation = WorldMath.LookRotation(new Vector3(0f, 1.4f, 1.6f) - camera.Transform.Position);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 52f;
        lens.IsMain = true;
        camera.AddComponent<FitToScreen>();

        BuildArena(scene);
        var figure = BuildFigure(scene);
        BuildInterface(scene, figure);
    }

    private static void BuildArena(Scene scene)
    {
        // The three discs overlap, with tops at slightly different heights: -0.27 + 0.25 = -0.02
        // for the rim, 0.01 for the arena and 0.025 for the ring. Equal heights would make the
        // surfaces flicker through each other.
        scene.CreateShape("Arena Rim", ShapeKind.Cylinder, new Vector3(17f, 0.5f, 17f), Color.Hex("#5DBB63"), new Vector3(0f, -0.27f, 0f));
        scene.CreateShape("Arena", ShapeKind.Cylinder, new Vector3(16f, 0.5f, 16f), Color.Hex("#8EDB7A"), new Vector3(0f, -0.24f, 0f));
        scene.CreateShape("Centre Ring", ShapeKind.Cylinder, new Vector3(4.4f, 0.02f, 4.4f), Color.Hex("#A5E78F"), new Vector3(0f, 0.015f, 0f));

        // Standing shapes take half their height as y, so that they rest on y = 0: 0.55 for this
        // 1.1 box, 0.8 for the 1.6 pillar.
        var box = scene.CreateShape("Box", ShapeKind.Box, new Vector3(1.1f), Color.Hex("#FF8A3D"), new Vector3(-3.6f, 0.55f, 1.2f), castsShadow: true);
        box.SceneObject.AddComponent<Spin>().DegreesPerSecond = 60f;
        var ball = scene.CreateShape("Ball", ShapeKind.Sphere, new Vector3(1.2f), Color.Hex("#3D8BFF"), new Vector3(3.4f, 0.6f, 1.8f), castsShadow: true);
        ball.SceneObject.AddComponent<Bounce>().Height = 1.2f;
        scene.CreateShape("Pillar", ShapeKind.Cylinder, new Vector3(0.9f, 1.6f, 0.9f), Color.Hex("#FFD23F"), new Vector3(-2.2f, 0.8f, 4.6f), castsShadow: true);
        scene.CreateShape("Cone", ShapeKind.Cone, new Vector3(1.1f, 1.5f, 1.1f), Color.Hex("#B07CFF"), new Vector3(2.1f, 0.75f, 4.8f), castsShadow: true);
        var pill = scene.CreateShape("Pill", ShapeKind.Capsule, new Vector3(0.7f, 1.8f, 0.7f), Color.Hex("#FF6FA5"), new Vector3(4.8f, 0.5f, -1.2f), castsShadow: true);
        // The turn about z comes first and lays the capsule on its side; the 30 degrees about y
        // then swing it round on the floor.
        pill.Transform.LocalRotation = WorldMath.Euler(0f, 30f, 90f);

        // Snacks scattered around the ring, the things fighters eat in the arena.
        Color[] snacks = { Color.Hex("#FF5D5D"), Color.Hex("#FFB84D"), Color.Hex("#6BD4FF"), Color.Hex("#FFF06B") };
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees make a full circle, and 0.3 radians turn the whole ring a
            // little. Snack 0 lands at about x 5.54, z 1.71.
            float angle = i * MathF.PI / 4f + 0.3f;
            var at = new Vector3(MathF.Cos(angle) * 5.8f, 0.25f, MathF.Sin(angle) * 5.8f);
            // Shape goes by i % 2 and colour by i % 4, so each colour keeps to one shape: snack 5
            // is a box in the second colour, as is snack 1.
            var snack = scene.CreateShape($"Snack {i}", i % 2 == 0 ? ShapeKind.Sphere : ShapeKind.Box, new Vector3(0.45f), snacks[i % snacks.Length], at, castsShadow: true);
            snack.SceneObject.AddComponent<Spin>().DegreesPerSecond = 90f + 20f * i;
        }

        var pole = scene.CreateShape("Flag Pole", ShapeKind.Cylinder, new Vector3(0.08f, 2.6f, 0.08f), Color.Hex("#EDEDED"), new Vector3(-5.6f, 1.3f, 3.2f), castsShadow: true);
        var flag = scene.Create("Flag", pole.SceneObject);
        // Measured from the pole's middle, which is its origin, not from the ground.
        flag.Transform.LocalPosition = new Vector3(0.5f, 0.9f, 0f);
        flag.AddSprite(FlagSprites.Samples()[5], 0.95f);
        flag.AddComponent<Flutter>();
    }

    private static Figure BuildFigure(Scene scene)
    {
        var root = scene.Create("Figure");
        // Only x and z last: Figure.EveryFrame keeps them and overwrites y with the bob and hop.
        root.Transform.Position = new Vector3(0f, 0f, 1.2f);
        var figure = root.AddComponent<Figure>();

        var body = scene.Create("Body", root);
        body.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // Torso and head form one composed shape with one renderer, so setting Skin.Color
        // recolours both. Eyes and mouth are separate shapes and keep their colours when the skin
        // changes.
        var skin = body.AddComposedShape(new ComposedShape("fighter",
            new ShapePart(ShapeKind.Capsule, new Vector3(0.9f, 1.3f, 0.8f), Vector3.Zero),
            new ShapePart(ShapeKind.Sphere, new Vector3(0.85f), new Vector3(0f, 0.95f, 0f))), Figure.Skins[0], castsShadow: true);
        figure.Skin = skin;
        var face = Color.Hex("#2B2B3A");
        // The face is on the +z side. The eye centres lie about 0.40 from the head's centre, just
        // inside its 0.425 radius, so each eye shows as a bump.
        body.AddShape(ShapeKind.Sphere, new Vector3(0.14f), face, new Vector3(-0.17f, 1.02f, 0.36f));
        body.AddShape(ShapeKind.Sphere, new Vector3(0.14f), face, new Vector3(0.17f, 1.02f, 0.36f));
        body.AddShape(ShapeKind.Box, new Vector3(0.24f, 0.06f, 0.05f), Color.Hex("#E2574C"), new Vector3(0f, 0.8f, 0.38f));

        figure.LeftArm = Limb(scene, body, "Left Arm", new Vector3(-0.58f, 0.3f, 0f), figure);
        figure.RightArm = Limb(scene, body, "Right Arm", new Vector3(0.58f, 0.3f, 0f), figure);
        // Legs hang from the root and arms from the body. The foot ends at 0.72 - 0.34 - 0.375 =
        // 0.005, just above the ground, so pivot height and limb length have to change together.
        figure.LeftLeg = Limb(scene, root, "Left Leg", new Vector3(-0.22f, 0.72f, 0f), figure);
        figure.RightLeg = Limb(scene, root, "Right Leg", new Vector3(0.22f, 0.72f, 0f), figure);

        var label = scene.Create("Name Label", root);
        label.Transform.LocalPosition = new Vector3(0f, 3.0f, 0f);
        label.AddLabel("Snacky", 0.55f, Color.White);
        label.AddComponent<FaceCamera>();
        return figure;
    }

    // A limb hangs from a pivot at its top, so turning the pivot swings it.
    private static Transform Limb(Scene scene, SceneObject parent, string name, Vector3 pivot, Figure figure)
    {
        var joint = scene.Create(name, parent);
        joint.Transform.LocalPosition = pivot;
        // Listed in Limbs so that Jump can recolour it, and shaded from Skins[0] to match the body
        // before the first jump.
        figure.Limbs.Add(joint.AddShape(ShapeKind.Capsule, new Vector3(0.26f, 0.75f, 0.26f), Figure.Shade(Figure.Skins[0]), new Vector3(0f, -0.34f, 0f)));
        return joint.Transform;
    }

    private static void BuildInterface(Scene scene, Figure figure)
    {
        var canvas = scene.CreateCanvas("Canvas");
        // Anchors are fractions of the canvas: the middle of the top edge here, of the bottom edge
        // below. Offsets from the top are therefore negative and those from the bottom positive.
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var title = canvas.CreateRect("Title", top, new Vector2(0f, -110f), new Vector2(900f, 130f));
        title.AddText("SNACK BRAWL", 104f, Color.White).Shadow = new Color(0.1f, 0.25f, 0.45f, 0.45f);

        var bar = canvas.CreateRect("Progress", top, new Vector2(0f, -235f), new Vector2(620f, 34f));
        // The range 1 to 9 and the start at 3 match the values ProgressDemo writes; change them
        // together.
        var slider = bar.AddSlider(1f, 9f, 3f, Color.Hex("#FFC83D"));
        slider.Background = new Color(0.1f, 0.2f, 0.35f, 0.35f);
        canvas.SceneObject.AddComponent<ProgressDemo>().Slider = slider;

        // The circles sit 370 either side of the middle. The bar reaches 310 and a circle's inner
        // edge is at 327, which leaves a gap of 17.
        var levelFrom = canvas.CreateRect("Level", top, new Vector2(-370f, -235f), new Vector2(86f, 86f));
        levelFrom.AddPanel(Color.Hex("#FF8A3D"), shape: PanelShape.Circle).Outline = Color.White;
        levelFrom.CreateRect("Level Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f)).AddText("1", 48f, Color.White);
        var levelTo = canvas.CreateRect("Next Level", top, new Vector2(370f, -235f), new Vector2(86f, 86f));
        levelTo.AddPanel(Color.Hex("#3D8BFF"), shape: PanelShape.Circle).Outline = Color.White;
        levelTo.CreateRect("Next Level Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f)).AddText("2", 48f, Color.White);

        var left = canvas.CreateRect("Players Left", top, new Vector2(0f, -300f), new Vector2(700f, 60f));
        left.AddText("8 PLAYERS LEFT", 44f, Color.White);

        var button = canvas.CreateRect("Jump Button", bottom, new Vector2(0f, 190f), ButtonSize);
        button.AddPanel(Color.Hex("#FF5D8F"), 75f).Outline = new Color(1f, 1f, 1f, 0.9f);
        // The operation is bound by name; nameof makes the compiler catch a renamed Jump.
        button.AddButton(figure, nameof(Figure.Jump));
        button.CreateRect("Jump Text", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize).AddText("JUMP!", 64f, Color.White);

        var counter = canvas.CreateRect("Jump Count", bottom, new Vector2(0f, 318f), new Vector2(360f, 64f));
        counter.AddPanel(new Color(0.05f, 0.2f, 0.1f, 0.35f), 32f);
        // This text stays until the first Jump replaces it with the count.
        figure.Counter = counter.AddText("Tap the button", 38f, Color.White);
    }

    /// <summary>Turns its object steadily about its own up axis.</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond = 90f;
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate.
        /// </summary>
        protected override void EveryFrame() => Transform.TurnAboutOwnUp(DegreesPerSecond * Time.FrameTime);
    }

    /// <summary>Hops up and down from where it was placed.</summary>
    private sealed class Bounce : Component
    {
        public float Height = 1f;
        private Vector3 _rest;
        /// <summary>
        /// Taken on the first frame, after Build has placed the object. Later moves from elsewhere
        /// are overwritten, as each frame starts again from this position.
        /// </summary>
        protected override void OnFirstFrame() => _rest = Transform.LocalPosition;
        /// <summary>
        /// The absolute value folds the sine into repeated hops, one every π / 2.6, about 1.2
        /// seconds. The ball's centre goes from 0.6 up to 1.8 and back.
        /// </summary>
        protected override void EveryFrame() =>
            Transform.LocalPosition = _rest + new Vector3(0f, Height * MathF.Abs(MathF.Sin(Time.GameTime * 2.6f)), 0f);
    }

    /// <summary>Sways the flag a little on its pole.</summary>
    private sealed class Flutter : Component
    {
        protected override void EveryFrame() =>
            Transform.LocalRotation = WorldMath.Euler(0f, 8f * MathF.Sin(Time.GameTime * 3f), 2f * MathF.Sin(Time.GameTime * 5f));
    }

    /// <summary>Keeps a label readable from the main camera: face it, then turn round.</summary>
    private sealed class FaceCamera : Component
    {
        /// <summary>
        /// The label is a child of the turning figure, so it is aimed afresh each frame, late, once
        /// the figure has taken its turn for that frame.
        /// </summary>
        protected override void LateInFrame()
        {
            if (Scene.MainCamera is not { } camera) return;
            Transform.FacePoint(camera.Transform.Position);
            Transform.TurnAboutOwnUp(180f);
        }
    }

    /// <summary>On a tall screen, widens the view and looks further down, so the arena fills the picture.</summary>
    private sealed class FitToScreen : Component
    {
        private static readonly Vector3 LandscapeTarget = new(0f, 1.4f, 1.6f);
        private static readonly Vector3 PortraitTarget = new(0f, -2.2f, 3.5f);

        protected override void LateInFrame()
        {
            var camera = GetComponent<Camera>();
            if (camera == null) return;
            // The cast comes before the division to keep the fraction, which is what tells
            // portrait shapes apart.
            float aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
            // 0 at an aspect of 1.2 or wider, 1 at 0.6 or narrower, and a blend between. An aspect
            // of 0.9 gives 0.5, so a field of view of 60 and a target halfway between the two.
            float tall = Math.Clamp((1.2f - aspect) / 0.6f, 0f, 1f);
            camera.FieldOfView = 52f + 16f * tall;
            Transform.Rotation = WorldMath.LookRotation(Vector3.Lerp(LandscapeTarget, PortraitTarget, tall) - Transform.Position);
        }
    }

    /// <summary>Fills the progress bar slowly and around again.</summary>
    private sealed class ProgressDemo : Component
    {
        public UiSlider? Slider;
        protected override void EveryFrame()
        {
            // The remainder runs from 0 up to 8, so the value stays from 1 to just under 9. It
            // starts at 3, first wraps after 7.5 seconds and then every 10.
            if (Slider != null) Slider.Value = 1f + (Time.GameTime * 0.8f + 2f) % 8f;
        }
    }
}

/// <summary>The demo's figure: bobs and swings its limbs as it turns about, and jumps when asked.</summary>
public sealed class Figure : Component
{
    /// <summary>
    /// The parts are filled in by BuildFigure after the component is added, so Jump and EveryFrame
    /// check each for null before using it.
    /// </summary>
    public MeshRenderer? Skin { get; set; }
    public List<MeshRenderer> Limbs { get; } = new();
    public Transform? LeftArm { get; set; }
    public Transform? RightArm { get; set; }
    public Transform? LeftLeg { get; set; }
    public Transform? RightLeg { get; set; }
    public UiText? Counter { get; set; }
    public int Jumps { get; private set; }
    /// <summary>
    /// Far enough in the past that the 0.6 second hop is already over at time 0; starting from 0
    /// would make the figure hop unasked.
    /// </summary>
    private float _jumpTime = -10f;
    public static readonly Color[] Skins = { Color.Hex("#FFB347"), Color.Hex("#2EC4B6"), Color.Hex("#6EC6FF"), Color.Hex("#FF7A9C") };

    /// <summary>Limbs a little darker than the body.</summary>
    public static Color Shade(Color skin) => skin.Scaled(0.9f);

    /// <summary>The button's operation: a hop and a new skin colour.</summary>
    public void Jump()
    {
        Jumps++;
        _jumpTime = Time.GameTime;
        // Jumps has already been raised, so the first press picks Skins[1] and the fourth returns
        // to Skins[0].
        var skin = Skins[Jumps % Skins.Length];
        if (Skin != null) Skin.Color = skin;
        foreach (var limb in Limbs) limb.Color = Shade(skin);
        if (Counter != null) Counter.Text = Jumps == 1 ? "1 jump" : $"{Jumps} jumps";
    }

    protected override void EveryFrame()
    {
        float t = Time.GameTime;
        float swing = 28f * MathF.Sin(t * 5f);
        float jump = t - _jumpTime;
        // A parabola over 0.6 seconds with its peak at 1.4: 0.15 seconds in gives 1.05, 0.3 gives
        // 1.4, and both ends give 0. A press during a hop restarts it from 0.
        float hop = jump is >= 0f and < 0.6f ? 4f * 1.4f * jump / 0.6f * (1f - jump / 0.6f) : 0f;
        // The bob uses the same t * 5 as the swing, so the figure is highest when its limbs are
        // furthest out.
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, 0.06f * MathF.Abs(MathF.Sin(t * 5f)) + hop, Transform.LocalPosition.Z);
        // The base of 180 turns the +z face towards the camera, which stands at negative z; the
        // sine sways it 35 degrees to either side.
        Transform.LocalRotation = WorldMath.Euler(0f, 180f + 35f * MathF.Sin(t * 0.7f), 0f);
        // Each arm swings with the opposite leg, as in walking. Legs reach 22.4 degrees against
        // the arms' 28, and the fixed 12 degrees about z tilt the arms in mirror image.
        if (LeftArm != null) LeftArm.LocalRotation = WorldMath.Euler(swing, 0f, -12f);
        if (RightArm != null) RightArm.LocalRotation = WorldMath.Euler(-swing, 0f, 12f);
        if (LeftLeg != null) LeftLeg.LocalRotation = WorldMath.Euler(-swing * 0.8f, 0f, 0f);
        if (RightLeg != null) RightLeg.LocalRotation = WorldMath.Euler(swing * 0.8f, 0f, 0f);
    }
}
