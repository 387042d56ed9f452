/*
 * Checks how BuildSettingsFile.Read turns a JSON file, an environment lookup and a log callback
 * into settings. The rule throughout is that a missing or unfit value leaves the default in place,
 * with a log line for the unfit one, so reading still returns usable settings. Most tests go
 * through the Read helper, which writes the JSON to a folder of its own; one reads the shipped
 * file instead. Several check that secret text stays out of the output.
 */
using Quillamar.Tests.Platform.Storage;

namespace Quillamar.Tests.services;

public sealed class BuildSettingsTests
{
    /// <summary>
    /// Null json leaves the file unwritten, which is the missing file case. The lookup answers only
    /// for TimeKeyVariable, so the real environment of the machine has no influence on the result.
    /// </summary>
    private static (BuildSettings Settings, List<string> Log) Read(string? json, string? keyVariable = null)
    {
        using var folder = new PreferenceFolder();
        folder.Made();
        var path = Path.Combine(folder.Folder, BuildSettingsFile.FileName);
        if (json is not null) File.WriteAllText(path, json);
        var log = new List<string>();
        var settings = BuildSettingsFile.Read(path, name => name == BuildSettings.TimeKeyVariable ? keyVariable : null, log.Add);
        return (settings, log);
    }

    [Fact]
    public void The_shipped_file_holds_the_defaults()
    {
        var log = new List<string>();
        // The lookup always gives null, so a key set on the machine cannot make the shipped file
        // seem to differ.
        var shipped = BuildSettingsFile.Read(Path.Combine(AppContext.BaseDirectory, BuildSettingsFile.FileName), _ => null, log.Add);
        Assert.Empty(log);
        var defaults = BuildSettings.Defaults;
        // Record equality asks each member's own Equals, and collections usually compare by
        // reference there. These members are therefore copied over from the shipped settings first
        // and compared one by one below.
        Assert.Equal(defaults with { GameServiceIds = shipped.GameServiceIds, AchievementSteps = shipped.AchievementSteps, PromoAds = shipped.PromoAds }, shipped);
        Assert.Equal(defaults.PromoAds, shipped.PromoAds);
        Assert.Empty(shipped.GameServiceIds);
        Assert.Equal(defaults.AchievementSteps, shipped.AchievementSteps);
    }

    [Fact]
    public void No_file_gives_the_defaults_and_a_partial_one_changes_only_what_it_names()
    {
        // With no file the whole record must equal the defaults, collections included.
        Assert.Equal(BuildSettings.Defaults, Read(null).Settings);
        var (settings, log) = Read("""
            { "store": { "feedbackAddress": "ideas@sea.example" },
              "ads": { "platform": "ios", "ios": { "appId": "ios-app-1" } },
              "promoAds": { "rewarded": { "fill": 0.5 }, "second": { "supported": false } },
              "gameServices": { "ids": { "achievement_completed_level_5": "CgkI5" }, "steps": { "achievement_completed_level_5": 7 } },
              "unlockGesture": { "taps": 4 } }
            """);
        Assert.Empty(log);
        Assert.Equal("ideas@sea.example", settings.FeedbackAddress);
        Assert.Equal(BuildSettings.Defaults.StorePageUrl, settings.StorePageUrl);
        Assert.Equal(AdPlatform.Ios, settings.AdPlatform);
        Assert.Equal("ios-app-1", settings.Ads.AppId);
        // The file names only appId under ads.ios, so the banner id beside it keeps its default.
        Assert.Equal(BuildSettings.Defaults.IosAds.BannerUnitId, settings.Ads.BannerUnitId);
        // Only fill is given; the 1.5 is the default that stays.
        Assert.Equal(new AdLoad(1.5f, 0.5f), settings.PromoAds.Rewarded);
        Assert.False(settings.PromoAds.SecondSupported);
        Assert.Equal("CgkI5", settings.GameServiceId(GooglePlayServiceID.achievement_completed_level_5));
        // An achievement without an entry in ids gives back the name it was asked with.
        Assert.Equal(GooglePlayServiceID.achievement_completed_level_10, settings.GameServiceId(GooglePlayServiceID.achievement_completed_level_10));
        // Steps are merged by entry: 7 comes from the file for level 5, while level 10 keeps its
        // default of 10.
        Assert.Equal((7, 10), (settings.StepsOf(GooglePlayServiceID.achievement_completed_level_5), settings.StepsOf(GooglePlayServiceID.achievement_completed_level_10)));
        // The file sets the taps to 4 and leaves the seconds at their default of 3.
        Assert.Equal((4, 3f), (settings.UnlockTaps, settings.UnlockSeconds));
    }

    /// <summary>
    /// Each row holds one unfit value and the dotted path the log must name. They cover the edges
    /// of the rules: a blank id, a fill of 2, a step count of 0, taps that are not whole, a number
    /// where a boolean belongs, and unencrypted hosts elsewhere. An unknown achievement is reported
    /// under its parent, gameServices.ids.
    /// </summary>
    [Theory]
    [InlineData("""{ "store": { "feedbackAddress": "a@b.example?cc=x@y.example" } }""", "store.feedbackAddress")]
    [InlineData("""{ "store": { "packageId": "com.x; rm -rf" } }""", "store.packageId")]
    [InlineData("""{ "store": { "pageUrl": "javascript:alert(1)" } }""", "store.pageUrl")]
    [InlineData("""{ "ads": { "platform": "windows" } }""", "ads.platform")]
    [InlineData("""{ "ads": { "android": { "appId": "  " } } }""", "ads.android.appId")]
    [InlineData("""{ "promoAds": { "banner": { "fill": 2 } } }""", "promoAds.banner.fill")]
    [InlineData("""{ "promoAds": { "videoSeconds": "long" } }""", "promoAds.videoSeconds")]
    [InlineData("""{ "promoAds": { "second": { "supported": 1 } } }""", "promoAds.second.supported")]
    [InlineData("""{ "gameServices": { "steps": { "achievement_completed_level_5": 0 } } }""", "gameServices.steps.achievement_completed_level_5")]
    [InlineData("""{ "gameServices": { "ids": { "achievement_of_another_game": "x" } } }""", "gameServices.ids")]
    [InlineData("""{ "time": { "host": "http://t.example/?key=s3cr3t" } }""", "time.host")]
    [InlineData("""{ "time": { "host": "http://s3cr3t.example" } }""", "time.host")]
    [InlineData("""{ "scoreServer": { "address": "http://s3cr3t.example" } }""", "scoreServer.address")]
    [InlineData("""{ "unlockGesture": { "taps": 2.5 } }""", "unlockGesture.taps")]
    public void A_value_that_does_not_fit_keeps_its_default_and_the_log_names_the_setting_not_the_value(string json, string setting)
    {
        var (settings, log) = Read(json);
        // One bad value gives exactly one line, without follow-up messages.
        var line = Assert.Single(log);
        Assert.Contains(setting, line);
        // Some rows carry this marker inside the rejected value, so a log line that quoted the
        // value would fail here.
        Assert.DoesNotContain("s3cr3t", line);
        Assert.Equal(BuildSettings.Defaults.FeedbackAddress, settings.FeedbackAddress);
        Assert.Equal(BuildSettings.Defaults.StepsOf(GooglePlayServiceID.achievement_completed_level_5), settings.StepsOf(GooglePlayServiceID.achievement_completed_level_5));
    }

    [Theory]
    [InlineData("https://api.time.example")]
    [InlineData("http://127.0.0.1:8080")]
    [InlineData("http://localhost:8080/")]
    public void The_time_host_is_an_encrypted_address_or_one_on_this_machine(string host)
    {
        // With two dollar signs only double braces are filled in, so the JSON's single braces stay
        // as they are.
        var (settings, log) = Read($$"""{ "time": { "host": "{{host}}" } }""");
        Assert.Empty(log);
        // The address is kept as written, including the closing slash of the last row.
        Assert.Equal(host, settings.TimeHost);
        Assert.Equal(host, Read($$"""{ "scoreServer": { "address": "{{host}}" } }""").Settings.ScoreServer);
    }

    [Fact]
    public void The_time_key_comes_from_the_environment_first_and_is_never_printed()
    {
        Assert.Equal("from-file", Read("""{ "time": { "key": "from-file" } }""").Settings.TimeKey);
        var (settings, _) = Read("""{ "time": { "key": "from-file" } }""", keyVariable: " s3cr3t-env ");
        // The environment wins over the file, and the spaces around its value are trimmed.
        Assert.Equal("s3cr3t-env", settings.TimeKey);
        // A record's generated ToString prints its public members, so the key has to be kept out
        // of it deliberately.
        Assert.DoesNotContain("s3cr3t", settings.ToString());
        // The second line has a property name without a value, which breaks the whole file: all
        // settings fall back to the defaults, and the one log line may quote neither line's
        // content.
        var (broken, log) = Read("""{ "time": { "key": 12345 """ + "\n" + """, "s3cr3t" } """);
        Assert.Equal(BuildSettings.Defaults, broken);
        Assert.DoesNotContain("s3cr3t", Assert.Single(log));
        Assert.DoesNotContain("12345", log[0]);
    }
}
