using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillamar;

/// <summary>
/// How a request to the score server is signed: an HMAC-SHA256, keyed by the player's secret, over the
/// method, the path with its query, the time in Unix seconds and the SHA-256 of the body. The game
/// signs with it and the server checks with it; the secret itself never travels after registration.
/// </summary>
public static class RequestSignature
{
    public const string PlayerHeader = "X-Quillamar-Player";
    public const string TimeHeader = "X-Quillamar-Time";
    public const string SignatureHeader = "X-Quillamar-Signature";

    public static string Compute(string secret, string method, string pathAndQuery, long unixSeconds, ReadOnlySpan<byte> body)
    {
        var text = string.Join('\n', method.ToUpperInvariant(), pathAndQuery, unixSeconds.ToString(CultureInfo.InvariantCulture),
            Convert.ToHexStringLower(SHA256.HashData(body)));
        return Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>Compares in constant time, so the answer's timing tells nothing of the right signature.</summary>
    public static bool Matches(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(given));
}
