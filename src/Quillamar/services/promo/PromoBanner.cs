/*
 * Draws the game's own banner ad and joins two conditions, wanted and loaded, into one on-screen
 * state. Load starts a timed load that the network's per-frame Advance ends in OnLoaded or
 * OnFailedToLoad. Show, Hide and OnLoaded only set the wish, then leave it to Apply to build, show
 * or hide the strip.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>A promotional banner: a strip the width of the screen at its bottom, shown once loaded until hidden.</summary>
public sealed class PromoBanner(PromoAdNetwork network, AdLoad load, AdFill fill) : PromoAd(load, fill), IBannerAd
{
    public const string StripName = "PromoBanner";
    public const float Height = 56f;

    private SceneObject? _strip;
    /// <summary>
    /// The wish alone; it may be true with nothing loaded, so Apply also checks IsLoaded.
    /// </summary>
    private bool _visible;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
#pragma warning disable CS0067 // A strip of our own is never opened, closed or left by; the events are the network's all the same.
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;
#pragma warning restore CS0067

    /// <summary>On screen now.</summary>
    public bool IsVisible => _strip is { ActiveSelf: true };

    /// <summary>Wanted on screen: shown as soon as it is loaded.</summary>
    internal bool Wanted => _visible;

    public void Load() => BeginLoad(network.Now);

    public void Show()
    {
        _visible = true;
        Apply();
    }

    public void Hide()
    {
        _visible = false;
        Apply();
    }

    /// <summary>
    /// Leaving the network's list ends the per-frame advance, so a load still under way is not
    /// reported in later frames.
    /// </summary>
    public void Destroy()
    {
        if (_strip is not null) network.Destroy(_strip);
        _strip = null;
        network.Remove(this);
    }

    protected override void OnLoaded()
    {
        // Overrides a Hide made while loading. Handlers run after the strip is up, so a Hide from
        // one of them holds.
        _visible = true;
        Apply();
        Loaded?.Invoke();
    }

    protected override void OnFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    private void Apply()
    {
        var show = _visible && IsLoaded;
        // Built on the first real show, then kept and only switched on or off.
        if (show) _strip ??= Build();
        _strip?.SetActive(show);
    }

    private SceneObject Build()
    {
        var canvas = ServiceUi.Canvas(network.Owner, StripName, ServiceUi.BannerOrder);
        // A banner takes no presses: what is under it stays usable.
        var strip = ServiceUi.Strip(canvas, "Strip", UiStyle.Bottom, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Height));
        // Pivot on the lower edge, so the strip rises from the screen's bottom instead of
        // straddling it.
        strip.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var art = GameArt.Of(canvas.Engine);
        Sprite[] cast = [art.HeroStand[0], art.EnemyPink, art.EnemyCyan];
        for (var i = 0; i < cast.Length; i++)
        {
            // Centres fall at 40, 86 and 132; at 40 wide, that leaves gaps of 6.
            var image = UiBuilder.Image(strip, "Cast" + i, cast[i], new Vector2(0f, 0.5f), new Vector2(40f + i * 46f, 0f), new Vector2(40f, 40f));
            image.Owner.GetComponent<RectTransform>()!.Pivot = UiStyle.Centre;
            image.RaycastTarget = false;
        }
        ServiceUi.Label(strip, "Text", UiStyle.Centre, new Vector2(70f, 0f), new Vector2(1000f, Height), "Quillamar: fifty levels and an endless sea to capture",
            26f, color: UiStyle.Accent);
        ServiceUi.Label(strip, "Ad", new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(60f, Height), "Ad", 20f, color: UiStyle.Muted);
        return canvas;
    }
}
