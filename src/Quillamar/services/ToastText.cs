using System.Collections;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>A short message on screen that removes itself after <see cref="Seconds"/>.</summary>
public class ToastText : Component
{
    public const float Seconds = 3f;

    private static readonly WaitRealSeconds Lifetime = new(Seconds);

    public string content = "";
    public Text? textContent;

    public void ShowContent()
    {
        if (textContent is not null) textContent.Value = content;
        // Real seconds: a toast often comes as the game stops its clock (a failed video ends the game),
        // and one counted in game time would then stay for good and block every later message.
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Lifetime;
        Destroy(Owner);
    }
}
