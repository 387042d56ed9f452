using System.Collections;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Fetches the server's time once at start and again every time the app gains focus, from an object
/// kept across scene loads. Only the first one made stays, so a scene that brings another adds no
/// second fetch.
/// </summary>
public class EZ_TimeInitialize : Component
{
    public const string Completed = "EZ_Time.GetServerTime completed.";

    /// <summary>The request address; it holds the service's key, so it is never logged or shown.</summary>
    public string url = "";

    private bool _initialized;

    /// <summary>Whether the game running on this thread has the server's time since it last gained focus.</summary>
    public static bool isInitialized => Engine.Current?.Live<EZ_TimeInitialize>() is { _initialized: true };

    protected override void Awake()
    {
        if (!ClaimSingle<EZ_TimeInitialize>())
        {
            Destroy(Owner);
            return;
        }
        Engine.DontDestroyOnLoad(Owner);
        var settings = BuildSettings.Of(Engine);
        // With no host, the request fails at once and the fetch falls back to the device's clock.
        if (settings.TimeHost.Length > 0) url = EZ_Time.RequestUrl(settings.TimeHost, settings.TimeKey);
    }

    // The app has the focus when it starts; the window only reports changes of it.
    protected override void Start() => OnApplicationFocus(true);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _initialized = false;
            return;
        }
        StopAllRoutines();
        StartRoutine(Init());
    }

    public IEnumerator Init()
    {
        yield return StartRoutine(EZ_Time.GetServerTime(Engine, url));
        Log(Completed);
        _initialized = true;
    }
}
