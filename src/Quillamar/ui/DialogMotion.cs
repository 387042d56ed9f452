using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The dialog convention's motions: every dialog and panel pops, slides or fades with one value tween
/// of 0.2 s on real time, so it animates while the game clock stands at 0, easing out exponentially.
/// Tweens on one owner run side by side: a close started before the open ended finishes last and wins.
/// </summary>
public static class DialogMotion
{
    public const float Seconds = 0.2f;

    /// <summary>How far a panel slides to the left to make room for another dialog.</summary>
    public const float SlideAside = -1300f;

    /// <summary>How far above its place the end-of-level and game-over dialog arrives from.</summary>
    public const float DropHeight = 700f;

    private static MotionWriters Writers(Component owner) => owner.Engine.GetOrSet(static _ => new MotionWriters());

    private static void Run(Component owner, float from, float to, Action<float> onUpdate, Action? onComplete = null) =>
        owner.ValueTo(new TweenParams
        {
            From = from,
            To = to,
            Time = Seconds,
            IgnoreTimeScale = true,
            OnUpdate = onUpdate,
            OnComplete = onComplete,
        });

    /// <summary>Scales the content from 0 to 1 when opening, from 1 to 0 when closing, in all three axes.</summary>
    public static void Pop(Component owner, SceneObject? content, bool opening)
    {
        if (content is null) return;
        Run(owner, opening ? 0f : 1f, opening ? 1f : 0f, Writers(owner).Scale(content.Transform));
    }

    /// <summary>Moves a panel along its anchored x, at y 0; the completion runs once at the end.</summary>
    public static void SlideX(Component owner, SceneObject? panel, float from, float to, Action? onComplete = null)
    {
        if (panel?.GetComponent<RectTransform>() is not { } rect) return;
        Run(owner, from, to, Writers(owner).AnchoredX(rect), onComplete);
    }

    /// <summary>Moves a panel along its anchored y, at x 0.</summary>
    public static void SlideY(Component owner, SceneObject? panel, float from, float to)
    {
        if (panel?.GetComponent<RectTransform>() is not { } rect) return;
        Run(owner, from, to, Writers(owner).AnchoredY(rect));
    }

    /// <summary>Fades a dimming graphic's black between two alphas; the completion runs once at the end.</summary>
    public static void Dim(Component owner, Graphic? graphic, float from, float to, Action? onComplete = null)
    {
        if (graphic is null) return;
        Run(owner, from, to, Writers(owner).Dimming(graphic), onComplete);
    }
}
