/*
 * Keeps sample replays in a ReplayFolder under a temporary data folder and compares the file
 * names, the log and the play order with what is expected. File names carry a running number, the
 * mode or level, the score and a mark for a best, so most checks need no file to be opened. Keep
 * may return before its file is on disk, so the tests call WaitForWrites before they look. Some
 * tests put files or folders in the way first to make writing fail.
 */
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
        // Game 1 is no best and is gone once game 2 is kept. Game 2 is a best and stays, game 3 is
        // replaced by game 4, and so the numbers 2 and 4 remain. Numbers of removed files are not
        // handed out again here.
        folder.Keep(sample.With(level: 7, score: 120, bestBefore: 300));
        folder.Keep(sample.With(level: 7, score: 310, bestBefore: 300, newBest: true));
        folder.Keep(sample.With(endless: true, level: 1, score: 40, bestBefore: 900));
        folder.Keep(sample.With(level: 2, score: 5, bestBefore: 900));
        folder.WaitForWrites();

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
        // All 55 are bests, so none is replaced by the next and only the cap removes any: numbers
        // 1 to 5 go, 6 to 55 stay. The stranger has the right extension but not the name pattern,
        // so it is neither counted nor deleted.
        for (var i = 1; i <= ReplayFolder.MaxKept + 5; i++) folder.Keep(ReplaySamples.Short.With(score: i, bestBefore: i - 1, newBest: true));
        folder.WaitForWrites();

        var names = Names(folder);
        Assert.Equal(ReplayFolder.MaxKept, names.Count);
        Assert.Equal("000006-level-07-6-best.replay", names[0]);
        Assert.Equal("000055-level-07-55-best.replay", names[^1]);
        Assert.True(File.Exists(stranger));
    }

    [Fact]
    public void Best_first_goes_by_the_score_in_the_name_and_a_file_this_build_cannot_play_is_passed_by_for_the_run()
    {
        var folder = Folder();
        Assert.Empty(folder.BestFirst());
        foreach (var score in (int[])[500, 900, 700, 900]) folder.Keep(ReplaySamples.Short.With(score: score, bestBefore: 0, newBest: true));
        folder.WaitForWrites();
        var files = folder.Files();
        // The files hold 500, 900, 700 and 900 in the order kept. The two equal scores come newest
        // first, hence index 3 before index 1.
        Assert.Equal([files[3], files[1], files[2], files[0]], folder.BestFirst());

        // The newer 900 damaged and the older one another build's: both read once, then left out.
        File.WriteAllBytes(files[3], File.ReadAllBytes(files[3])[..100]);
        File.WriteAllBytes(files[1], ReplayFile.ToBytes(ReplaySamples.Short.With(build: "0123456789abcdef")));
        Assert.Null(folder.Playable(files[3]));
        Assert.Null(folder.Playable(files[1]));
        Assert.Equal(700, folder.Playable(files[2])!.Score);
        Assert.Equal([files[2], files[0]], folder.BestFirst());
        // The file is whole again, yet it stays out: the refusal is remembered by path and the
        // file is not judged a second time.
        File.WriteAllBytes(files[3], ReplayFile.ToBytes(ReplaySamples.Short));
        Assert.Null(folder.Playable(files[3]));

        folder.PassBy(files[2]);
        Assert.Equal([files[0]], folder.BestFirst());
        // A name used again by a file kept anew is judged anew.
        folder.PassBy(files[0]);
        foreach (var file in files) File.Delete(file);
        // With the folder empty, numbering starts at 1 again, and the same level and score give
        // exactly the name of files[0]. Keeping it has to clear the earlier PassBy, or the new
        // replay would never be offered.
        folder.Keep(ReplaySamples.Short.With(score: 500, bestBefore: 0, newBest: true));
        folder.WaitForWrites();
        Assert.Equal([files[0]], folder.BestFirst());
        Assert.NotNull(folder.Playable(files[0]));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_each_replay_and_says_so_once()
    {
        // A plain file holds the name the folder needs, so creating the folder fails for each of
        // the 20 games.
        File.WriteAllText(Path.Combine(_data, "replays"), "a file in the way");
        var folder = Folder();
        for (var game = 0; game < 20; game++) folder.Keep(ReplaySamples.Short);
        folder.WaitForWrites();

        Assert.StartsWith("The replay of this game could not be kept", Assert.Single(_log));
        Assert.Empty(folder.Files());
        Assert.Empty(folder.BestFirst());
        Assert.Single(_log);
    }

    [Fact]
    public void A_write_that_fails_leaves_no_file_behind_and_the_next_success_ends_the_silence()
    {
        var folder = Folder();
        // The new replay's own name taken by a folder: the file is written, and cannot be renamed in.
        var inTheWay = Path.Combine(folder.Path, "000001-level-07-5-best.replay");
        // The folder in the way is not empty, so it cannot be replaced by the finished file.
        // Creating it also creates the replay folder itself.
        Directory.CreateDirectory(Path.Combine(inTheWay, "something"));
        for (var game = 0; game < 5; game++) folder.Keep(ReplaySamples.Short.With(score: 5, bestBefore: 0, newBest: true));
        folder.WaitForWrites();

        Assert.Single(_log);
        // Nothing but the obstacle is there, so the temporary file was cleaned up each time. It
        // also shows that a failed write does not use up its number: had the second game moved on
        // to 000002, its file would be here.
        Assert.Equal([inTheWay], Directory.GetFileSystemEntries(folder.Path));
        Directory.Delete(inTheWay, recursive: true);
        folder.Keep(ReplaySamples.Short.With(score: 5, bestBefore: 0, newBest: true));
        folder.WaitForWrites();
        Assert.Single(folder.Files());
        Directory.Delete(folder.Path, recursive: true);
        File.WriteAllText(folder.Path, "a file in the way");
        folder.Keep(ReplaySamples.Short);
        folder.WaitForWrites();
        // The first line covers the five failures in a row; the success in between ends the
        // silence, so the next failure is logged as the second.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Opening_the_folder_removes_what_a_crash_left_and_trims_it_to_fifty()
    {
        var path = Path.Combine(_data, ReplayFolder.FolderName);
        Directory.CreateDirectory(path);
        // Creates 53 empty files, three over the cap, so 1 to 3 are trimmed and 4 becomes the
        // oldest. Trimming goes by name, as these files have no content to read.
        for (var n = 1; n <= ReplayFolder.MaxKept + 3; n++) File.WriteAllText(Path.Combine(path, $"{n:D6}-endless-{n}-best.replay"), "");
        File.WriteAllText(Path.Combine(path, "000054-endless-54-best.replay.tmp"), "half");
        File.WriteAllText(Path.Combine(path, "notes.tmp"), "mine");

        var names = Names(Folder());

        Assert.Equal(ReplayFolder.MaxKept, names.Count);
        Assert.Equal("000004-endless-4-best.replay", names[0]);
        // Only a .tmp file whose name fits a replay is taken for a leftover; notes.tmp belongs to
        // someone else and stays.
        Assert.False(File.Exists(Path.Combine(path, "000054-endless-54-best.replay.tmp")));
        Assert.True(File.Exists(Path.Combine(path, "notes.tmp")));
        Assert.Empty(_log);
    }
}
