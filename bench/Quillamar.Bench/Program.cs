/*
 * Runs the bench mode the first argument names and exits with its code, leaving other arguments to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Quillamar.Bench;

// `frames`, `captures` and `server` match only alone: `frames 5` falls through to RunBenchmarks.
return args switch
{
    ["frames"] => SteadyFrameAllocations.Run(),
    ["captures"] => CaptureTimings.Run(),
    ["startup", .. var rest] => StartupComparison.Run(rest),
    ["server"] => ServerFigures.Run(),
    ["play", .. var rest] => WindowPlay.Run(rest),
    ["hitches", .. var rest] => WindowHitches.Run(rest),
    ["memory", .. var rest] => WindowMemory.Run(rest),
    _ => RunBenchmarks(args),
};

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
    return 0;
}
