using BenchmarkDotNet.Running;
using Orvanta.Benchmarks;

// dotnet run -c Release --project benchmarks -- --filter '*'
// dotnet run -c Release --project benchmarks -- frames     (bytes and GCs per frame of the real scene)
// dotnet run -c Release --project benchmarks -- reload     (the first reload of the largest board, cold)
if (args.Length > 0 && GameHarness.Run(args))
    return;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
