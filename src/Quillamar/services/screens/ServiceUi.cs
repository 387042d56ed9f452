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
        var cover = UiBuilder.Element(canvas, name, UiStyle.Centre, Vector2.Zero, Vector2.Zero);
        cover.GetComponent<RectTransform>()!.Stretch();
        cover.AddComponent<Image>().Color = UiStyle.Cover;
        return cover;
    }

    /// <summary>An opaque panel, as the game's dialogs have.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Image(parent, name, GameArt.Of(parent.Engine).Dialog, anchor, position, size, type: ImageType.Sliced).Owner;

    /// <summary>A translucent strip, for what lies over play without hiding it (the banner, a toast).</summary>
    public static SceneObject Strip(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var strip = UiBuilder.Image(parent, name, GameArt.Of(parent.Engine).Panel, anchor, position, size, type: ImageType.Sliced);
        strip.RaycastTarget = false;
        return strip.Owner;
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize = UiStyle.ScreenBodySize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var text = UiBuilder.Label(parent, name, anchor, position, size, fontSize, alignment, value);
        if (color is { } c) text.Color = c;
        return text;
    }

    /// <summary>
    /// A button of the game's dialogs, amber for the screen's main answer and teal for the others,
    /// anchored at a point of its parent with its pivot there. The keyboard's focus comes first to the
    /// button made first on a screen.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        bool main = false)
    {
        var art = GameArt.Of(parent.Engine);
        var button = UiBuilder.Button(parent, name, main ? art.ButtonPrimary : art.Button, label, main ? Palette.Ink.ToColor() : Color.White,
            position, size, onClick, UiStyle.ScreenBodySize);
        button.Owner.GetComponent<RectTransform>()!.Place(anchor, position, size);
        return button;
    }
}
