using BenchmarkDotNet.Running;
using Orvanta.Benchmarks;

// dotnet run -c Release --project benchmarks -- --filter '*'
// dotnet run -c Release --project benchmarks -- frames     (bytes and GCs per frame of the real scene, largest board)
// dotnet run -c Release --project benchmarks -- boards     (the most garbage of any frame, every board, idle and dragging)
// dotnet run -c Release --project benchmarks -- boot       (garbage per frame of the splash, loading and consent screen)
// dotnet run -c Release --project benchmarks -- reload [N] [--warm-code]   (the first reload of the largest board)
// dotnet run -c Release --project benchmarks -- reload-parts [N]           (that reload by its boards)
if (args.Length > 0 && GameHarness.Run(args))
    return;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
