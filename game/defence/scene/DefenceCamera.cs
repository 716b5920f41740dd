using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The camera: a rig that follows the player with a little smoothing, and the camera on it, which
/// looks over the whole yard until "MoveCamera" swings it down behind the player.
/// </summary>
internal static class DefenceCamera
{
    private const string CameraName = "Main Camera";

    /// <summary>High above and behind the yard's centre: the whole yard in view.</summary>
    public static readonly Vector3 Overview = new(0f, 25f, -17f);

    /// <summary>Behind and above the player, looking ahead and down.</summary>
    public static readonly Vector3 Follow = new(0f, 13f, -9.5f);

    public const float MoveSeconds = 1.2f;

    public static AnimationController Build(Scene scene, Transform player)
    {
        var rig = scene.Create("Camera rig");
        rig.Transform.Position = player.Position;
        rig.AddComponent(new CameraFollow { camTarget = player, distance = 0f, height = 0f, smoothness = 0.12f });
        var camera = scene.Create(CameraName, rig);
        camera.Transform.LocalPosition = Overview;
        camera.Transform.LocalRotation = LookFrom(Overview);
        // The lens sits on the animated mount, so that it can tilt on an upright screen whatever the animation does.
        var lens = scene.Create("Lens", camera);
        scene.MainCamera = lens.AddComponent(new Camera { FieldOfView = 55f, Far = 200f });
        lens.AddComponent(new WiderWhenUpright { LandscapeFieldOfView = 55f, UprightFieldOfView = 80f, UprightTilt = 10f });

        var anim = rig.AddComponent<AnimationController>();
        anim.Definition = Definition.Value;
        return anim;
    }

    // Looks at a point a little ahead of the rig.
    private static Quaternion LookFrom(Vector3 offset) => WorldMath.LookRotation(new Vector3(0f, 0.5f, 2f) - offset);

    private static readonly Lazy<AnimationControllerDefinition> Definition = new(() =>
    {
        var d = new AnimationControllerDefinition("defence camera");
        d.AddTrigger(DefenceNames.MoveCamera);
        d.AddState("Overview", new AnimationClip("overview", 0.1f)
            .Move(CameraName, (0f, Overview))
            .Rotate(CameraName, (0f, LookFrom(Overview))));
        d.AddState("Follow", new AnimationClip("move camera", MoveSeconds)
            .Move(CameraName, (0f, Overview), (MoveSeconds, Follow))
            .Rotate(CameraName, (0f, LookFrom(Overview)), (MoveSeconds, LookFrom(Follow))));
        d.AddTransition("Overview", "Follow").WhenTrigger(DefenceNames.MoveCamera);
        return d;
    });
}

/// <summary>
/// Opens the camera's view on a screen taller than wide, so that a phone held upright sees about as
/// much of the yard across as a wide window does, and tilts it down a little, so that the taller
/// view shows more yard rather than more sky.
/// </summary>
public sealed class WiderWhenUpright : Component
{
    public required float LandscapeFieldOfView { get; init; }
    public required float UprightFieldOfView { get; init; }
    /// <summary>Degrees the view tilts down on a 9:16 screen.</summary>
    public required float UprightTilt { get; init; }
    private Camera? _camera;

    protected override void OnFirstFrame() => _camera = GetComponent<Camera>();

    protected override void LateInFrame()
    {
        if (_camera == null) return;
        var screen = Engine.Screen;
        float aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        // From the wide view at a square screen to the upright view at 9:16.
        float t = Math.Clamp((1f - aspect) / (1f - 9f / 16f), 0f, 1f);
        _camera.FieldOfView = LandscapeFieldOfView + (UprightFieldOfView - LandscapeFieldOfView) * t;
        Transform.LocalRotation = WorldMath.Euler(UprightTilt * t, 0f, 0f);
    }
}
