using System.Globalization;
using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>
/// The game's log: every line, with its time and level, in a file in the data folder (the run before
/// is kept beside it), and the warnings and errors on stderr too, for the player to see. A file that
/// cannot be written costs only the file: the warnings still reach stderr.
/// </summary>
internal sealed class GameLog : IDisposable
{
    public const string FileName = "quillamar.log";
    public const string PreviousFileName = "quillamar.previous.log";

    private readonly Lock _gate = new();
    private readonly StreamWriter? _file;

    private GameLog(StreamWriter? file) => _file = file;

    public static GameLog Open(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (File.Exists(path)) File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            // Read while it is written: each line goes to disk as it comes, so a crash keeps what led to it.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            return new GameLog(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quillamar keeps no log file: {path} could not be written ({e.Message.TrimEnd('.')})");
            return new GameLog(null);
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            try
            {
                _file?.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Name(level)} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk mid-run: the line still reaches stderr when it matters.
            }
            if (level != LogLevel.Info) Console.Error.WriteLine(line);
        }
    }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
