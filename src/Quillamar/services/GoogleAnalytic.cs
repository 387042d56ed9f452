using Quillamar.Platform;

namespace Quillamar;

/// <summary>The analytics component on the facade's object: switches collection on once the client is ready, and logs one event per name.</summary>
public class GoogleAnalytic : Component
{
    private IAnalyticsClient Client => ServiceProviders.Of(Engine).Analytics;

    protected override void Start()
    {
        var client = Client;
        client.CheckAndFixDependencies(ready =>
        {
            if (ready) client.CollectionEnabled = true;
        });
    }

    public void GA_AddOncreat(string screenName) => LogEvent(screenName);

    public void GA_GetEvent(string eventName) => LogEvent(eventName);

    private void LogEvent(string name) => Client.LogEvent(name, name, name);
}
