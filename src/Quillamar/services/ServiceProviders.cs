using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// What answers the game's service calls: two ad networks, the game-services client, the analytics
/// client and the share sheet. The window installs the desktop's own (<see cref="Local"/>) on a data
/// folder; tests install fakes; an engine with none gets the local ones in memory on first use.
/// </summary>
public sealed class ServiceProviders(IPrimaryAdNetwork primaryAds, ISecondAdNetwork secondAds, IGameServicesClient gameServices,
    IAnalyticsClient analytics, IShareAndRate shareAndRate)
{
    public const string HostName = "LocalServices";
    public const string GameServicesFileName = "gameservices.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    public IPrimaryAdNetwork PrimaryAds { get; } = primaryAds;
    public ISecondAdNetwork SecondAds { get; } = secondAds;
    public IGameServicesClient GameServices { get; } = gameServices;
    public IAnalyticsClient Analytics { get; } = analytics;
    public IShareAndRate ShareAndRate { get; } = shareAndRate;

    public static void Install(Engine engine, ServiceProviders providers) => engine.Set(providers);

    public static ServiceProviders Of(Engine engine) => engine.GetOrSet(static e => Local(e, dataFolder: null));

    /// <summary>
    /// The desktop's providers, on one object kept across scene loads: promotional cards for the two
    /// ad networks, a local profile for the game services, analytics as JSON lines, and a share sheet
    /// that copies to the clipboard. Their files go in the data folder; with none they stay in memory.
    /// With a score server in the settings (and a data folder for the player's id), the game services are the server's.
    /// </summary>
    public static ServiceProviders Local(Engine engine, string? dataFolder)
    {
        var settings = BuildSettings.Of(engine);
        var host = engine.CreateObject(HostName);
        engine.DontDestroyOnLoad(host);
        var primary = host.AddComponent<PromoAdNetwork>();
        primary.Configure(settings.PromoAds);
        var second = host.AddComponent<PromoPlacements>();
        second.Configure(settings.PromoAds);
        IGameServicesClient games;
        if (settings.ScoreServer.Length > 0 && dataFolder is not null)
        {
            var online = host.AddComponent<OnlineGameServices>();
            online.Open(dataFolder, ScoreServerClient.For(settings.ScoreServer, engine.Device.WallClock));
            games = online;
        }
        else
        {
            var local = host.AddComponent<LocalGameServices>();
            local.Open(dataFolder is null ? null : Path.Combine(dataFolder, GameServicesFileName), settings);
            games = local;
        }
        var analytics = new JsonLinesAnalytics(dataFolder is null ? null : Path.Combine(dataFolder, AnalyticsFileName), engine.Device.WallClock, engine.LogWarning);
        var share = host.AddComponent<LocalShareAndRate>();
        return new ServiceProviders(primary, second, games, analytics, share);
    }
}
