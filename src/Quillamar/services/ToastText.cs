using System.Collections;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A short message on screen that removes itself after <see cref="Seconds"/> in sight: while an ad card
/// is over it, it is hidden and its time waits, so the card never has a message drawn over it.
/// </summary>
public class ToastText : Component
{
    public const float Seconds = 3f;

    public string content = "";
    public Text? textContent;

    private Canvas? _canvas;

    public void ShowContent()
    {
        if (textContent is not null) textContent.Value = content;
        _canvas = GetComponent<Canvas>();
        StartRoutine(RemoveLater());
    }

    // Real seconds: a toast often comes as the game stops its clock (a failed video ends the game),
    // and one counted in game time would then stay for good and block every later message.
    private IEnumerator RemoveLater()
    {
        var shown = 0.0;
        while (true)
        {
            var covered = PromoCard.AnyShowing(Engine);
            if (_canvas is not null) _canvas.Enabled = !covered;
            if (shown >= Seconds) break;
            yield return null;
            if (!covered) shown += Time.UnscaledDeltaTime;
        }
        Destroy(Owner);
    }
}
