namespace Quillamar.Bench;

/// <summary>
/// One way of starting both programs (a build, the CPUs they may use, a warm or an evicted page
/// cache, Mesa's shader cache kept or empty) and the timings of its launches, the game's and the
/// empty window's taken in turn.
/// </summary>
internal sealed class StartupSeries(string name, StartupBuild build, string? cpus, bool cold, bool coldShaders = false)
{
    public string Name { get; } = name;
    public StartupBuild Build { get; } = build;

    /// <summary>A taskset CPU list, or null for every CPU.</summary>
    public string? Cpus { get; } = cpus;

    /// <summary>The program's own files are evicted from the page cache before each launch.</summary>
    public bool Cold { get; } = cold;

    /// <summary>Each launch gets an empty shader cache of its own, as the first launch on a machine has.</summary>
    public bool ColdShaders { get; } = coldShaders;

    public List<LaunchTiming> Game { get; } = new();
    public List<LaunchTiming> Empty { get; } = new();

    public double SeenRatio => Median(Game, t => t.Seen) / Median(Empty, t => t.Seen);
    public double CpuRatio => Median(Game, t => t.Cpu) / Median(Empty, t => t.Cpu);
    public double SceneRatio => Median(Game, t => t.Scene) / Median(Empty, t => t.Scene);
    public double ResidentRatio => Median(Game, t => t.ResidentMegabytes) / Median(Empty, t => t.ResidentMegabytes);

    public static double Median(IReadOnlyList<LaunchTiming> timings, Func<LaunchTiming, double> figure)
    {
        var sorted = timings.Select(figure).Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
