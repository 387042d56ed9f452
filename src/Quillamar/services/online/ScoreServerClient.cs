using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quillamar;

/// <summary>
/// The score server's endpoints as calls: registration, signed submission of a replay, the poll of a
/// submission, the tables and the day's challenge. Every call is asynchronous and may throw
/// <see cref="HttpRequestException"/> (no answer) or <see cref="ScoreServerException"/> (a refusal);
/// an answer that is not the server's JSON is a refusal too, never a crash.
/// </summary>
public sealed class ScoreServerClient(HttpClient http, Func<DateTimeOffset> now)
{
    /// <summary>A client for the server at the address, signing with the device's clock; no redirect is followed, and no call waits past the timeout.</summary>
    public static ScoreServerClient For(string address, Platform.IWallClock clock) =>
        new(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            BaseAddress = new Uri(address.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(15),
        }, () => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero));

    public Task<PlayerRegistration> RegisterAsync(string? name, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/players", Json(new NameBody(name), ServerJson.Default.NameBody), null, ServerJson.Default.PlayerRegistration, cancel);

    /// <summary>Chooses the player's display name; the answer is the registration with the name the server keeps.</summary>
    public async Task<PlayerRegistration> RenameAsync(PlayerRegistration player, string name, CancellationToken cancel)
    {
        var renamed = await SendAsync(HttpMethod.Put, "/players/me/name", Json(new NameBody(name), ServerJson.Default.NameBody), player,
            ServerJson.Default.NameBody, cancel).ConfigureAwait(false);
        return player with { Name = renamed.Name ?? name };
    }

    public Task<SubmissionStatus> SubmitAsync(PlayerRegistration player, byte[] replay, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/scores", (replay, "application/octet-stream"), player, ServerJson.Default.SubmissionStatus, cancel);

    public Task<SubmissionStatus> StatusAsync(long id, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, $"/scores/{id}", null, null, ServerJson.Default.SubmissionStatus, cancel);

    public Task<ServerTablePage> TableAsync(string table, string? playerId, int offset, int count, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, $"/tables/{Uri.EscapeDataString(table)}?offset={offset}&count={count}" + (playerId is null ? "" : "&player=" + Uri.EscapeDataString(playerId)),
            null, null, ServerJson.Default.ServerTablePage, cancel);

    public Task<ServerAchievements> AchievementsAsync(string playerId, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, $"/players/{Uri.EscapeDataString(playerId)}/achievements", null, null, ServerJson.Default.ServerAchievements, cancel);

    public Task<DailyAnswer> DailyAsync(CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, "/daily", null, null, ServerJson.Default.DailyAnswer, cancel);

    private static (byte[], string) Json<T>(T value, JsonTypeInfo<T> type) => (JsonSerializer.SerializeToUtf8Bytes(value, type), "application/json");

    private async Task<T> SendAsync<T>(HttpMethod method, string pathAndQuery, (byte[] Bytes, string Type)? body, PlayerRegistration? signer,
        JsonTypeInfo<T> answer, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, pathAndQuery);
        var bytes = body?.Bytes ?? [];
        if (body is { } b)
        {
            request.Content = new ByteArrayContent(b.Bytes);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(b.Type);
        }
        if (signer is not null)
        {
            var seconds = now().ToUnixTimeSeconds();
            request.Headers.Add(RequestSignature.PlayerHeader, signer.Id);
            request.Headers.Add(RequestSignature.TimeHeader, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Compute(signer.Secret, method.Method, pathAndQuery, seconds, bytes));
        }
        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        var text = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new ScoreServerException((int)response.StatusCode, Reason(text, response));
        try
        {
            return JsonSerializer.Deserialize(text, answer) ?? throw new JsonException("an empty answer");
        }
        catch (JsonException e)
        {
            throw new ScoreServerException(0, $"The score server's answer could not be read ({e.Message})");
        }
    }

    private static string Reason(byte[] text, HttpResponseMessage response)
    {
        try
        {
            if (JsonSerializer.Deserialize(text, ServerJson.Default.ProblemAnswer) is { } problem && (problem.Detail ?? problem.Title) is { } said)
                return problem.Title is { } title && problem.Detail is { } detail ? $"{title}: {detail}" : said;
        }
        catch (JsonException)
        {
            // Not the server's problem details: the status says it.
        }
        return $"The score server answered {(int)response.StatusCode} {response.ReasonPhrase}";
    }
}
