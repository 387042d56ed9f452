using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The build's settings, never shown to the player: store and mail addresses, advertising and
/// game-services identifiers, the promotional ads' behaviour, the time service, and the hidden unlock
/// gesture. Read from the settings file (<see cref="BuildSettingsFile"/>); each engine has one set,
/// the defaults unless another was installed.
/// </summary>
public sealed record BuildSettings
{
    /// <summary>The variable that gives the time service's key, so it need not sit in a file.</summary>
    public const string TimeKeyVariable = "QUILLAMAR_TIME_KEY";

    public static readonly BuildSettings Defaults = new();

    public string StorePackageId { get; init; } = "com.quillamar.game";
    public string StorePageUrl { get; init; } = "https://play.google.com/store/apps/details?id=com.quillamar.game";
    public string FeedbackAddress { get; init; } = "feedback@quillamar.example";

    public AdPlatform AdPlatform { get; init; } = AdPlatform.Android;
    public AdIds AndroidAds { get; init; } = new("quillamar-android-app", "quillamar-android-banner", "quillamar-android-interstitial", "quillamar-android-rewarded", "quillamar-android-game");
    public AdIds IosAds { get; init; } = new("quillamar-ios-app", "quillamar-ios-banner", "quillamar-ios-interstitial", "quillamar-ios-rewarded", "quillamar-ios-game");
    public PromoAdSettings PromoAds { get; init; } = new();

    /// <summary>The account's identifier for each name of <see cref="GooglePlayServiceID"/>; a name that is missing is its own identifier.</summary>
    public IReadOnlyDictionary<string, string> GameServiceIds { get; init; } = new Dictionary<string, string>();

    /// <summary>How many steps each incremental achievement needs.</summary>
    public IReadOnlyDictionary<string, int> AchievementSteps { get; init; } = new Dictionary<string, int>
    {
        [GooglePlayServiceID.achievement_completed_level_5] = 5,
        [GooglePlayServiceID.achievement_completed_level_10] = 10,
        [GooglePlayServiceID.achievement_completed_level_15] = 15,
        [GooglePlayServiceID.achievement_completed_level_20] = 20,
    };

    /// <summary>The time service's base address; empty for none, and then every fetch falls back to the device's clock.</summary>
    public string TimeHost { get; init; } = "";

    /// <summary>The time service's key. It is a secret: never logged, shown or written anywhere by the game.</summary>
    public string TimeKey { get; init; } = "";

    public float TimeRequestSeconds { get; init; } = 5f;

    /// <summary>The score server's base address; empty for none, and then the game services stay the local profile.</summary>
    public string ScoreServer { get; init; } = "";

    public int UnlockTaps { get; init; } = 10;
    public float UnlockSeconds { get; init; } = 3f;

    /// <summary>The identifiers of the platform this build shows ads for.</summary>
    public AdIds Ads => AdPlatform == AdPlatform.Ios ? IosAds : AndroidAds;

    public string GameServiceId(string name) => GameServiceIds.TryGetValue(name, out var id) ? id : name;

    public int StepsOf(string name) => AchievementSteps.TryGetValue(name, out var steps) ? steps : 1;

    /// <summary>The settings of the engine: the installed ones, or the defaults.</summary>
    public static BuildSettings Of(Engine engine) => engine.Get<BuildSettings>() ?? Defaults;

    public static void Install(Engine engine, BuildSettings settings) => engine.Set(settings);

    // The key stays out of every printout of the settings.
    public override string ToString() => $"BuildSettings {{ StorePackageId = {StorePackageId}, AdPlatform = {AdPlatform}, TimeHost = {TimeHost}, TimeKey = {(TimeKey.Length > 0 ? "(set)" : "(none)")} }}";
}
