/*
 * Takes replay files in, reports their state and hands verified ones back, with the ScoreStore as
 * the link between the three routes. Submit checks the file, stores it and signals the queue
 * without waiting for a verdict. The client then polls Status with the id it got, and once the
 * state is verified the answer carries the path that Download serves.
 */
using System.Security.Cryptography;

namespace Quillamar.Server;

/// <summary>
/// Submitting a score is submitting its replay file, signed by the player: the file is checked at once
/// (format, build, checksum, limits) and queued; the answer gives the id to poll. The verified game's
/// replay can be downloaded and watched.
/// </summary>
public static class ScoreEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/scores", Submit);
        app.MapGet("/scores/{id:long}", Status);
        app.MapGet("/replays/{id:long}", Download);
    }

    private static async Task<IResult> Submit(HttpRequest request, ScoreStore store, SignedRequests signed, QueueSignal queue, TimeProvider clock, CancellationToken cancel)
    {
        var body = await RequestBodies.ReadAsync(request, ReplayFile.MaxFileBytes, cancel);
        if (body is null) return Problems.TooLarge(ReplayFile.MaxFileBytes);
        if (await signed.PlayerOfAsync(request, body, cancel) is not { } player) return Problems.Unsigned();
        try
        {
            // Called only for the exception it throws on a refused file; the parsed result is
            // dropped and the raw bytes are what is stored.
            ReplayFile.FromBytes(body);
        }
        catch (ReplayRefusedException e)
        {
            return Problems.Of(StatusCodes.Status422UnprocessableEntity, "The replay is refused", "The replay is refused: " + e.Message);
        }
        // The SHA-256 of the whole body goes along with the file, and the store tells whether this
        // added a submission or matched an earlier one.
        var (id, added) = await store.SubmitAsync(player, Convert.ToHexStringLower(SHA256.HashData(body)), body, clock.GetUtcNow(), cancel);
        // Signalled only after the store has the submission, so a reader woken by it can find the
        // row; a repeat brings no new work.
        if (added) queue.Notify();
        // A new submission is known to be waiting, while a repeat may be further on, so its state
        // is read back and answered with 200 instead of 202.
        var answer = new { id, state = added ? SubmissionState.Waiting : (await store.SubmissionAsync(id, cancel))!.State, poll = $"/scores/{id}", again = !added };
        return added ? Results.Json(answer, statusCode: StatusCodes.Status202Accepted) : Results.Json(answer);
    }

    private static async Task<IResult> Status(long id, ScoreStore store, CancellationToken cancel) =>
        await store.SubmissionAsync(id, cancel) is { } s
            ? Results.Json(new
            {
                id = s.Id, state = s.State, table = s.Board, score = s.Score, seconds = s.Seconds, reason = s.Reason, frame = s.Frame,
                replay = s.State == SubmissionState.Verified ? $"/replays/{s.Id}" : null,
            })
            : Problems.Of(StatusCodes.Status404NotFound, "No such submission");

    private static async Task<IResult> Download(long id, ScoreStore store, CancellationToken cancel) =>
        await store.VerifiedReplayAsync(id, cancel) is { } replay
            ? Results.File(replay, "application/octet-stream", $"quillamar-{id}{ReplayFile.Extension}")
            : Problems.Of(StatusCodes.Status404NotFound, "No verified replay has this id");
}
