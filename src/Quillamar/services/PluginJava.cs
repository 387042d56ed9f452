using Quillamar.Platform;

namespace Quillamar;

/// <summary>Reports the name of its screen to analytics a second after the screen starts, when the facade exists.</summary>
public class PluginJava : Component
{
    public string ScreenName = "";

    protected override void Start()
    {
        if (PluginService.Live(Engine) is not null) Invoke(nameof(CallLateStart), 1f);
    }

    private void CallLateStart() => PluginService.Live(Engine)?.GA_AddOncreat(ScreenName);
}
