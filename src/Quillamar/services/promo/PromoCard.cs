using System.Globalization;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A full-screen ad card of the game's own: a promotion of the game over a dimmed screen, with a close
/// button. A "video" card runs for its seconds in real time behind a progress bar; closing it before
/// the end means it was not watched. The close button is the card's only one, so the keyboard's focus is on it.
/// </summary>
public class PromoCard : Component
{
    private static readonly (string Title, string Body)[] Promotions =
    [
        ("Quillamar", "Cross the open water, close your trail\nand claim the sea, one cell at a time."),
        ("Fifty levels to capture", "Each one faster than the last.\nHow far can you go?"),
        ("Endless mode", "One board, level after level,\nyour score and lives carried along."),
        ("Turn the tables", "Grab a power-up and the hunters\nbecome the hunted for fifteen seconds."),
    ];

    public PromoCardKind kind;
    public float videoSeconds;
    public float watched;
    public Text? caption;
    public Text? title;
    public Text? body;
    public SceneObject? progressTrack;
    public Image? progress;
    public Button? close;

    private Action<bool>? _closed;
    private int _shown;
    private int _captionSecond = -1;

    public bool IsShowing => Owner.ActiveSelf;

    /// <summary>An interstitial has nothing to watch; a video counts once it has run its full length.</summary>
    public bool WatchedToEnd => kind == PromoCardKind.Interstitial || watched >= videoSeconds;

    /// <summary>Builds the card, closed, under the owner.</summary>
    public static PromoCard Create(SceneObject owner, string name)
    {
        var canvas = ServiceUi.Canvas(owner, name, ServiceUi.CardOrder);
        var card = canvas.AddComponent<PromoCard>();
        var cover = ServiceUi.Covered(canvas, "Cover");
        var size = new Vector2(940f, 560f);
        var panel = ServiceUi.Panel(cover, "Card", UiStyle.Centre, Vector2.Zero, size);
        card.caption = ServiceUi.Label(panel, "Caption", new Vector2(0f, 1f), new Vector2(36f, -34f), new Vector2(560f, 40f), "",
            24f, TextAlignment.MiddleLeft, UiStyle.Muted);
        card.caption.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        card.title = ServiceUi.Label(panel, "Title", UiStyle.Top, new Vector2(0f, -110f), new Vector2(size.X - 80f, 70f), "", 56f, color: UiStyle.Accent);
        card.title.Bold = true;
        card.body = ServiceUi.Label(panel, "Body", UiStyle.Centre, new Vector2(0f, 40f), new Vector2(size.X - 80f, 110f), "", 32f);
        Cast(panel);
        var track = UiBuilder.Image(panel, "Progress", GameArt.Of(owner.Engine).GaugeBack, UiStyle.Bottom, new Vector2(0f, 56f), new Vector2(size.X - 120f, 26f),
            type: ImageType.Sliced);
        track.RaycastTarget = false;
        var fill = UiBuilder.Image(track.Owner, "Fill", GameArt.Of(owner.Engine).GaugeFill, UiStyle.Centre, Vector2.Zero, new Vector2(size.X - 128f, 18f),
            type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        card.progressTrack = track.Owner;
        card.progress = fill;
        card.close = ServiceUi.Button(panel, "Close", "Close", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(170f, 64f), card.Close, main: true);
        card.close.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        canvas.SetActive(false);
        return card;
    }

    /// <summary>The game's cast in a row: the hero, the four enemies and a power-up.</summary>
    private static void Cast(SceneObject panel)
    {
        var art = GameArt.Of(panel.Engine);
        Sprite[] cast = [art.HeroStand[0], art.EnemyPink, art.EnemyOrange, art.EnemyRed, art.EnemyCyan, art.ItemPulse[0][0]];
        const float step = 96f;
        for (var i = 0; i < cast.Length; i++)
        {
            var image = UiBuilder.Image(panel, "Cast" + i, cast[i], UiStyle.Centre, new Vector2((i - (cast.Length - 1) / 2f) * step, -88f), new Vector2(64f, 64f));
            image.Owner.GetComponent<RectTransform>()!.Pivot = UiStyle.Centre;
            image.RaycastTarget = false;
        }
    }

    /// <summary>Shows the card; <paramref name="closed"/> hears whether it was watched to the end.</summary>
    public void Open(PromoCardKind cardKind, float seconds, Action<bool> closed)
    {
        kind = cardKind;
        videoSeconds = seconds;
        watched = 0f;
        _closed = closed;
        _captionSecond = -1;
        var promotion = Promotions[_shown++ % Promotions.Length];
        if (title is not null) title.Value = promotion.Title;
        if (body is not null) body.Value = promotion.Body;
        progressTrack?.SetActive(kind != PromoCardKind.Interstitial);
        Owner.SetActive(true);
        ShowProgress();
    }

    protected override void Update()
    {
        if (kind != PromoCardKind.Interstitial && watched < videoSeconds)
        {
            watched = Math.Min(videoSeconds, watched + Time.UnscaledDeltaTime);
            ShowProgress();
        }
    }

    // Escape closes the card like its Close button, as the back key closes an ad on a phone; after every
    // update, so the scene under it can tell that this Escape was the card's.
    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    private void ShowProgress()
    {
        if (progress is not null) progress.FillAmount = videoSeconds > 0f ? watched / videoSeconds : 1f;
        if (caption is null) return;
        var left = (int)MathF.Ceiling(videoSeconds - watched);
        if (left == _captionSecond) return;
        _captionSecond = left;
        caption.Value = (kind, left > 0) switch
        {
            (PromoCardKind.Interstitial, _) => "Advertisement",
            (PromoCardKind.RewardedVideo, true) => "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s: closing now earns nothing",
            (PromoCardKind.RewardedVideo, false) => "Reward earned: close to play on",
            (_, true) => "Advertisement: " + left.ToString(CultureInfo.InvariantCulture) + " s",
            _ => "Advertisement",
        };
    }

    internal PromoCardState Save() => new(IsShowing, kind, videoSeconds, watched, _shown);

    /// <summary>The card as it stood, opened again first when it was up: what it showed, how far its video had run and how many promotions it had shown.</summary>
    internal void Resume(PromoCardState state)
    {
        (kind, videoSeconds, watched) = (state.Kind, state.Seconds, state.Watched);
        _shown = state.Shown;
        _captionSecond = -1;
        ShowProgress();
    }

    public void Close()
    {
        if (!IsShowing) return;
        Owner.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke(WatchedToEnd);
    }
}
