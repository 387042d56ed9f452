using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillamar;

/// <summary>
/// The replays kept in the "replays" folder of the data folder: the last game played, and every game
/// that beat the best score of its level or of endless mode. A file's name tells its order, what it
/// played and its score (<c>000012-level-07-1450-best.replay</c>). At most <see cref="MaxKept"/> files
/// stay, the oldest going first. Files of other names are never touched. Trouble with the disk costs
/// only the replay, with one log line: play goes on.
/// </summary>
public sealed partial class ReplayFolder(string path, Action<string> log)
{
    public const string FolderName = "replays";
    public const int MaxKept = 50;

    private const string BestMark = "-best";

    public string Path { get; } = path;

    /// <summary>The replay folder inside a data folder.</summary>
    public static ReplayFolder In(string dataFolder, Action<string> log) => new(System.IO.Path.Combine(dataFolder, FolderName), log);

    /// <summary>
    /// Keeps a finished game as the last one, in place of the last one before unless that was a best;
    /// then drops the oldest files past <see cref="MaxKept"/>.
    /// </summary>
    public void Keep(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(Path);
            var kept = Kept();
            var number = kept.Count == 0 ? 1 : kept[^1].Number + 1;
            var name = $"{number:D6}-{(replay.Endless ? "endless" : $"level-{replay.Level:D2}")}-{replay.Score}{(replay.IsNewBest ? BestMark : "")}{ReplayFile.Extension}";
            ReplayFile.Write(System.IO.Path.Combine(Path, name), replay);
            if (kept.Count > 0 && !kept[^1].Best) Delete(kept[^1].File);
            kept = Kept();
            for (var i = 0; i < kept.Count - MaxKept; i++) Delete(kept[i].File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The replay of this game could not be kept in {Path} ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>The replay files kept, oldest first.</summary>
    public List<string> Files() => Kept().ConvertAll(static k => k.File);

    /// <summary>The kept replay with the highest score (the newer of two equal) that this build plays; null when there is none.</summary>
    public Replay? Best()
    {
        foreach (var entry in Kept().OrderByDescending(static k => k.Score).ThenByDescending(static k => k.Number))
        {
            try
            {
                return ReplayFile.Read(entry.File);
            }
            catch (ReplayRefusedException)
            {
                // Another build's replays stay for that build; this one passes them by.
            }
        }
        return null;
    }

    private List<(string File, long Number, long Score, bool Best)> Kept()
    {
        var kept = new List<(string File, long Number, long Score, bool Best)>();
        if (!Directory.Exists(Path)) return kept;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path, "*" + ReplayFile.Extension))
            {
                var match = KeptName().Match(System.IO.Path.GetFileName(file));
                if (!match.Success) continue;
                kept.Add((file, long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                    match.Groups[3].Success));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The replay folder {Path} could not be read ({e.Message.TrimEnd('.')})");
        }
        kept.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return kept;
    }

    private void Delete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"An old replay could not be removed: {file} ({e.Message.TrimEnd('.')})");
        }
    }

    [GeneratedRegex(@"^(\d{6,15})-(?:level-\d{2}|endless)-(\d{1,10})(-best)?\" + ReplayFile.Extension + "$", RegexOptions.CultureInvariant)]
    private static partial Regex KeptName();
}
