using System.Collections;
using System.Globalization;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The time in Europe/London as a web time service tells it, and the offset between the device's clock
/// and that time. The answer is outside input: only a line with a well-formed date in the "formatted"
/// element is taken, and anything else leaves <see cref="isReady"/> false without an error.
/// </summary>
public static class EZ_Time
{
    public const string Path = "/v2/get-time-zone";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly string[] LineBreaks = ["\r", "\n"];
    private static readonly string[] ElementSplit = ["\r", "formatted"];

    /// <summary>Seconds to wait after a failed request before the device's clock stands in.</summary>
    public static float timeout = 5f;

    public static DateTime myDateTime;
    public static bool noInternet;
    public static bool isReady;
    public static TimeSpan LocalTimeMinusServerTime;

    /// <summary>The request address for the host and key; the key is escaped so it cannot change the query.</summary>
    public static string RequestUrl(string host, string key) =>
        host.TrimEnd('/') + Path + "?key=" + Uri.EscapeDataString(key) + "&format=xml&by=zone&zone=Europe/London";

    /// <summary>Fetches, parses and publishes the server's time; a routine for a component of the engine to run.</summary>
    public static IEnumerator GetServerTime(Engine engine, string url)
    {
        isReady = false;
        var settings = BuildSettings.Of(engine);
        var request = engine.Web.Get(url, TimeSpan.FromSeconds(settings.TimeRequestSeconds));
        while (!request.IsDone) yield return null;
        var start = engine.Time.RealtimeSinceStartup;
        noInternet = false;
        if (request.Error is not null)
        {
            // The error stays: this waits out the time before falling back.
            while (engine.Time.RealtimeSinceStartup - start <= timeout) yield return WaitEndOfFrame.Instance;
            noInternet = true;
            myDateTime = engine.Device.WallClock.UtcNow;
            LocalTimeMinusServerTime = TimeSpan.Zero;
            isReady = true;
            yield return WaitEndOfFrame.Instance;
            yield break;
        }
        foreach (var line in request.Text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.Contains("formatted", StringComparison.Ordinal)) continue;
            var parts = line.Split(ElementSplit, StringSplitOptions.RemoveEmptyEntries);
            // A line the service would never send ends the fetch here, with what was read before it.
            if (parts.Length < 2 || !TryParseDate(parts[1], out var serverTime)) break;
            myDateTime = serverTime;
            LocalTimeMinusServerTime = engine.Device.WallClock.UtcNow - myDateTime;
            isReady = true;
        }
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>The server zone's time for a device UTC time.</summary>
    public static DateTime ConvertLocalToServerTime(DateTime local) => local - LocalTimeMinusServerTime;

    private static bool TryParseDate(string part, out DateTime value) =>
        DateTime.TryParseExact(part.Replace(">", "", StringComparison.Ordinal).Replace("</", "", StringComparison.Ordinal).Trim(),
            DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
