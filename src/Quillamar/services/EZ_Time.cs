using System.Collections;
using System.Globalization;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The time in Europe/London as a web time service tells it, and the offset between the device's clock
/// and that time. The answer is outside input: only a line with a well-formed date in the "formatted"
/// element is taken, and anything else leaves <see cref="isReady"/> false without an error. Each engine
/// keeps its own; the static names read the one of the engine running on this thread.
/// </summary>
public sealed class EZ_Time
{
    public const string Path = "/v2/get-time-zone";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly string[] LineBreaks = ["\r", "\n"];
    private static readonly string[] ElementSplit = ["\r", "formatted"];

    private float _timeout = 5f;
    private DateTime _myDateTime;
    private bool _noInternet;
    private bool _isReady;
    private TimeSpan _localTimeMinusServerTime;

    private EZ_Time()
    {
    }

    public static EZ_Time Of(Engine engine) => engine.GetOrSet(static _ => new EZ_Time());

    private static EZ_Time Running =>
        Of(Engine.Current ?? throw new InvalidOperationException("No game is running on this thread to keep the server's time."));

    /// <summary>Seconds to wait after a failed request before the device's clock stands in.</summary>
    public static float timeout
    {
        get => Running._timeout;
        set => Running._timeout = value;
    }

    public static DateTime myDateTime => Running._myDateTime;
    public static bool noInternet => Running._noInternet;
    public static bool isReady => Running._isReady;
    public static TimeSpan LocalTimeMinusServerTime => Running._localTimeMinusServerTime;

    /// <summary>The request address for the host and key; the key is escaped so it cannot change the query.</summary>
    public static string RequestUrl(string host, string key) =>
        host.TrimEnd('/') + Path + "?key=" + Uri.EscapeDataString(key) + "&format=xml&by=zone&zone=Europe/London";

    /// <summary>Fetches, parses and publishes the server's time; a routine for a component of the engine to run.</summary>
    public static IEnumerator GetServerTime(Engine engine, string url) => Of(engine).Fetch(engine, url);

    private IEnumerator Fetch(Engine engine, string url)
    {
        _isReady = false;
        var settings = BuildSettings.Of(engine);
        var request = engine.Web.Get(url, TimeSpan.FromSeconds(settings.TimeRequestSeconds));
        while (!request.IsDone) yield return null;
        var start = engine.Time.RealtimeSinceStartup;
        _noInternet = false;
        if (request.Error is not null)
        {
            // The error stays: this waits out the time before falling back.
            while (engine.Time.RealtimeSinceStartup - start <= _timeout) yield return WaitEndOfFrame.Instance;
            _noInternet = true;
            _myDateTime = engine.Device.WallClock.UtcNow;
            _localTimeMinusServerTime = TimeSpan.Zero;
            _isReady = true;
            yield return WaitEndOfFrame.Instance;
            yield break;
        }
        foreach (var line in request.Text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.Contains("formatted", StringComparison.Ordinal)) continue;
            var parts = line.Split(ElementSplit, StringSplitOptions.RemoveEmptyEntries);
            // A line the service would never send ends the fetch here, with what was read before it.
            if (parts.Length < 2 || !TryParseDate(parts[1], out var serverTime)) break;
            _myDateTime = serverTime;
            _localTimeMinusServerTime = engine.Device.WallClock.UtcNow - serverTime;
            _isReady = true;
        }
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>The server zone's time for a device UTC time.</summary>
    public static DateTime ConvertLocalToServerTime(DateTime local) => local - LocalTimeMinusServerTime;

    private static bool TryParseDate(string part, out DateTime value) =>
        DateTime.TryParseExact(part.Replace(">", "", StringComparison.Ordinal).Replace("</", "", StringComparison.Ordinal).Trim(),
            DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
