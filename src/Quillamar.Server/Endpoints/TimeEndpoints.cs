using System.Globalization;

namespace Quillamar.Server;

/// <summary>
/// The game's time service, answered in the form its fetch reads (one element a line, the London time
/// in the "formatted" one), under its own path and under /time; and today's daily challenge.
/// </summary>
public static class TimeEndpoints
{
    private static readonly TimeZoneInfo London = TimeZoneInfo.FindSystemTimeZoneById("Europe/London");

    public static void Map(WebApplication app)
    {
        app.MapGet("/time", Time);
        app.MapGet(EZ_Time.Path, Time);
        app.MapGet("/daily", (TimeProvider clock) =>
        {
            var day = DailyChallenge.DayOf(clock.GetUtcNow());
            return Results.Json(new { date = day.ToString(DailyChallenge.DateFormat, CultureInfo.InvariantCulture), seed = DailyChallenge.SeedOf(day), table = Board.Daily(day).Name });
        });
    }

    private static IResult Time(TimeProvider clock)
    {
        var now = clock.GetUtcNow();
        var london = TimeZoneInfo.ConvertTime(now, London);
        var text = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\r\n<result>\r\n<status>OK</status>\r\n<zoneName>Europe/London</zoneName>\r\n"
            + $"<timestamp>{now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)}</timestamp>\r\n"
            + $"<formatted>{london.ToString(EZ_Time.DateFormat, CultureInfo.InvariantCulture)}</formatted>\r\n</result>\r\n";
        return Results.Text(text, "application/xml");
    }
}
