using Quillamar.Platform;
using Quillamar.Tests.frontend;

namespace Quillamar.Tests.services;

/// <summary>
/// The services on fake providers, headless: either in a scene of their own, as the menu carries them,
/// or in the game scene. The fakes are installed before the scene is built, so the facade's set-up
/// meets them.
/// </summary>
public sealed class ServiceRig
{
    public const string SceneName = "Services";

    /// <summary>The desktop's ads never fill: a test of play meets no banner, interstitial or video offer.</summary>
    public static readonly BuildSettings NoAds = BuildSettings.Defaults with
    {
        PromoAds = new PromoAdSettings { Banner = new AdLoad(0f, 0f), Interstitial = new AdLoad(0f, 0f), Rewarded = new AdLoad(0f, 0f), SecondSupported = false },
    };

    public readonly FakePrimaryAds Primary = new();
    public readonly FakeSecondAds Second = new();
    public readonly FakeGameServices Games = new();
    public readonly FakeAnalytics Analytics = new();
    public readonly FakeShare Share = new();

    private ServiceRig()
    {
    }

    public HeadlessHost Host { get; private set; } = null!;
    public Engine Engine => Host.Engine;
    public List<string> Log { get; private set; } = null!;
    public GameScene? Scene { get; private set; }
    public MenuScene? Menu { get; private set; }

    public PluginService Facade => PluginService.Live(Engine)!;
    public ADSANDROID Ads => Facade.GetComponent<ADSANDROID>()!;
    public GooglePlayServiceANDROID Wrapper => Facade.GetComponent<GooglePlayServiceANDROID>()!;

    /// <summary>A scene holding only the services; <paramref name="prepare"/> runs before it is built.</summary>
    public static ServiceRig Open(BuildSettings? settings = null, Action<ServiceRig>? prepare = null)
    {
        var rig = new ServiceRig();
        var log = new List<string>();
        rig.Log = log;
        rig.Host = new HeadlessHost(new EngineOptions { Log = log.Add });
        QuillamarGame.Register(rig.Engine);
        rig.Install(settings)(rig.Engine);
        prepare?.Invoke(rig);
        rig.Engine.Scenes.Register(SceneName, engine => PluginServicePrefab.Create(engine, SceneName));
        rig.Engine.Scenes.LoadNow(SceneName);
        rig.Host.Step();
        return rig;
    }

    /// <summary>The game scene with the services on fakes.</summary>
    public static ServiceRig OpenGame(BuildSettings? settings = null, Action<PreferenceStore>? prepare = null)
    {
        var rig = new ServiceRig();
        var scene = GameScene.Open(prepare, install: rig.Install(settings));
        rig.Scene = scene;
        rig.Host = scene.Host;
        rig.Log = scene.LogLines;
        return rig;
    }

    /// <summary>The main menu with the services on fakes.</summary>
    public static ServiceRig OpenMenu(BuildSettings? settings = null, Action<PreferenceStore>? prepare = null)
    {
        var rig = new ServiceRig();
        var menu = MenuScene.Open(prepare, install: rig.Install(settings));
        rig.Menu = menu;
        rig.Host = menu.Host;
        rig.Log = menu.LogLines;
        return rig;
    }

    private Action<Engine> Install(BuildSettings? settings)
    {
        void Into(Engine engine)
        {
            if (settings is not null) BuildSettings.Install(engine, settings);
            ServiceProviders.Install(engine, new ServiceProviders(Primary, Second, Games, Analytics, Share));
        }
        return Into;
    }

    /// <summary>Runs frames for the given seconds with the game clock stopped or running as it is.</summary>
    public void Seconds(double seconds) => Host.StepSeconds(seconds);
}
