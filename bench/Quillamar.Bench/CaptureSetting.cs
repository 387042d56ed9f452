namespace Quillamar.Bench;

/// <summary>One setting of the capture switches that changes the work a capture does.</summary>
public sealed record CaptureSetting(string Name, bool IsGetBlockCanFill, bool FloodFill, bool FillHorizontal, bool FloodFillGetBlocks)
{
    /// <summary>
    /// The routines in the tracked-region strategy, and in the find-afresh one with the flood and the
    /// span form of its query ("afresh flood+Linear": flood query, LinearFill rows). Names are kept
    /// short so that BenchmarkDotNet shows them whole.
    /// </summary>
    public static readonly CaptureSetting[] All =
    [
        new("LinearFill rows", false, false, true, true),
        new("LinearFill columns", false, false, false, true),
        new("FloodFillBest", false, true, true, true),
        new("afresh flood+Linear", true, false, true, true),
        new("afresh span+Linear", true, false, true, false),
        new("afresh flood+Flood", true, true, true, true),
        new("afresh span+Flood", true, true, true, false),
    ];

    public override string ToString() => Name;
}
