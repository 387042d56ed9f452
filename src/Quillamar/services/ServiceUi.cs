using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The look of everything the desktop's services draw: their canvases, the dimmed cover that takes
/// every press under a screen, panels, labels and buttons, in the game's own navy and white.
/// </summary>
public static class ServiceUi
{
    /// <summary>The banner strip: over the scenes' canvases, under their loading screen.</summary>
    public const int BannerOrder = 60;

    /// <summary>The services' own screens (leaderboards, achievements, the share chooser).</summary>
    public const int ScreenOrder = 90;

    /// <summary>Full-screen ads: over everything but a toast, the loading screen among it.</summary>
    public const int CardOrder = 120;

    public const int ToastOrder = 150;

    public const float BodySize = 28f;
    public const float TitleSize = 44f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Color Cover = new(0.02f, 0.06f, 0.14f, 0.82f);
    public static readonly Color Accent = Palette.TrailGlow.ToColor();
    public static readonly Color Muted = new(0.75f, 0.82f, 0.9f, 1f);

    /// <summary>A canvas under the given object, so it lives as long as that object does.</summary>
    public static SceneObject Canvas(SceneObject owner, string name, int sortingOrder)
    {
        var obj = owner.Engine.CreateObject(name, owner);
        obj.Layer = Layers.UI;
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>A full-screen dimmed cover that takes every press, for a screen drawn on top of the game.</summary>
    public static SceneObject Covered(SceneObject canvas, string name)
    {
        var cover = UiBuilder.Element(canvas, name, Centre, Vector2.Zero, Vector2.Zero);
        cover.GetComponent<RectTransform>()!.Stretch();
        cover.AddComponent<Image>().Color = Cover;
        return cover;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Image(parent, name, GameArt.Shared.Panel, anchor, position, size, type: ImageType.Sliced).Owner;

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize = BodySize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var text = UiBuilder.Label(parent, name, anchor, position, size, fontSize, alignment, value);
        if (color is { } c) text.Color = c;
        return text;
    }

    /// <summary>A button: a panel with a bright rim and a bold label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var face = Panel(parent, name, anchor, position, size);
        var text = Label(face, "Text", Centre, Vector2.Zero, size, label, BodySize, color: Accent);
        text.Bold = true;
        var button = face.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>
    /// The screen's keys: Enter or Space presses its default button. Not in the frame the screen opened,
    /// whose key may be the very press that opened it.
    /// </summary>
    public static void PressOnEnter(Component screen, int openedFrame, Button? button)
    {
        if (button is null || screen.Time.FrameCount <= openedFrame) return;
        if (screen.Input.GetKeyDown(Key.Enter) || screen.Input.GetKeyDown(Key.Space)) button.Click();
    }
}
