/*
 * Lets players register, rename themselves and have their achievements listed, keeping all lasting
 * data in the ScoreStore. Both writing routes read the raw body up to a bound, parse it with
 * ReadName and pass the name through PlayerNames.Check before the store sees it; a false from the
 * store becomes a 409. Registering needs no signature, as the caller has no secret yet, and
 * carries a rate limit; renaming takes the player from the signature, not from the body.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Quillamar.Server;

/// <summary>Registration (an id and its secret, given once) and the display name.</summary>
public static class PlayerEndpoints
{
    /// <summary>
    /// Names a rate limiting policy, which the application must register under this same name or
    /// requests to the route fail.
    /// </summary>
    public const string RegistrationLimit = "registration";

    public sealed record NameRequest(string? Name);

    public static void Map(WebApplication app)
    {
        app.MapPost("/players", Register).RequireRateLimiting(RegistrationLimit);
        app.MapPut("/players/me/name", Rename);
        // The name is looked up only to answer 404 for an unknown id; the achievements are worked
        // out from the stored bests on each request.
        app.MapGet("/players/{id}/achievements", async (string id, ScoreStore store, CancellationToken cancel) =>
            await store.PlayerNameAsync(id, cancel) is null
                ? Problems.Of(StatusCodes.Status404NotFound, "No such player")
                : Results.Json(new { achievements = VerifiedAchievements.Of(await store.BestsOfAsync(id, cancel)).Select(static a => new { id = a.Id, steps = a.Steps, needed = a.Needed }) }));
    }

    private static async Task<IResult> Register(HttpRequest request, ScoreStore store, PlayerSecrets secrets, TimeProvider clock, CancellationToken cancel)
    {
        var body = await RequestBodies.ReadAsync(request, RequestBodies.MaxJsonBytes, cancel);
        if (body is null) return Problems.TooLarge(RequestBodies.MaxJsonBytes);
        var given = ReadName(body);
        if (given.Refusal is { } unreadable) return Problems.Of(StatusCodes.Status400BadRequest, "The name is refused", unreadable);
        // A missing name skips the check and leaves both values null, so registration goes on; an
        // empty string is a given name and is checked.
        var (name, refusal) = given.Name is null ? (null, null) : PlayerNames.Check(given.Name);
        if (refusal is not null) return Problems.Of(StatusCodes.Status400BadRequest, "The name is refused", refusal);
        // Sixteen random bytes become 32 lowercase hex digits, of which the first eight go into
        // the default name.
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // Without a name of their own, a player is known by the start of their id until they choose one.
        var chosen = name ?? "Player " + id[..8];
        if (!await store.AddPlayerAsync(id, chosen, clock.GetUtcNow(), cancel))
            return Problems.Of(StatusCodes.Status409Conflict, "The name is taken", $"Another player is called {chosen}; choose another name.");
        // The secret is obtained from the id alone and was not passed to the store above.
        return Results.Json(new { id, secret = secrets.SecretOf(id), name = chosen }, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Rename(HttpRequest request, ScoreStore store, SignedRequests signed, CancellationToken cancel)
    {
        var body = await RequestBodies.ReadAsync(request, RequestBodies.MaxJsonBytes, cancel);
        if (body is null) return Problems.TooLarge(RequestBodies.MaxJsonBytes);
        // The signature is checked against the exact bytes received, so the body has to be read
        // before the player is known.
        if (await signed.PlayerOfAsync(request, body, cancel) is not { } player) return Problems.Unsigned();
        var given = ReadName(body);
        // Unlike in registration, a missing name goes to the check as null instead of being
        // skipped.
        var (name, refusal) = given.Refusal is null ? PlayerNames.Check(given.Name) : (null, given.Refusal);
        if (name is null) return Problems.Of(StatusCodes.Status400BadRequest, "The name is refused", refusal);
        if (!await store.RenamePlayerAsync(player, name, cancel))
            return Problems.Of(StatusCodes.Status409Conflict, "The name is taken", $"Another player is called {name}; choose another name.");
        return Results.Json(new { id = player, name });
    }

    /// <summary>The name the body gives (none for an empty body), or why the body cannot be read.</summary>
    private static (string? Name, string? Refusal) ReadName(byte[] body)
    {
        // Zero bytes are not valid JSON and would throw below, so an empty body is answered first
        // as no name.
        if (body.Length == 0) return (null, null);
        try
        {
            return (JsonSerializer.Deserialize<NameRequest>(body, JsonSerializerOptions.Web)?.Name, null);
        }
        catch (JsonException)
        {
            return (null, "The body is not the JSON object {\"name\": \"...\"}.");
        }
    }
}
