using System.Globalization;
using System.Net.Mail;
using System.Text.Json;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Reads the build settings from their JSON file. Every value is optional; one that is missing keeps
/// its default, and one that does not fit (wrong type, out of range, not an address) keeps its default
/// with a log line that names the setting but never its value. The time service's key may come from
/// the environment instead (<see cref="BuildSettings.TimeKeyVariable"/>), which wins over the file.
/// </summary>
public static class BuildSettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest file read; a settings file is a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static BuildSettings Read(string path, Func<string, string?> environment, Action<string> log)
    {
        var settings = Parse(path, log);
        var key = environment(BuildSettings.TimeKeyVariable)?.Trim();
        return string.IsNullOrEmpty(key) ? settings : settings with { TimeKey = key };
    }

    // Whatever stands at the path, the game starts: with the file's settings, or with the built-in ones and a line that says why.
    // A refusal names the place in the file, never the text there: the file may hold the time service's key.
    private static BuildSettings Parse(string path, Action<string> log)
    {
        try
        {
            using var document = OutsideJson.Read(path, MaxFileBytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var full = Path.GetFullPath(path);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return FromJson(document.RootElement, problem => log($"{full}: {problem}"));
            log($"{full} does not hold a JSON object; using the built-in settings");
        }
        catch (OutsideFileException e) when (e.Problem == OutsideFileProblem.Missing)
        {
            // No file: the build's own settings, as shipped.
        }
        catch (OutsideFileException e)
        {
            log($"{e.Message}; using the built-in settings");
        }
        return BuildSettings.Defaults;
    }

    private static BuildSettings FromJson(JsonElement root, Action<string> problem)
    {
        var d = BuildSettings.Defaults;
        var promo = d.PromoAds;
        return new BuildSettings
        {
            StorePackageId = Text(root, "store.packageId", d.StorePackageId, problem, IsPackageId, "letters, digits, dots and underscores"),
            StorePageUrl = Text(root, "store.pageUrl", d.StorePageUrl, problem, IsWebAddress, "a web address"),
            FeedbackAddress = Text(root, "store.feedbackAddress", d.FeedbackAddress, problem, IsMailAddress, "a mail address"),
            AdPlatform = Text(root, "ads.platform", "android", problem, static v => v is "android" or "ios", "\"android\" or \"ios\"") == "ios" ? AdPlatform.Ios : AdPlatform.Android,
            AndroidAds = Ids(root, "ads.android", d.AndroidAds, problem),
            IosAds = Ids(root, "ads.ios", d.IosAds, problem),
            PromoAds = new PromoAdSettings
            {
                Banner = Load(root, "promoAds.banner", promo.Banner, problem),
                Interstitial = Load(root, "promoAds.interstitial", promo.Interstitial, problem),
                Rewarded = Load(root, "promoAds.rewarded", promo.Rewarded, problem),
                VideoSeconds = Number(root, "promoAds.videoSeconds", promo.VideoSeconds, 0.5f, 600f, problem),
                SecondSupported = Flag(root, "promoAds.second.supported", promo.SecondSupported, problem),
                SecondInitSeconds = Number(root, "promoAds.second.initSeconds", promo.SecondInitSeconds, 0f, 600f, problem),
                Second = Load(root, "promoAds.second", promo.Second, problem),
            },
            GameServiceIds = Map(root, "gameServices.ids", d.GameServiceIds, problem, NonEmptyText, "a text that is not empty"),
            AchievementSteps = Map(root, "gameServices.steps", d.AchievementSteps, problem, StepCount, "a whole number of at least 1"),
            TimeHost = Text(root, "time.host", d.TimeHost, problem, static v => v.Length == 0 || IsKeyedServiceAddress(v),
                "empty or an https address without a query (plain http only to this machine)"),
            TimeKey = Text(root, "time.key", d.TimeKey, problem, static _ => true, "text"),
            TimeRequestSeconds = Number(root, "time.requestSeconds", d.TimeRequestSeconds, 0.1f, 60f, problem),
            UnlockTaps = (int)Number(root, "unlockGesture.taps", d.UnlockTaps, 1f, 100f, problem, whole: true),
            UnlockSeconds = Number(root, "unlockGesture.seconds", d.UnlockSeconds, 0.1f, 60f, problem),
        };
    }

    private static AdIds Ids(JsonElement root, string path, AdIds d, Action<string> problem)
    {
        string Id(string name, string fallback) => Text(root, path + "." + name, fallback, problem, static v => v.Trim().Length > 0, "a text that is not empty");
        return new AdIds(Id("appId", d.AppId), Id("bannerUnitId", d.BannerUnitId), Id("interstitialUnitId", d.InterstitialUnitId),
            Id("rewardedUnitId", d.RewardedUnitId), Id("secondNetworkGameId", d.SecondNetworkGameId));
    }

    private static AdLoad Load(JsonElement root, string path, AdLoad d, Action<string> problem) =>
        new(Number(root, path + ".loadSeconds", d.LoadSeconds, 0f, 600f, problem), Number(root, path + ".fill", d.Fill, 0f, 1f, problem));

    /// <summary>The element at a dotted path, or null when any part of the path is missing.</summary>
    private static JsonElement? At(JsonElement root, string path)
    {
        var element = root;
        foreach (var part in path.Split('.'))
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(part, out element)) return null;
        }
        return element;
    }

    private static string Text(JsonElement root, string path, string fallback, Action<string> problem, Func<string, bool> fits, string expected)
    {
        if (At(root, path) is not { } e) return fallback;
        if (OutsideJson.TextOf(e) is { } value && fits(value)) return value;
        problem($"{path} must be {expected}; using the default");
        return fallback;
    }

    private static float Number(JsonElement root, string path, float fallback, float min, float max, Action<string> problem, bool whole = false)
    {
        if (At(root, path) is not { } e) return fallback;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var value) && value >= min && value <= max && (!whole || value == MathF.Floor(value)))
            return value;
        var range = string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");
        problem($"{path} must be {(whole ? "a whole number" : "a number")} from {range}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static bool Flag(JsonElement root, string path, bool fallback, Action<string> problem)
    {
        if (At(root, path) is not { } e) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        problem($"{path} must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>Entries by the names of <see cref="GooglePlayServiceID"/>; other names and values that do not fit are left out, each said once.</summary>
    private static IReadOnlyDictionary<string, T> Map<T>(JsonElement root, string path, IReadOnlyDictionary<string, T> fallback, Action<string> problem,
        Func<JsonElement, (bool Fits, T Value)> read, string expected)
    {
        if (At(root, path) is not { } e) return fallback;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem($"{path} must be an object; using the defaults");
            return fallback;
        }
        var map = new Dictionary<string, T>(fallback, StringComparer.Ordinal);
        foreach (var entry in e.EnumerateObject())
        {
            var name = OutsideJson.NameOf(entry);
            if (name is null || !Array.Exists(GooglePlayServiceID.Entries, x => x.Name == name))
                problem($"{path} has an entry that names no leaderboard or achievement; left out");
            else if (read(entry.Value) is (true, var value)) map[name] = value;
            else problem($"{path}.{name} must be {expected}; using the default");
        }
        return map;
    }

    private static (bool, string) NonEmptyText(JsonElement e)
    {
        var value = OutsideJson.TextOf(e)?.Trim() ?? "";
        return (value.Length > 0, value);
    }

    private static (bool, int) StepCount(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var steps) && steps >= 1 ? (true, steps) : (false, 0);

    private static bool IsPackageId(string value) =>
        value.Length > 0 && value.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_');

    private static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private static bool IsBaseAddress(string value) =>
        IsWebAddress(value) && value.IndexOfAny(['?', '#']) < 0;

    // The time service's key rides in the query, so it may leave this machine only encrypted.
    private static bool IsKeyedServiceAddress(string value) =>
        IsBaseAddress(value) && Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback);

    // The address goes into a mail link as it stands, so it may hold nothing a link would read otherwise.
    private static bool IsMailAddress(string value) =>
        MailAddress.TryCreate(value, out var address) && address.Address == value && value.IndexOfAny(['?', '&', '#', '%', '/', ' ']) < 0;
}
