using Orvanta.Tools;

// dotnet run -c Release --project tools/SaveKillTrial -- --trials 1000
// (the tests run a few dozen trials; "child FOLDER" is what each trial starts and kills)
return args switch
{
    ["child", var folder] => KillTrials.RunChild(folder),
    ["--trials", var n, ..] when int.TryParse(n, out var trials) && trials > 0 => Report(trials, args.Length > 2 ? args[2] : null),
    _ => Usage(),
};

static int Report(int trials, string? folder)
{
    folder ??= Path.Combine(Path.GetTempPath(), "orvanta-kill-" + Guid.NewGuid().ToString("N"));
    var result = KillTrials.Run(folder, trials, seed: Environment.TickCount, KillTrials.ChildOfThisTool, Console.WriteLine);
    Console.WriteLine(result);
    if (result.Failures.Count == 0)
        Directory.Delete(folder, recursive: true);
    return result.Failures.Count == 0 ? 0 : 1;
}

static int Usage()
{
    Console.Error.WriteLine("Usage: SaveKillTrial --trials N [FOLDER]   kill a saving game N times, check the save each time");
    return 2;
}
