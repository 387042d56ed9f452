using System.Security.Cryptography;
using System.Text;

namespace Quillamar.Server;

/// <summary>
/// Each player's secret is derived from the server's signing key and the player's id, so the database
/// holds no secret at all and every process with the same key checks the same signatures. The key
/// comes from the settings or, without one, from a file made once in the data folder, readable by
/// its owner only. Neither the key nor a secret is ever logged.
/// </summary>
public sealed class PlayerSecrets
{
    public const string KeyFileName = "signing.key";
    private const int KeyBytes = 32;

    private readonly byte[] _key;

    public PlayerSecrets(byte[] key) => _key = key;

    public static PlayerSecrets From(ServerOptions options)
    {
        if (options.SigningKey.Length > 0) return new PlayerSecrets(Encoding.UTF8.GetBytes(options.SigningKey));
        var folder = options.ResolvedDataFolder;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, KeyFileName);
        // Another process sharing the folder may make it at the same moment: the first one made stays.
        if (!File.Exists(path)) OwnerOnlyFile.Write(path, RandomNumberGenerator.GetBytes(KeyBytes), replace: false);
        var stored = File.ReadAllBytes(path);
        if (stored.Length != KeyBytes) throw new InvalidOperationException($"The signing key file {path} is damaged: it should hold {KeyBytes} bytes.");
        return new PlayerSecrets(stored);
    }

    public string SecretOf(string playerId) =>
        Convert.ToBase64String(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes("player " + playerId)));
}
