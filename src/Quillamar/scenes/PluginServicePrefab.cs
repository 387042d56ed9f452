using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The services as every scene carries them: the facade with its analytics component and toast
/// template, the server-time initialiser, and the report of the screen's name. Only the first facade
/// and initialiser made stay.
/// </summary>
public static class PluginServicePrefab
{
    public const string FacadeName = "PluginService";
    public const float ToastHeight = 76f;

    public static PluginService Create(Engine engine, string screenName)
    {
        var obj = engine.CreateObject(FacadeName);
        obj.AddComponent<GoogleAnalytic>();
        var facade = obj.AddComponent<PluginService>();
        facade.toast = CreateToastTemplate(obj);
        engine.CreateObject("EZ_TimeInitialize").AddComponent<EZ_TimeInitialize>();
        engine.CreateObject("ScreenName").AddComponent<PluginJava>().ScreenName = screenName;
        return facade;
    }

    /// <summary>A dark rounded strip, centred a fifth of the way up the screen, over everything and taking no presses.</summary>
    private static SceneObject CreateToastTemplate(SceneObject facade)
    {
        var toast = ServiceUi.Canvas(facade, "Toast", ServiceUi.ToastOrder);
        var text = toast.AddComponent<ToastText>();
        var strip = ServiceUi.Strip(toast, "Strip", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(980f, ToastHeight));
        strip.GetComponent<RectTransform>()!.Pivot = UiStyle.Centre;
        text.textContent = ServiceUi.Label(strip, "Text", UiStyle.Centre, Vector2.Zero, new Vector2(940f, ToastHeight), "", 30f);
        toast.SetActive(false);
        return toast;
    }
}
