using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>The game in a resizable native window: feeds the pointer, runs the frame loop, draws.</summary>
public static class DesktopWindow
{
    public static int Run(Engine engine, int sceneIndex, Options options, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Snack Brawl");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("snackbrawl: no window could be opened (is there a display?); try --headless");
            return 1;
        }
        try
        {
            Raylib.SetTargetFPS(options.Bench ? 0 : 60);
            if (options.Fullscreen) Raylib.ToggleFullscreen();
            engine.PointerSource = new WindowPointer();
            engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.LoadFirstScene(sceneIndex);
            var headless = new HeadlessRun(engine, options.Presses);
            engine.Draw = SceneDrawing.Draw;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                double now = clock.Elapsed.TotalSeconds;
                headless.PressShownButtons();
                Raylib.BeginDrawing();
                engine.Frame(now - last);
                Raylib.EndDrawing();
                last = now;
                frame++;
                if (options.Frames is int limit && frame >= limit)
                {
                    if (options.Screenshot != null) Screenshots.Save(options.Screenshot);
                    break;
                }
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

/// <summary>The mouse (or the first touch) as the one pointer, with y measured from the bottom.</summary>
internal sealed class WindowPointer : IPointerSource
{
    public PointerSample Sample()
    {
        Vector2 p = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        return new PointerSample(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            position);
    }
}

internal static class Screenshots
{
    /// <summary>Saves what is on screen as a PNG at <paramref name="path"/>.</summary>
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}

/// <summary>Draws the scene's shapes from its main camera.</summary>
internal static class SceneDrawing
{
    public static void Draw(Scene scene)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(135, 206, 235, 255));
        var cameraComponent = scene.MainCamera;
        if (cameraComponent == null || !cameraComponent.IsActiveAndEnabled) return;
        var t = cameraComponent.Transform;
        var camera = new Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = cameraComponent.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        foreach (var renderer in scene.AllComponents<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var rt = renderer.Transform;
            var scale = rt.LossyScale * renderer.Size;
            var color = ToRaylib(renderer.Material.Color);
            var center = Mirror(rt.TransformPoint(renderer.Offset));
            switch (renderer.Shape)
            {
                case ShapeKind.Sphere: Raylib.DrawSphere(center, scale.X * 0.5f, color); break;
                default: Raylib.DrawCubeV(center, scale, color); break;
            }
        }
        Raylib.EndMode3D();
    }

    // Our world is left-handed; the drawing library's is right-handed.
    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    internal static Raylib_cs.Color ToRaylib(PColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
