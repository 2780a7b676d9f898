using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Times a fresh process from its start until its first frame is on screen and it has exited again: the game
// (`--frames 1`) against a bare Raylib-cs window drawing one frame, alternately, and prints the ratio. Both run
// as `dotnet X.dll` from this tool's folder, built the same way: run from a build (`dotnet run -c Release
// --project tools/StartBench`) it times the JIT-compiled start of `dotnet run --project desktop`; published
// (`dotnet publish tools/StartBench -c Release -r linux-x64 --self-contained false -o DIR`, then
// `dotnet DIR/StartBench.dll`) both are compiled ahead, as the game's release builds are.
//   StartBench [--rounds N] [--size WxH]
//   StartBench bare WxH      (the bare window itself)
if (args.Length == 2 && args[0] == "bare")
{
    // With the same marks as the game's timeline on request; off, the bare window runs only its own code.
    if (Environment.GetEnvironmentVariable("ORVANTA_START_TIMELINE") != "1")
        return Bare(args[1], null);
    var marks = new List<(string Name, long Ticks)> { ("Main", Stopwatch.GetTimestamp()) };
    var code = Bare(args[1], name => marks.Add((name, Stopwatch.GetTimestamp())));
    var now = Stopwatch.GetTimestamp();
    var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    foreach (var (name, ticks) in marks)
        Console.Error.WriteLine($"timeline {sinceStart - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds,7:F1} ms  {name}");
    return code;
}

var rounds = 10;
var size = "540x960";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0:
            rounds = r;
            i++;
            break;
        case "--size" when i + 1 < args.Length:
            size = args[++i];
            ParseSize(size);
            break;
        default:
            Console.Error.WriteLine("Usage: StartBench [--rounds N] [--size WxH]");
            return 2;
    }
}

var here = AppContext.BaseDirectory;
var self = Path.Combine(here, "StartBench.dll");
var game = Path.Combine(here, "Orvanta.dll");
var data = Directory.CreateTempSubdirectory("orvanta-start-");
try
{
    var bare = new List<double>();
    var full = new List<double>();
    // One of each first, untimed: the disk cache and the JIT's own files are then warm for both.
    Time(self, ["bare", size]);
    Time(game, ["--frames", "1", "--size", size, "--data-dir", data.FullName]);
    for (var round = 0; round < rounds; round++)
    {
        bare.Add(Time(self, ["bare", size]));
        full.Add(Time(game, ["--frames", "1", "--size", size, "--data-dir", data.FullName]));
    }

    bare.Sort();
    full.Sort();
    Console.WriteLine($"bare Raylib window: min {bare[0]:F0} ms, median {Median(bare):F0} ms");
    Console.WriteLine($"game to its first frame: min {full[0]:F0} ms, median {Median(full):F0} ms");
    Console.WriteLine($"ratio: min {full[0] / bare[0]:F2}, median {Median(full) / Median(bare):F2}");
    return 0;
}
finally
{
    data.Delete(recursive: true);
}

static double Time(string dll, string[] arguments)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    start.ArgumentList.Add(dll);
    foreach (var a in arguments)
        start.ArgumentList.Add(a);
    var clock = Stopwatch.StartNew();
    using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
    process.StandardOutput.ReadToEnd();
    process.StandardError.ReadToEnd();
    process.WaitForExit();
    var ms = clock.Elapsed.TotalMilliseconds;
    if (process.ExitCode != 0)
        throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {process.ExitCode}");
    return ms;
}

static int Bare(string size, Action<string>? mark)
{
    var (w, h) = ParseSize(size);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    mark?.Invoke("window asked for");
    Raylib.InitWindow(w, h, "bare");
    mark?.Invoke("window open");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    mark?.Invoke("first frame shown");
    Raylib.CloseWindow();
    mark?.Invoke("window closed");
    return 0;
}

static double Median(List<double> sorted) =>
    sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

static (int W, int H) ParseSize(string text)
{
    var parts = text.Split('x');
    if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
        return (w, h);
    throw new ArgumentException($"not a size: {text}", nameof(text));
}
