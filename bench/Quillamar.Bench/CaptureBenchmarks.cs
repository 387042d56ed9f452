using BenchmarkDotNet.Attributes;

namespace Quillamar.Bench;

/// <summary>
/// One capture on a board alone with 14 enemies, for each setting of the capture switches that
/// matters and each fill. A capture needs the board laid afresh before it, so the capture is
/// measured together with the laying and the laying alone is the baseline: the capture costs the
/// difference. (Laying in an iteration setup would leave one capture per iteration, too few for the
/// runtime to compile it at its higher tier; the `captures` mode times single captures after a long warm-up.)
/// </summary>
[MemoryDiagnoser]
public class CaptureBenchmarks
{
    private CaptureBoard _board = null!;

    public static IEnumerable<CaptureSetting> Settings => CaptureSetting.All;

    public static IEnumerable<CaptureFill> Fills => CaptureFill.All;

    [ParamsSource(nameof(Settings))]
    public CaptureSetting Setting { get; set; } = CaptureSetting.All[0];

    [ParamsSource(nameof(Fills))]
    public CaptureFill Fill { get; set; } = CaptureFill.All[0];

    [GlobalSetup]
    public void OpenBoard() => _board = new CaptureBoard(Setting, Fill);

    [Benchmark(Baseline = true, Description = "lay board and trail")]
    public void Lay() => _board.Lay();

    [Benchmark(Description = "lay board and trail, then capture")]
    public int LayAndCapture()
    {
        _board.Lay();
        return _board.Capture();
    }
}
