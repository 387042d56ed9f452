namespace Quillamar;

/// <summary>
/// The game's replays on their way to the score server. A best's replay is put in the data folder's
/// "submissions" folder at once; sending is separate and asynchronous, for a background task to run,
/// never the window's thread. A replay leaves the folder only when the server has taken it (an empty
/// mark keeps the id the server gave) or refused it for good (the reason is kept): with the server down
/// nothing is lost, and it goes when the server answers again.
/// </summary>
public sealed class ScoreSubmissions(string dataFolder, ScoreServerClient server, Action<string> log)
{
    public const string FolderName = "submissions";
    private const string SentExtension = ".sent";
    private const string RefusedExtension = ".refused";

    private readonly string _folder = Path.Combine(dataFolder, FolderName);
    private readonly SemaphoreSlim _sending = new(1, 1);

    /// <summary>Queues a replay; a disk error costs only this submission, with one log line.</summary>
    public void Enqueue(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var bytes = ReplayFile.ToBytes(replay);
            var name = $"{Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..16]}{ReplayFile.Extension}";
            // Atomic, so a crash leaves no half a replay to send; the player's own, so no one else's to read.
            OwnerOnlyFile.Write(Path.Combine(_folder, name), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"This game's replay could not be queued for the score server ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>The replays waiting to be sent.</summary>
    public IReadOnlyList<string> Pending() =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToList() : [];

    /// <summary>
    /// Registers once if need be, then sends every waiting replay; true when none is left. A server
    /// that does not answer (or is busy) ends the round with the rest still waiting.
    /// </summary>
    public async Task<bool> SendAsync(CancellationToken cancel)
    {
        await _sending.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            var player = PlayerCredentials.Read(dataFolder, log);
            foreach (var file in Pending())
            {
                try
                {
                    if (player is null)
                    {
                        player = await server.RegisterAsync(null, cancel).ConfigureAwait(false);
                        PlayerCredentials.Write(dataFolder, player);
                    }
                    var status = await server.SubmitAsync(player, await File.ReadAllBytesAsync(file, cancel).ConfigureAwait(false), cancel).ConfigureAwait(false);
                    // The server keeps the replay now; an empty mark keeps the id to poll.
                    File.WriteAllBytes(Path.ChangeExtension(file, SentExtension) + "-" + status.Id, []);
                    File.Delete(file);
                }
                catch (ScoreServerException e) when (e.Status == 401)
                {
                    // The server knows this player no more (its key changed), or this computer's clock is far off:
                    // the player registers again next round, and the replay waits.
                    PlayerCredentials.Forget(dataFolder);
                    log("The score server did not accept this player's signature; the game registers again (is this computer's clock right?)");
                    return false;
                }
                catch (ScoreServerException e) when (e.IsFinal)
                {
                    File.WriteAllText(Path.ChangeExtension(file, RefusedExtension), e.Message);
                    File.Delete(file);
                    log($"The score server refused a replay: {e.Message}");
                }
                catch (Exception e) when (e is HttpRequestException or ScoreServerException or TaskCanceledException && !cancel.IsCancellationRequested)
                {
                    return false; // Not answering, or busy: the replays wait for the next round.
                }
            }
            return true;
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>The ids the server gave the replays it took, oldest first; the screen polls their states.</summary>
    public IReadOnlyList<long> Sent() =>
        Directory.Exists(_folder)
            ? Directory.GetFiles(_folder, "*" + SentExtension + "-*").Select(static f => long.Parse(f[(f.LastIndexOf('-') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList()
            : [];

    /// <summary>The reasons the server gave for the replays it refused at once.</summary>
    public IReadOnlyList<string> Refused() =>
        Directory.Exists(_folder) ? Directory.GetFiles(_folder, "*" + RefusedExtension).Select(File.ReadAllText).ToList() : [];
}
