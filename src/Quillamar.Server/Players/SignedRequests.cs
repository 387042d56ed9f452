using System.Globalization;

namespace Quillamar.Server;

/// <summary>
/// Checks a request's signature: a known player, a time within the window of the server's clock, and
/// the HMAC over method, path, time and body. Every failure is the same 401 to the sender, so it tells
/// nothing of which part was wrong.
/// </summary>
public sealed class SignedRequests(PlayerSecrets secrets, ScoreStore store, TimeProvider clock, ServerOptions options)
{
    /// <summary>The signing player's id, or null when the request is unsigned, forged, stale or from no player.</summary>
    public async Task<string?> PlayerOfAsync(HttpRequest request, byte[] body, CancellationToken cancel)
    {
        var player = request.Headers[RequestSignature.PlayerHeader].ToString();
        var time = request.Headers[RequestSignature.TimeHeader].ToString();
        var signature = request.Headers[RequestSignature.SignatureHeader].ToString();
        if (player.Length is 0 or > 64 || signature.Length is 0 or > 128) return null;
        if (!long.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)) return null;
        if (Math.Abs(clock.GetUtcNow().ToUnixTimeSeconds() - seconds) > options.SignatureWindowSeconds) return null;
        var expected = RequestSignature.Compute(secrets.SecretOf(player), request.Method, request.Path + request.QueryString, seconds, body);
        if (!RequestSignature.Matches(expected, signature)) return null;
        return await store.PlayerNameAsync(player, cancel) is null ? null : player;
    }
}
