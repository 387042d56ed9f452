using System.Text.Json;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The player's id and secret for the score server, kept in the data folder in a file only its owner
/// can read, written atomically. The secret is never logged or shown; a damaged file means registering again.
/// </summary>
public static class PlayerCredentials
{
    public const string FileName = "scoreserver-player.json";

    // An id, a secret and a name are a few hundred bytes.
    private const int MaxBytes = 16 * 1024;

    public static PlayerRegistration? Read(string dataFolder, Action<string> log)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var bytes = OutsideFile.ReadUtf8(path, MaxBytes);
            return JsonSerializer.Deserialize(bytes, ServerJson.Default.PlayerRegistration) is { Id.Length: > 0, Secret.Length: > 0 } player ? player : null;
        }
        catch (OutsideFileException missing) when (missing.Problem == OutsideFileProblem.Missing)
        {
            return null;
        }
        catch (Exception e) when (e is OutsideFileException or JsonException)
        {
            log($"The score server's player file {path} could not be read; the game registers again");
            return null;
        }
    }

    public static void Forget(string dataFolder) => File.Delete(Path.Combine(dataFolder, FileName));

    public static void Write(string dataFolder, PlayerRegistration player)
    {
        Directory.CreateDirectory(dataFolder);
        OwnerOnlyFile.Write(Path.Combine(dataFolder, FileName), JsonSerializer.SerializeToUtf8Bytes(player, ServerJson.Default.PlayerRegistration));
    }
}
