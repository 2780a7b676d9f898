using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvanta.Desktop.Rendering;
using Orvanta.Engine;
using Raylib_cs;

// Frame cost of the game's renderer against a bare raylib loop drawing the same cubes with DrawCube, in one
// window and one process, in alternating blocks so both see the same machine load.
//   RenderBench [--frames N] [--rounds R] [--size WxH] [--level L] [--variants]
//   RenderBench --stages [--moving | --drag] [--frames N] [--rounds R] [--size WxH]
//   RenderBench --check-drag [--inset] [--perspective] [--two-cameras] [--frames N] [--angle 0-3] [--contrast] [--size WxH] [--level L]
//   RenderBench --screenshot out.png [--angle 0-3] [--contrast] [--consent | --end] [--lift] [--variant NAME] [--size WxH] [--level L]
// The renderer is timed on the board at rest (which keeps the glow it drew), with its smallest cube dragged to
// and fro (which mends the glow round it), and drawing the whole bloom every frame; --variants also times the renderer with each of its optional passes turned off; --screenshot saves one frame
// of the same board, UI included, instead of timing; --stages times each stage of the renderer's frame, once
// with the GPU finishing after each (what the stage costs in all) and once without (what it costs to submit).
var options = BenchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("Usage: RenderBench [--frames N] [--rounds R] [--size WxH] [--level L] [--variants] [--screenshot PNG [--angle 0-3] [--contrast]]");
    return 2;
}

var level = options.Level ?? LargestBoardLevel();
var dataDir = Path.Combine(Path.GetTempPath(), "orvanta-renderbench-" + Environment.ProcessId);
WriteSave(dataDir, options);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(options.Width, options.Height, "RenderBench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window.");
    return 1;
}

var renderer = new SceneRenderer();
var world = new World();
try
{
    world.App.Platform = PlatformKind.Desktop;
    world.App.DataFolder = dataDir;
    world.Log.Written += e =>
    {
        if (e.Level != LogLevel.Info)
            Console.Error.WriteLine($"{e.Level}: {e.Message}");
    };
    world.SetService<IScreenCapture>(new RaylibScreenCapture(world, renderer));
    world.Screen.Width = Raylib.GetRenderWidth();
    world.Screen.Height = Raylib.GetRenderHeight();
    Orvanta.Desktop.DesktopDevices.Install(world, withAudio: false);
    GameScenes.Register(world.Scenes);
    world.Scenes.LoadSceneNow(0);

    // Splash and loading, then the board picked as the navigation buttons would; its level start and the
    // post effects' fade-in finish well within the frames stepped.
    Run(world, renderer, 600);
    if (!options.Consent)
    {
        var levels = world.FindFirst<LevelManager>()!;
        levels.SetCurrentLevel(options.End ? levels.MaxNumberOfLevels : level);
        levels.ReloadAllLevels();
        Run(world, renderer, 600);
        if (options.End)
        {
            world.FindFirst<MenuController>()!.ShowTheEnd();
            Run(world, renderer, 120);
        }
    }

    // The camera panel's buttons: all the way down, then up to the angle asked for.
    if (!options.Consent)
    {
        var rig = world.FindFirst<CameraController>()!;
        for (var i = 0; i < 3; i++)
            rig.SetLowerCameraAngle();
        for (var i = 0; i < options.Angle; i++)
            rig.SetHigherCameraAngle();
        Run(world, renderer, 120);
    }

    if (options.ScreenshotPath is { } shot)
    {
        if (options.Variant is { } named)
        {
            var camera0 = world.FindFirst<Camera>()!;
            BenchVariants.Keep(camera0.PostEffects);
            BenchVariants.All.First(v => v.Name == named).Set?.Invoke(renderer, camera0.PostEffects);
            GameFrame(world, renderer);
        }

        world.Step(1f / 60f);
        if (options.Lift)
            LiftSmallestCube(world);
        Raylib.BeginDrawing();
        renderer.DrawToWindow(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Orvanta.Desktop.UiRenderer.Draw(world);
        Rlgl.DrawRenderBatchActive();
        File.WriteAllBytes(shot, WindowReadback.Read().EncodePng());
        Raylib.EndDrawing();
        Console.WriteLine($"saved {shot}");
        return 0;
    }

    if (options.CheckDrag)
        return CheckDrag(world, renderer, options);

    if (options.Stages)
    {
        StageTimes.Run(world, renderer, options, options.Drag ? new CubeDrag(SmallestBoardCube(world)).Step : null);
        return 0;
    }

    var cubes = BareCubes.From(world);
    var camera = world.FindFirst<Camera>()!;
    var fx = camera.PostEffects;
    Console.WriteLine($"level {level}, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {cubes.Count} mesh renderers, " +
                      $"post effects bloom {fx.Bloom:0.##} blend {fx.ScreenBlend:0.##} vignette {fx.Vignette:0.##}");

    BenchVariants.Keep(fx);
    Console.WriteLine(BenchVariants.Describe(renderer));
    var drag = new CubeDrag(SmallestBoardCube(world));
    var variants = new List<(string Name, Action<SceneRenderer, PostEffects>? Set, Action? EachFrame)>
    {
        ("game renderer (at rest)", null, null),
        ("a cube dragged", null, drag.Step),
        (BenchVariants.Moving, (r, _) => r.KeepsGlow = false, null),
    };
    if (options.Variants)
        variants.AddRange(BenchVariants.All.Select(v => (v.Name, v.Set, (Action?)null)));

    var samples = variants.ToDictionary(v => v.Name, _ => new List<double>());
    var ratios = variants.ToDictionary(v => v.Name, _ => new List<double>());
    var bare = new List<double>();
    long allocated = 0;
    long gameFrames = 0;
    for (var round = 0; round < options.Rounds; round++)
    {
        var bareMs = Time(options.Frames, () => BareFrame(camera, cubes));
        bare.Add(bareMs);
        foreach (var (name, set, eachFrame) in variants)
        {
            BenchVariants.Reset(renderer, fx);
            set?.Invoke(renderer, fx);
            eachFrame?.Invoke();
            GameFrame(world, renderer); // settle state changes outside the timing
            var before = GC.GetAllocatedBytesForCurrentThread();
            var ms = eachFrame is null
                ? Time(options.Frames, () => GameFrame(world, renderer))
                : Time(options.Frames, () =>
                {
                    eachFrame();
                    GameFrame(world, renderer);
                });
            if (set is null && eachFrame is null)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                gameFrames += options.Frames;
            }

            samples[name].Add(ms);
            ratios[name].Add(ms / bareMs);
            drag.Release();
        }

        BenchVariants.Reset(renderer, fx);
    }

    Console.WriteLine($"{options.Rounds} rounds of {options.Frames} frames each; ms per frame (min / median)");
    Console.WriteLine($"  {"bare DrawCube loop",-28} {Min(bare),7:0.000} / {Median(bare),7:0.000}");
    foreach (var (name, _, _) in variants)
        Console.WriteLine($"  {name,-28} {Min(samples[name]),7:0.000} / {Median(samples[name]),7:0.000}   ratio {Min(ratios[name]):0.00} / {Median(ratios[name]):0.00}");
    Console.WriteLine($"  managed allocation in the game renderer's frames: {(double)allocated / Math.Max(1, gameFrames):0.#} B per frame");
}
finally
{
    world.Dispose();
    renderer.Dispose();
    Raylib.CloseWindow();
    try
    {
        Directory.Delete(dataDir, recursive: true);
    }
    catch (IOException)
    {
    }
}

return 0;

// Drags a cube, its glow mended round it frame after frame, and compares every fifth frame with the same frame
// drawn whole; then a share picture, and a frame at rest that keeps its glow, likewise: they must come out the
// same to the bit. Exit code 1 on any difference.
static int CheckDrag(World world, SceneRenderer renderer, BenchOptions options)
{
    var cube = SmallestBoardCube(world);
    var camera = world.FindFirst<Camera>()!;
    if (options.Inset)
        camera.Viewport = new ViewportRect(0.1f, 0.15f, 0.8f, 0.7f);
    if (options.Perspective)
    {
        // Stepped back along its view, about as wide where it looked as the orthographic view was.
        const float back = 40f;
        camera.Transform.Position -= Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) * back;
        camera.FieldOfView = 2f * MathF.Atan(camera.OrthographicSize / back) * 180f / MathF.PI;
        camera.NearClipPlane = 0.3f;
        camera.Orthographic = false;
    }

    Camera? second = null;
    if (options.TwoCameras)
    {
        // A second view of the board, turned a quarter round, over the top right of the window; the post
        // effects are the last camera's, so it takes the first one's.
        second = new SceneObject("second camera").AddComponent<Camera>();
        second.Transform.Position = camera.Transform.Position;
        second.Transform.Rotation = Quaternion.Concatenate(camera.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        (second.Orthographic, second.OrthographicSize, second.FieldOfView) = (camera.Orthographic, camera.OrthographicSize * 1.3f, camera.FieldOfView);
        (second.NearClipPlane, second.FarClipPlane) = (camera.NearClipPlane, camera.FarClipPlane);
        second.BackgroundColor = new Orvanta.Engine.Color(0.25f, 0.2f, 0.3f);
        second.Viewport = new ViewportRect(0.5f, 0.6f, 0.45f, 0.35f);
        second.Depth = camera.Depth + 1f;
        second.PostEffects.Material.SetVector(PostEffects.BloomParameter, camera.PostEffects.Material.GetVector(PostEffects.BloomParameter));
        (second.PostEffects.ScreenBlend, second.PostEffects.Vignette) = (camera.PostEffects.ScreenBlend, camera.PostEffects.Vignette);
    }

    var effects = (second ?? camera).PostEffects;
    var drag = new CubeDrag(cube);
    var differing = 0;
    var compared = 0;
    // Part way, the glow fades out for a few frames while the cube moves on, and back in on a compared frame;
    // later the window is resized, drawn whole once and mended on from there.
    var fadeFrom = options.Frames / 3 / 5 * 5;
    var resizeAt = options.Frames * 2 / 3 / 5 * 5 + 1;
    var bloom = effects.Bloom;
    for (var f = 0; f < options.Frames; f++)
    {
        drag.Step();
        effects.Bloom = f >= fadeFrom && f < fadeFrom + 4 ? 0f : bloom;
        if (f == resizeAt)
            Raylib.SetWindowSize(Raylib.GetScreenWidth() + 37, Raylib.GetScreenHeight() - 23);
        // Mended on mended for a few frames between comparisons, as in a real drag.
        if (f % 5 != 4)
        {
            GameFrame(world, renderer);
            continue;
        }

        compared++;
        if (!SamePicture(DrawAndRead(world, renderer), WholeFrame(world, renderer), out var worst))
        {
            differing++;
            Console.WriteLine($"frame {f}: mended glow differs from the whole one by up to {worst} levels");
        }
    }

    // A share picture the window's size draws through the window's glow targets: the same as one drawn whole.
    compared++;
    var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    var shared = renderer.Capture(world, [camera], w, h, 4);
    renderer.KeepsGlow = false;
    var alone = renderer.Capture(world, [camera], w, h, 4);
    renderer.KeepsGlow = true;
    if (!SamePicture(shared, alone, out var captureWorst))
    {
        differing++;
        Console.WriteLine($"capture: its glow differs from the whole one by up to {captureWorst} levels");
    }

    // Put down, then at rest: the frame that keeps its glow must equal the whole one too.
    drag.Release();
    GameFrame(world, renderer);
    GameFrame(world, renderer);
    compared++;
    if (!SamePicture(DrawAndRead(world, renderer), WholeFrame(world, renderer), out var restWorst))
    {
        differing++;
        Console.WriteLine($"at rest: kept glow differs from the whole one by up to {restWorst} levels");
    }

    var (drawn, mendedFrames, kept) = renderer.BloomFrames;
    Console.WriteLine($"{options.Frames} dragged frames, {compared} compared, {differing} differing; glow drawn whole {drawn}, mended {mendedFrames}, kept {kept}; window now {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
    return differing == 0 ? 0 : 1;
}

static RgbImage WholeFrame(World world, SceneRenderer renderer)
{
    renderer.KeepsGlow = false;
    var whole = DrawAndRead(world, renderer);
    renderer.KeepsGlow = true;
    return whole;
}

static bool SamePicture(RgbImage a, RgbImage b, out int worst)
{
    worst = 0;
    if (a.Pixels.AsSpan().SequenceEqual(b.Pixels))
        return true;
    for (var i = 0; i < a.Pixels.Length; i++)
        worst = Math.Max(worst, Math.Abs(a.Pixels[i] - b.Pixels[i]));
    return false;
}

static RgbImage DrawAndRead(World world, SceneRenderer renderer)
{
    Raylib.BeginDrawing();
    renderer.DrawToWindow(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    Rlgl.DrawRenderBatchActive();
    var image = WindowReadback.Read();
    Raylib.EndDrawing();
    return image;
}

// Raises the smallest cube of the playable board as a drag holds it, to see whether its height reads.
static void LiftSmallestCube(World world)
{
    if (SmallestBoardCube(world) is { } smallest)
        smallest.Transform.Position += new Vector3(0f, 0.3f, 0f);
}

// The smallest cube that casts a shadow on the playable board (the previews lie further out or lower).
static MeshRenderer? SmallestBoardCube(World world)
{
    MeshRenderer? smallest = null;
    foreach (var r in world.FindAll<MeshRenderer>())
    {
        var p = r.Transform.Position;
        if (!r.CastShadows || MathF.Abs(p.X) > 6f || MathF.Abs(p.Z) > 6f || p.Y < -1f)
            continue;
        if (smallest is null || r.Transform.LossyScale.X < smallest.Transform.LossyScale.X)
            smallest = r;
    }

    return smallest;
}

static void Run(World world, SceneRenderer renderer, int frames)
{
    for (var i = 0; i < frames; i++)
    {
        world.Step(1f / 60f);
        GameFrame(world, renderer);
    }
}

static double Time(int frames, Action frame)
{
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
        frame();
    return watch.Elapsed.TotalMilliseconds / frames;
}

static void GameFrame(World world, SceneRenderer renderer)
{
    Raylib.BeginDrawing();
    renderer.DrawToWindow(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    Raylib.EndDrawing();
}

static void BareFrame(Camera camera, List<BareCube> cubes)
{
    Raylib.BeginDrawing();
    var bg = camera.BackgroundColor;
    Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255));
    Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Orthographic));
    // The game camera's own matrices, so the cubes cover the same pixels as in the game.
    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.BuildProjection((float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight())));
    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
    Rlgl.DisableBackfaceCulling();
    foreach (var c in cubes)
        Raylib.DrawCube(c.Position, c.Size.X, c.Size.Y, c.Size.Z, c.Color);
    Rlgl.EnableBackfaceCulling();
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

static double Min(List<double> v) => v.Min();

static double Median(List<double> v)
{
    var s = v.Order().ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

static int LargestBoardLevel()
{
    var table = LevelManager.LoadLevelTable();
    var largest = 0;
    var level = 1;
    // The largest board with a neighbour on each side, so both previews show.
    for (var i = 1; i < table.Length - 1; i++)
    {
        var size = LevelManager.ExtractOnlyBoardSize(table[i]);
        if (size > largest)
            (largest, level) = (size, i);
    }

    return level;
}

static void WriteSave(string folder, BenchOptions options)
{
    Directory.CreateDirectory(folder);
    using var probe = new World();
    var version = probe.App.Version;
    File.WriteAllText(Path.Combine(folder, "save.json"),
        "{\"format\":1,\"entries\":{" +
        $"\"CameraAngle\":{{\"type\":\"int\",\"value\":{options.Angle.ToString(CultureInfo.InvariantCulture)}}}," +
        $"\"HighContrastState\":{{\"type\":\"bool\",\"value\":{(options.HighContrast ? "true" : "false")}}}," +
        $"\"orvantaprivacyconsentstate\":{{\"type\":\"int\",\"value\":{(options.Consent ? -1 : 1)}}}," +
        $"\"orvantaprivacyconsentversion\":{{\"type\":\"string\",\"value\":\"{version}\"}}" +
        "}}");
}

/// <summary>A drag: a cube lifted and slid to and fro a little every frame, and put back.</summary>
internal sealed class CubeDrag(MeshRenderer? cube)
{
    private readonly Vector3 home = cube?.Transform.Position ?? Vector3.Zero;
    private int step;

    public void Step()
    {
        step++;
        if (cube is not null)
            cube.Transform.Position = home + new Vector3(0.6f * MathF.Sin(step * 0.05f), 0.3f, 0.2f * MathF.Cos(step * 0.05f));
    }

    public void Release()
    {
        if (cube is not null)
            cube.Transform.Position = home;
    }
}

internal readonly record struct BareCube(Vector3 Position, Vector3 Size, Raylib_cs.Color Color);

internal static class BareCubes
{
    /// <summary>One box per mesh renderer of the loaded scenes, at its world place and size, in its colour.</summary>
    public static List<BareCube> From(World world)
    {
        var list = new List<BareCube>();
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                Walk(root, list);
        }

        return list;
    }

    private static void Walk(SceneObject obj, List<BareCube> list)
    {
        if (!obj.ActiveSelf)
            return;
        foreach (var c in obj.Components)
        {
            if (c is MeshRenderer { Enabled: true } r && r.SharedMaterial is { } m)
            {
                var col = m.HasProperty("_MainColor") ? m.GetColor("_MainColor") : m.GetColor("_Color");
                var size = r.Transform.LossyScale;
                if (r.Mesh == PrimitiveMesh.Plane)
                    size.Y = 0.01f;
                list.Add(new BareCube(r.Transform.Position, size,
                    new Raylib_cs.Color((byte)(col.R * 255), (byte)(col.G * 255), (byte)(col.B * 255), (byte)255)));
            }
        }

        foreach (var child in obj.Transform.Children)
            Walk(child.SceneObject, list);
    }
}

internal sealed record BenchOptions(int Frames, int Rounds, int Width, int Height, int? Level, bool Variants)
{
    public string? ScreenshotPath { get; init; }

    /// <summary>Saved camera angle: 0 (lowest tilt) to 3 (straight down).</summary>
    public int Angle { get; init; } = 1;

    public bool HighContrast { get; init; }

    /// <summary>Lift the smallest cube of the board 0.3 before the screenshot.</summary>
    public bool Lift { get; init; }

    /// <summary>Stay on the consent screen (nothing decided yet).</summary>
    public bool Consent { get; init; }

    /// <summary>The last level with the end screen shown over it.</summary>
    public bool End { get; init; }

    /// <summary>Time each stage of the renderer's frame instead of the whole frame.</summary>
    public bool Stages { get; init; }

    /// <summary>With --stages: draw the whole bloom every frame.</summary>
    public bool Moving { get; init; }

    /// <summary>With --stages: drag the smallest cube to and fro.</summary>
    public bool Drag { get; init; }

    /// <summary>Drag a cube, comparing every frame with its glow mended against the same frame drawn whole.</summary>
    public bool CheckDrag { get; init; }

    /// <summary>With --check-drag: the camera draws into part of the window only.</summary>
    public bool Inset { get; init; }

    /// <summary>With --check-drag: the camera looks through a perspective of about the same view.</summary>
    public bool Perspective { get; init; }

    /// <summary>With --check-drag: a second camera draws over part of the window after the first.</summary>
    public bool TwoCameras { get; init; }

    /// <summary>One of the --variants, applied before the screenshot.</summary>
    public string? Variant { get; init; }

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions(120, 7, 540, 960, null, false);
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--frames" when int.TryParse(Next(), out var f) && f > 0:
                    o = o with { Frames = f };
                    break;
                case "--rounds" when int.TryParse(Next(), out var r) && r > 0:
                    o = o with { Rounds = r };
                    break;
                case "--level" when int.TryParse(Next(), out var l) && l > 0:
                    o = o with { Level = l };
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h))
                        return null;
                    o = o with { Width = w, Height = h };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Path.GetFullPath(Next()) };
                    break;
                case "--angle" when int.TryParse(Next(), out var a) && a is >= 0 and <= 3:
                    o = o with { Angle = a };
                    break;
                case "--variant":
                    o = o with { Variant = Next() };
                    break;
                case "--lift":
                    o = o with { Lift = true };
                    break;
                case "--consent":
                    o = o with { Consent = true };
                    break;
                case "--end":
                    o = o with { End = true };
                    break;
                case "--contrast":
                    o = o with { HighContrast = true };
                    break;
                case "--stages":
                    o = o with { Stages = true };
                    break;
                case "--moving":
                    o = o with { Moving = true };
                    break;
                case "--drag":
                    o = o with { Drag = true };
                    break;
                case "--check-drag":
                    o = o with { CheckDrag = true };
                    break;
                case "--inset":
                    o = o with { Inset = true };
                    break;
                case "--two-cameras":
                    o = o with { TwoCameras = true };
                    break;
                case "--perspective":
                    o = o with { Perspective = true };
                    break;
                case "--variants":
                    o = o with { Variants = true };
                    break;
                default:
                    return null;
            }
        }

        return o;
    }
}
