/*
 * Serves ranked scores on two GET routes: one table at a time as JSON, and an HTML page at the
 * root covering each table that has a score, plus today's challenge. Both routes read rankings
 * through the shared TableCache, so they page and rank alike. The HTML route first asks ScoreStore
 * which tables exist, then fetches the top of each in turn, and ends with queue counts read
 * straight from the store.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Quillamar.Server;

/// <summary>The tables, as JSON pages with a player's own rank, and as plain HTML that needs no script.</summary>
public static class TableEndpoints
{
    public const int DefaultCount = 50;
    public const int MaxCount = 100;
    private const int HtmlTop = 10;

    public static void Map(WebApplication app)
    {
        app.MapGet("/tables/{name}", Table);
        app.MapGet("/", Page);
    }

    private static async Task<IResult> Table(string name, int? offset, int? count, string? player, TableCache tables, CancellationToken cancel)
    {
        if (!Board.TryParse(name, out var board))
            return Problems.Of(StatusCodes.Status404NotFound, "No such table", "Tables are level-1 to level-50, endless and daily-YYYY-MM-DD.");
        // A missing offset or count is null, which matches neither pattern, so it passes here and
        // gets its default below. A count of 0 or 101 is refused, not clamped; 1 and 100 are
        // accepted.
        if (offset is < 0 || count is < 1 or > MaxCount)
            return Problems.Of(StatusCodes.Status400BadRequest, "The page is out of range", $"offset is 0 or more; count is 1 to {MaxCount}.");
        // An empty player value in the query counts as no player given.
        var page = await tables.PageAsync(board, offset ?? 0, count ?? DefaultCount, string.IsNullOrEmpty(player) ? null : player, cancel);
        return Results.Json(page);
    }

    private static async Task<IResult> Page(ScoreStore store, TableCache tables, TimeProvider clock, CancellationToken cancel)
    {
        var today = Board.Daily(DailyChallenge.DayOf(clock.GetUtcNow()));
        // The store lists only tables holding a score, so today's is appended below to show even
        // when empty, and Distinct drops the repeat once it has one. Levels sort by number because
        // by name level-10 would come before level-2.
        var boards = await store.BoardsAsync(cancel);
        // Today's challenge first, then endless mode, the levels in order, and older days, newest first.
        var ordered = boards.Select(static b => b.Board).Append(today).Distinct()
            .OrderBy(b => b == today ? 0 : b.Name == Board.Endless ? 1 : b.Name.StartsWith("level-", StringComparison.Ordinal) ? 2 : 3)
            .ThenBy(static b => b.PassedLevel ?? 0)
            .ThenByDescending(static b => b.Name, StringComparer.Ordinal);
        var html = new StringBuilder("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Quillamar scores</title>"
            + "<style>body{font-family:sans-serif;margin:2em;background:#0b1a33;color:#eee}table{border-collapse:collapse;margin-bottom:2em}"
            + "td,th{padding:.2em .8em;text-align:left}th{border-bottom:1px solid #888}a{color:#ffb347}</style></head><body>\n<h1>Quillamar scores</h1>\n"
            + "<p>Every score here is a game the server played again from its replay.</p>\n");
        foreach (var board in ordered)
        {
            var page = await tables.PageAsync(board, 0, HtmlTop, null, cancel);
            html.Append(CultureInfo.InvariantCulture, $"<h2>{Encode(board.Title)}</h2>\n");
            if (page.Entries.Count == 0)
            {
                html.Append("<p>No score yet.</p>\n");
                continue;
            }
            html.Append("<table><tr><th>Rank</th><th>Player</th><th>Score</th><th>Time</th><th>Replay</th></tr>\n");
            // The cast applies before the division, so fractions of a second are dropped: 125.9
            // becomes 125 and shows as 2:05.
            foreach (var e in page.Entries)
                html.Append(CultureInfo.InvariantCulture,
                    $"<tr><td>{e.Rank}</td><td>{Encode(e.Name)}</td><td>{e.Score}</td><td>{(int)e.Seconds / 60}:{(int)e.Seconds % 60:D2}</td><td><a href=\"/replays/{e.SubmissionId}\">download</a></td></tr>\n");
            html.Append(CultureInfo.InvariantCulture, $"</table>\n<p>{page.Total} player(s).</p>\n");
        }
        // A state with no submissions has no entry in this dictionary, hence the zero defaults
        // below. Replays a worker has claimed still lack an outcome, so they are added to the
        // waiting figure.
        var queue = await store.CountsAsync(cancel);
        html.Append(CultureInfo.InvariantCulture,
            $"<p>Waiting to be verified: {queue.GetValueOrDefault(SubmissionState.Waiting) + queue.GetValueOrDefault(SubmissionState.Verifying)}; "
            + $"verified: {queue.GetValueOrDefault(SubmissionState.Verified)}; refused: {queue.GetValueOrDefault(SubmissionState.Refused)}.</p>\n</body></html>\n");
        // Nothing is sent until the whole page is built, so a failed store read gives an error
        // response and not half a page.
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
