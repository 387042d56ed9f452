using System.Globalization;
using Quillamar.Platform;
using System.Text.RegularExpressions;

namespace Quillamar;

/// <summary>
/// The replays kept in the "replays" folder of the data folder: the last game played, and every game
/// that beat the best score of its level or of endless mode. A file's name tells its order, what it
/// played and its score (<c>000012-level-07-1450-best.replay</c>); the score there is the recorded
/// game's label, and what a replay proves is only what it plays. At most <see cref="MaxKept"/> files
/// stay, whatever the moment the game is stopped at: room is made before a new file is renamed in, and
/// opening the folder trims it and removes what a crash left half written. Files of other names are
/// never touched. Trouble with the disk costs only the replay, and is said once until the folder works
/// again: play goes on. Games are kept by a <see cref="WriterThread"/>, so the frame that ends a game
/// does not wait for the disk.
/// </summary>
public sealed partial class ReplayFolder(string path, Action<string> log)
{
    public const string FolderName = "replays";
    public const int MaxKept = 50;

    private const string BestMark = "-best";
    private const string TempSuffix = ".tmp";

    private readonly WriterThread _writer = new("replay writer");

    // Only the writer adds and removes files; the failure said and the verdicts below are shared with the game's thread.
    private readonly Lock _gate = new();
    private bool _failing;

    // Kept files this build cannot play, found in this run; a new file kept under a name used before is judged anew.
    private readonly HashSet<string> _unplayable = new(StringComparer.Ordinal);

    public string Path { get; } = path;

    /// <summary>The replay folder inside a data folder, tidied: a crash's leftovers removed, and no more than <see cref="MaxKept"/> files.</summary>
    public static ReplayFolder In(string dataFolder, Action<string> log)
    {
        var folder = new ReplayFolder(System.IO.Path.Combine(dataFolder, FolderName), log);
        folder.TidyUp();
        return folder;
    }

    /// <summary>
    /// Keeps a finished game as the last one, in place of the last one before unless that was a best;
    /// the oldest files past <see cref="MaxKept"/> go first. A write that fails leaves no file behind.
    /// </summary>
    public void Keep(Replay replay) => _writer.Enqueue(() => Write(replay));

    /// <summary>Returns once every game handed to <see cref="Keep"/> is in the folder, or failed to get there.</summary>
    public void WaitForWrites() => _writer.WaitForWrites();

    private void Write(Replay replay)
    {
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Path);
            var kept = Kept();
            var number = kept.Count == 0 ? 1 : kept[^1].Number + 1;
            var name = $"{number:D6}-{(replay.Endless ? "endless" : $"level-{replay.Level:D2}")}-{replay.Score}{(replay.IsNewBest ? BestMark : "")}{ReplayFile.Extension}";
            var file = System.IO.Path.Combine(Path, name);
            temp = file + TempSuffix;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(ReplayFile.ToBytes(replay));
                stream.Flush(flushToDisk: true);
            }
            if (kept.Count > 0 && !kept[^1].Best)
            {
                File.Delete(kept[^1].File);
                kept.RemoveAt(kept.Count - 1);
            }
            for (var i = 0; i <= kept.Count - MaxKept; i++) File.Delete(kept[i].File);
            File.Move(temp, file, overwrite: true);
            lock (_gate)
            {
                _unplayable.Remove(file);
                _failing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null) RemoveQuietly(temp);
            Failed($"The replay of this game could not be kept in {Path} ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>The replay files kept, oldest first.</summary>
    public List<string> Files() => KeptOrNone().ConvertAll(static k => k.File);

    /// <summary>
    /// The kept files best first: the highest score in the name, the newer of two equal. The name's score is a
    /// label: the game shown is the one the replay plays. Files found unplayable in this run are left out.
    /// </summary>
    public List<string> BestFirst()
    {
        var kept = KeptOrNone();
        lock (_gate)
            return kept.Where(k => !_unplayable.Contains(k.File))
                .OrderByDescending(static k => k.Score).ThenByDescending(static k => k.Number).Select(static k => k.File).ToList();
    }

    /// <summary>
    /// The replay in a kept file when this build plays it; null when it does not (another build's, damaged), a
    /// verdict kept for the run so the file is not read again.
    /// </summary>
    public Replay? Playable(string file)
    {
        lock (_gate)
            if (_unplayable.Contains(file)) return null;
        try
        {
            return ReplayFile.Read(file);
        }
        catch (ReplayRefusedException)
        {
            // Another build's replays stay for that build; this one passes them by.
            PassBy(file);
            return null;
        }
    }

    /// <summary>A kept file whose game did not play as recorded (a determinism fault): unplayable for the rest of the run.</summary>
    public void PassBy(string file)
    {
        lock (_gate) _unplayable.Add(file);
    }

    private void TidyUp()
    {
        if (!Directory.Exists(Path)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Path, "*" + ReplayFile.Extension + TempSuffix)) File.Delete(temp);
            var kept = Kept();
            for (var i = 0; i < kept.Count - MaxKept; i++) File.Delete(kept[i].File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed($"The replay folder {Path} could not be tidied ({e.Message.TrimEnd('.')})");
        }
    }

    private List<(string File, long Number, long Score, bool Best)> KeptOrNone()
    {
        try
        {
            return Kept();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed($"The replay folder {Path} could not be read ({e.Message.TrimEnd('.')})");
            return [];
        }
    }

    private List<(string File, long Number, long Score, bool Best)> Kept()
    {
        var kept = new List<(string File, long Number, long Score, bool Best)>();
        if (!Directory.Exists(Path)) return kept;
        foreach (var file in Directory.EnumerateFiles(Path, "*" + ReplayFile.Extension))
        {
            var match = KeptName().Match(System.IO.Path.GetFileName(file));
            if (!match.Success) continue;
            kept.Add((file, long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                match.Groups[3].Success));
        }
        kept.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return kept;
    }

    // A folder that fails keeps failing for a while: one line says so, until a replay is kept again.
    private void Failed(string line)
    {
        lock (_gate)
        {
            if (!_failing) log(line);
            _failing = true;
        }
    }

    private static void RemoveQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }

    [GeneratedRegex(@"^(\d{6,15})-(?:level-\d{2}|endless)-(\d{1,10})(-best)?\" + ReplayFile.Extension + "$", RegexOptions.CultureInvariant)]
    private static partial Regex KeptName();
}
