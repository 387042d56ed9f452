namespace Quillamar.Tests.replay;

/// <summary>The replays kept in the data folder: the last game, every new best, a cap with the oldest going first.</summary>
public class ReplayFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quillamar-replays-").FullName;
    private readonly List<string> _log = new();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private ReplayFolder Folder() => ReplayFolder.In(_data, _log.Add);

    private List<string> Names(ReplayFolder folder) => folder.Files().ConvertAll(Path.GetFileName)!;

    [Fact]
    public void The_last_game_replaces_the_one_before_unless_that_one_was_a_best()
    {
        var folder = Folder();
        var sample = ReplaySamples.Short;
        folder.Keep(sample.With(level: 7, score: 120, bestBefore: 300));
        folder.Keep(sample.With(level: 7, score: 310, bestBefore: 300));
        folder.Keep(sample.With(endless: true, level: 1, score: 40, bestBefore: 900));
        folder.Keep(sample.With(level: 2, score: 5, bestBefore: 900));

        Assert.Equal(["000002-level-07-310-best.replay", "000004-level-02-5.replay"], Names(folder));
        Assert.Equal(Path.Combine(_data, "replays"), folder.Path);
        Assert.Empty(_log);
    }

    [Fact]
    public void At_most_fifty_stay_the_oldest_going_first_and_files_of_other_names_are_left_alone()
    {
        var folder = Folder();
        Directory.CreateDirectory(folder.Path);
        var stranger = Path.Combine(folder.Path, "my-notes.replay");
        File.WriteAllText(stranger, "mine");
        for (var i = 1; i <= ReplayFolder.MaxKept + 5; i++) folder.Keep(ReplaySamples.Short.With(score: i, bestBefore: i - 1));

        var names = Names(folder);
        Assert.Equal(ReplayFolder.MaxKept, names.Count);
        Assert.Equal("000006-level-07-6-best.replay", names[0]);
        Assert.Equal("000055-level-07-55-best.replay", names[^1]);
        Assert.True(File.Exists(stranger));
    }

    [Fact]
    public void The_best_is_the_highest_score_this_build_plays()
    {
        var folder = Folder();
        Assert.Null(folder.Best());
        folder.Keep(ReplaySamples.Short.With(score: 500, bestBefore: 0));
        folder.Keep(ReplaySamples.Short.With(score: 900, bestBefore: 0));
        folder.Keep(ReplaySamples.Short.With(score: 700, bestBefore: 0));
        // The best of them damaged: the next best plays.
        var best = folder.Files().Single(f => f.Contains("-900-"));
        File.WriteAllBytes(best, File.ReadAllBytes(best)[..100]);

        Assert.Equal(700, folder.Best()!.Score);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_the_replay_with_one_line()
    {
        File.WriteAllText(Path.Combine(_data, "replays"), "a file in the way");
        var folder = Folder();
        folder.Keep(ReplaySamples.Short);

        Assert.Single(_log);
        Assert.StartsWith("The replay of this game could not be kept", _log[0]);
        Assert.Empty(folder.Files());
        Assert.Null(folder.Best());
    }
}
