using System.Text.Json;

namespace Quillamar;

/// <summary>
/// The player's id and secret for the score server, kept in the data folder in a file only its owner
/// can read, written atomically. The secret is never logged or shown; a damaged file means registering again.
/// </summary>
public static class PlayerCredentials
{
    public const string FileName = "scoreserver-player.json";

    public static PlayerRegistration? Read(string dataFolder, Action<string> log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), ServerJson.Default.PlayerRegistration) is { Id.Length: > 0, Secret.Length: > 0 } player ? player : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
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
