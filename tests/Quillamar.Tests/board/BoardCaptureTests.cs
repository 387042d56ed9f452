/*
 * Runs captures on drawn boards and checks the resulting cells, the returned count and the tracked
 * regions. CasesBySetting crosses the drawings with the switch settings by name; the test draws
 * the board, calls Capture once and reads the board back. The same drawing must come out whichever
 * algorithm the switches choose, and only the number of tracked lists depends on them.
 * TrackingFaults then checks the region lists against the cells themselves.
 */
namespace Quillamar.Tests.board;

/// <summary>A capture on a board alone, with no scene: each case drawn before and after, under every setting of the capture switches.</summary>
public class BoardCaptureTests
{
    /// <summary>
    /// Rows are listed top first. TrackedAfter counts region lists, not separate pools: in the case
    /// with an enemy on each side of the trail, two pools remain but one list holds both. It
    /// applies only when regions are tracked, not found afresh.
    /// </summary>
    private sealed record Case(string[] Before, string[] After, int TrackedAfter);

    /// <summary>
    /// The first three are set on the board's Regions before the capture, while Flood is passed to
    /// Capture itself.
    /// </summary>
    private sealed record Setting(bool Afresh, bool FloodQuery, bool Horizontal, bool Flood);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["two enemies on one side of the trail: the other side is filled"] = new(
            [
                "##########",
                "#...T....#",
                "#.E.T....#",
                "#E..T....#",
                "##########",
            ],
            [
                "##########",
                "#...######",
                "#...######",
                "#...######",
                "##########",
            ], 1),
        ["no enemy in the region: all of it is filled"] = new(
            [
                "##########",
                "#...T....#",
                "#...T....#",
                "#...T....#",
                "##########",
            ],
            [
                "##########",
                "##########",
                "##########",
                "##########",
                "##########",
            ], 0),
        ["a trail between two enemies: only the trail is filled"] = new(
            [
                "##########",
                "#...T....#",
                "#.E.T....#",
                "#...T..E.#",
                "##########",
            ],
            [
                "##########",
                "#...#....#",
                "#...#....#",
                "#...#....#",
                "##########",
            ], 1),
        // The water on its right is another region, so the enemy seeds from the cell on its left.
        ["an enemy on land protects the water on its left"] = new(
            [
                "##########",
                "#...T.#..#",
                "#...T.e..#",
                "#...T.#..#",
                "##########",
            ],
            [
                "##########",
                "#####.#..#",
                "#####.#..#",
                "#####.#..#",
                "##########",
            ], 2),
    };

    /// <summary>
    /// FloodQuery varies only among the afresh settings. Each entry runs against every case, so
    /// four cases and seven settings make 28 test rows.
    /// </summary>
    private static readonly Dictionary<string, Setting> Settings = new()
    {
        ["LinearFill rows"] = new(false, true, true, false),
        ["LinearFill columns"] = new(false, true, false, false),
        ["FloodFillBest"] = new(false, true, true, true),
        ["afresh flood query, LinearFill"] = new(true, true, true, false),
        ["afresh span query, LinearFill"] = new(true, false, true, false),
        ["afresh flood query, FloodFillBest"] = new(true, true, true, true),
        ["afresh span query, FloodFillBest columns"] = new(true, false, false, true),
    };

    /// <summary>
    /// Passes names instead of the records, so a failing row can be recognised by its case and
    /// setting in the test list.
    /// </summary>
    public static TheoryData<string, string> CasesBySetting()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Cases.Keys)
        foreach (var setting in Settings.Keys)
            data.Add(name, setting);
        return data;
    }

    [Theory]
    [MemberData(nameof(CasesBySetting))]
    public void A_capture_fills_what_no_enemy_reaches(string caseName, string settingName)
    {
        var (before, after, trackedAfter) = Cases[caseName];
        var setting = Settings[settingName];
        var drawn = DrawnBoard.Draw(r =>
        {
            r.isGetBlockCanFill = setting.Afresh;
            r.floodFillGetBlocks = setting.FloodQuery;
            r.fillHorizontal = setting.Horizontal;
        }, before);
        var label = $"{caseName}, {settingName}";

        var filled = drawn.Regions.Capture(drawn.Trail, drawn.Enemies, setting.Flood);

        Assert.True(after.SequenceEqual(drawn.Read(before[0].Length, before.Length)),
            $"{label}: the board reads\n{string.Join("\n", drawn.Read(before[0].Length, before.Length))}");
        // Counts cells that were water or trail and are now solid; 'e' is left out because that
        // enemy already stood on land. In the first case each of the three rows turns one trail
        // and four water cells, 15 in all, and Capture must return the same number.
        var turned = before.Zip(after).Sum(rows => rows.First.Zip(rows.Second).Count(c => c.First != '#' && c.First != 'e' && c.Second == '#'));
        Assert.True(turned == filled, $"{label}: {turned} cells turned solid, the capture counted {filled}");
        // When regions are found afresh nothing should be tracked, so zero lists are expected
        // whatever the case says.
        Assert.Empty(TrackingFaults(drawn.Regions, setting.Afresh ? 0 : trackedAfter).Select(f => $"{label}: {f}"));
    }

    /// <summary>With tracked regions every open interior cell is in exactly one tracked list and no solid cell in any.</summary>
    private static List<string> TrackingFaults(Regions regions, int expectedLists)
    {
        var faults = new List<string>();
        if (regions.storeMap.Count != expectedLists) faults.Add($"{regions.storeMap.Count} regions tracked, expected {expectedLists}");
        // With no lists kept there is nothing to match against the cells; the count above has
        // already been checked.
        if (regions.isGetBlockCanFill) return faults;
        // Tallies how many times each cell is listed, so a cell lost from the lists shows as 0 and
        // one shared by two lists as 2.
        var listed = new int[Board.CellCount];
        foreach (var region in regions.storeMap.Values)
        foreach (var cell in region)
            listed[Board.IndexOf(cell)]++;
        // Covers the whole board, not just the drawn part, so a stray entry outside the drawing is
        // found as well.
        for (var index = 0; index < Board.CellCount; index++)
        {
            var open = regions.Board.KindAt(index) == CellKind.Open;
            if (listed[index] != (open ? 1 : 0)) faults.Add($"{Board.CellPosition(index)} is {regions.Board.KindAt(index)} and tracked {listed[index]} times");
        }
        return faults;
    }
}
