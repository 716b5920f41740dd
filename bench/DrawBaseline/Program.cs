/*
 * Measures how fast this machine can present frames through raylib. The command line picks the
 * mode, frame count and window size; the window must open before any shader or model is made,
 * since those need its graphics context. In `shapes` mode a list of placements is built once, each
 * holding an index into `models`, and the frame loop only replays it. The frames after a short
 * warm-up are timed. The exit code is 2 for an unknown mode, 1 when no window opens, otherwise 0.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// Two yardsticks for the game's window at the same size: `clear` only clears and presents; `shapes`
// draws a floor and about 380 lit shapes (boxes, spheres, cylinders), one DrawModelEx call each, with
// a per-pixel light of the same kind as the game's. Prints one line of JSON with the frame rate.
string mode = args.Length > 0 ? args[0] : "clear";
int frames = 900, width = 1280, height = 720;
// Options come in name and value pairs after the mode; an unknown pair or a last name without a
// value is passed over.
for (int i = 1; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
    else if (args[i] == "--window" && args[i + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w), int.Parse(h));
}
if (mode is not ("clear" or "shapes"))
{
    Console.Error.WriteLine("usage: drawbaseline clear|shapes [--frames N] [--window WxH]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "draw baseline");
if (!Raylib.IsWindowReady()) return 1;
// Zero lifts raylib's own frame limit, which would otherwise cap the figure.
Raylib.SetTargetFPS(0);

// The attribute and matrix names are raylib's defaults, which it binds by itself; renaming one
// breaks that link.
const string vertex = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matModel;
    uniform mat4 matNormal;
    out vec3 fragPosition;
    out vec3 fragNormal;
    void main()
    {
        fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
// h8 ends as h to the 8th, so the highlight is h to the 24th. `viewPosition` is not a raylib
// default and must be set by hand.
const string fragment = """
    #version 330
    in vec3 fragPosition;
    in vec3 fragNormal;
    uniform vec4 colDiffuse;
    uniform vec3 viewPosition;
    out vec4 finalColor;
    void main()
    {
        vec3 n = normalize(fragNormal);
        vec3 toLight = normalize(vec3(0.4, 1.0, 0.3));
        float diffuse = max(dot(n, toLight), 0.0);
        vec3 ambient = mix(vec3(0.35, 0.3, 0.3), vec3(0.55, 0.6, 0.7), n.y * 0.5 + 0.5);
        vec3 toEye = normalize(viewPosition - fragPosition);
        float h = max(dot(n, normalize(toLight + toEye)), 0.0);
        float h2 = h * h; float h8 = h2 * h2; h8 *= h8;
        float edge = 1.0 - max(dot(n, toEye), 0.0);
        vec3 lit = colDiffuse.rgb * (ambient + diffuse * 0.75) + vec3(h8 * h8 * h8 * 0.18 + edge * edge * edge * 0.12);
        finalColor = vec4(lit, colDiffuse.a);
    }
    """;

var camera = new Camera3D(new Vector3(0f, 16f, -14f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 50f, CameraProjection.Perspective);
Shader shader = default;
Model[] models = [];
var placed = new List<(int Model, Vector3 Position, Vector3 Scale, Color Color)>();
if (mode == "shapes")
{
    shader = Raylib.LoadShaderFromMemory(vertex, fragment);
    int viewLocation = Raylib.GetShaderLocation(shader, "viewPosition");
    // Set once, because the camera never moves.
    Raylib.SetShaderValue(shader, viewLocation, camera.Position, ShaderUniformDataType.Vec3);
    // Order matters: `placed` refers to these by index, 0 being the floor and 1 to 3 the shapes.
    models =
    [
        Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(1f, 1f, 1, 1)),
        Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f)),
        Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 8, 12)),
        Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.5f, 1f, 12)),
    ];
    for (int k = 0; k < models.Length; k++) Raylib.SetMaterialShader(ref models[k], 0, ref shader);
    // The floor fills most of the picture, as the arena's does; the rest stand on it in a loose grid.
    placed.Add((0, Vector3.Zero, new Vector3(60f, 1f, 60f), new Color(120, 190, 110, 255)));
    // The fixed seed gives repeated runs the same scene.
    var random = new Random(1);
    for (int i = 0; i < 379; i++)
    {
        int kind = 1 + i % 3;
        float size = 0.3f + (float)random.NextDouble() * 0.9f;
        var position = new Vector3((float)random.NextDouble() * 30f - 15f, size * 0.5f, (float)random.NextDouble() * 26f - 8f);
        placed.Add((kind, position, new Vector3(size), new Color(random.Next(80, 255), random.Next(80, 255), random.Next(80, 255), 255)));
    }
}

var clock = new Stopwatch();
// 900 frames give 60 more to warm up, 960 in all; fewer than 15 give none.
int warmUp = frames / 15;
for (int frame = 0; frame < frames + warmUp && !Raylib.WindowShouldClose(); frame++)
{
    if (frame == warmUp) clock.Start();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 200, 235, 255));
    if (mode == "shapes")
    {
        Raylib.BeginMode3D(camera);
        // The tint reaches the shader through `colDiffuse`.
        foreach (var (model, position, scale, color) in placed)
            Raylib.DrawModelEx(models[model], position, Vector3.UnitY, 0f, scale, color);
        Raylib.EndMode3D();
    }
    Raylib.EndDrawing();
}
clock.Stop();
Console.WriteLine($"{{\"mode\":\"{mode}\",\"frames\":{frames},\"shapes\":{placed.Count},\"fps\":{Math.Round(frames / clock.Elapsed.TotalSeconds, 1)},\"window\":\"{width}x{height}\"}}");
// Models go before the window, whose closing ends the graphics context they live in.
foreach (var model in models) Raylib.UnloadModel(model);
Raylib.CloseWindow();
return 0;
