using System.Numerics;
using Quillamar.Platform;
using Raylib_cs;
using Image = Quillamar.Platform.Image;
using RlColor = Raylib_cs.Color;
using Transform = Quillamar.Platform.Transform;

namespace Quillamar.Desktop;

/// <summary>
/// Draws every canvas over the world, with a ring round the button that has the keyboard's focus, then
/// the overlay. A canvas's tree is walked depth-first in child order, each element laid out in its
/// parent's frame; canvas units are virtual pixels with y up. The ring is drawn with its button, so
/// whatever lies over the button (a drawer, a cover) lies over its ring too.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>How much a pressed button's graphic is darkened.</summary>
    private const float PressedShade = 0.78f;

    // The focus ring: the trail's glowing amber, clear of the button's edge by a small gap.
    private const float FocusGap = 5f;
    private const float FocusThickness = 4f;
    private const float FocusCorner = 24f;
    private const int FocusSegments = 8;
    private static readonly RlColor FocusColour = new(255, 224, 100, 255);

    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private Graphic? _pressedTarget;
    private SceneObject? _focused;
    private DrawList _list = null!;

    public UiRenderer(TextureCache textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Records the engine's canvases and overlay into the frame's list.</summary>
    public void Draw(DrawList list, Engine engine)
    {
        _list = list;
        _focused = engine.Ui.Navigation.Focused?.Owner;
        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _pressedTarget = null;
            DrawChildren(canvas.Transform, Canvas.RootFrame);
        }
        var labels = engine.Overlay.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var rect = new Rectangle(label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height);
            _text.DrawOverlay(list, label.Text, rect, label.FontSize, label.Color);
        }
    }

    private void DrawChildren(Transform parent, in UiFrame parentFrame)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].Owner;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            var rectTransform = obj.GetComponent<RectTransform>();
            if (rectTransform is null) continue;
            var frame = rectTransform.LayoutIn(parentFrame);
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is Button { IsPressed: true } button)
                    _pressedTarget = button.TargetGraphic ?? obj.GetComponent<Graphic>();
            for (var c = 0; c < components.Count; c++)
                if (components[c] is Graphic { IsActiveAndEnabled: true } graphic)
                    DrawGraphic(graphic, frame);
            DrawChildren(obj.Transform, frame);
            if (ReferenceEquals(obj, _focused)) DrawFocusRing(ToScreen(frame.CanvasRect));
        }
    }

    private void DrawGraphic(Graphic graphic, in UiFrame frame)
    {
        var shade = ReferenceEquals(graphic, _pressedTarget) ? PressedShade : 1f;
        var rect = ToScreen(frame.CanvasRect);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, rect, frame.Scale, RaylibColor.Of(image.Color, shade));
                break;
            case RawImage raw:
                DrawRawImage(raw, rect, RaylibColor.Of(raw.Color, shade));
                break;
            case Text text:
                _text.DrawLabel(_list, text, rect, text.FontSize * MathF.Abs(frame.Scale.Y), shade);
                break;
        }
    }

    private void DrawImage(Image image, Rectangle rect, Vector2 scale, RlColor tint)
    {
        var sprite = image.Sprite;
        var texture = sprite is null ? default : _textures.Get(sprite.Texture);
        var region = sprite?.Region ?? default;
        var source = texture.Source(region.X, region.Y, region.Width, region.Height);
        if (image.Type == ImageType.Filled && !Fill(image, ref rect, ref source)) return;
        if (sprite is null) _list.Rectangle(rect, tint);
        else if (image.Type == ImageType.Sliced) DrawSliced(texture.Texture, source, sprite, rect, scale, tint);
        else _list.Texture(texture.Texture, source, rect, Vector2.Zero, 0f, tint, sprite.Texture, sprite.Texture.Version);
    }

    /// <summary>
    /// Nine-sliced: corners keep their size, one texture pixel per canvas unit (the interface art's
    /// scale), and grow with the element's own scale.
    /// </summary>
    private void DrawSliced(Raylib_cs.Texture2D texture, Rectangle source, Sprite sprite, Rectangle rect, Vector2 scale, RlColor tint)
    {
        var border = sprite.Border;
        var patch = new NPatchInfo
        {
            Source = source,
            Left = (int)border.X,
            Bottom = (int)border.Y,
            Right = (int)border.Z,
            Top = (int)border.W,
            Layout = NPatchLayout.NinePatch,
        };
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        if (sx == 1f && sy == 1f)
        {
            _list.NinePatch(texture, patch, rect, tint, sprite.Texture, sprite.Texture.Version);
            return;
        }
        if (sx < 1e-4f || sy < 1e-4f) return;
        var outer = _list.Transform;
        _list.Transform = new Vector4(outer.X + outer.Z * rect.X, outer.Y + outer.W * rect.Y, outer.Z * sx, outer.W * sy);
        _list.NinePatch(texture, patch, new Rectangle(0f, 0f, rect.Width / sx, rect.Height / sy), tint, sprite.Texture, sprite.Texture.Version);
        _list.Transform = outer;
    }

    /// <summary>
    /// Cuts the rectangle and its source down to the fill amount, from the left or bottom (or from the
    /// right or top); false when nothing is left to draw.
    /// </summary>
    private static bool Fill(Image image, ref Rectangle rect, ref Rectangle source)
    {
        var amount = image.FillAmount;
        if (amount <= 0f) return false;
        var cut = 1f - amount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (image.FillFromEnd)
            {
                rect.X += rect.Width * cut;
                source.X += source.Width * cut;
            }
            rect.Width *= amount;
            source.Width *= amount;
        }
        else
        {
            // Texture rows and screen rows run down, so the bottom of the image is the far end of both.
            if (!image.FillFromEnd)
            {
                rect.Y += rect.Height * cut;
                source.Y += source.Height * cut;
            }
            rect.Height *= amount;
            source.Height *= amount;
        }
        return true;
    }

    private void DrawRawImage(RawImage raw, Rectangle rect, RlColor tint)
    {
        if (raw.Texture is null)
        {
            _list.Rectangle(rect, tint);
            return;
        }
        var picture = raw.Texture;
        var uv = raw.UvRect;
        var texture = _textures.Get(picture);
        // UV rectangles count from the bottom of the texture, raylib's sources from the top.
        var source = texture.Source(uv.X * picture.Width, (1f - uv.Y - uv.Height) * picture.Height,
            uv.Width * picture.Width, uv.Height * picture.Height);
        _list.Texture(texture.Texture, source, rect, Vector2.Zero, 0f, tint, picture, picture.Version);
    }

    private void DrawFocusRing(Rectangle button)
    {
        var ring = new Rectangle(button.X - FocusGap, button.Y - FocusGap, button.Width + 2f * FocusGap, button.Height + 2f * FocusGap);
        var roundness = MathF.Min(1f, 2f * FocusCorner / MathF.Min(ring.Width, ring.Height));
        _list.RoundedLines(ring, roundness, FocusSegments, FocusThickness, FocusColour);
    }

    /// <summary>A canvas rectangle (y up) as a virtual-screen rectangle (y down).</summary>
    /// <summary>A canvas rectangle (y up) in virtual-screen pixels (y down).</summary>
    public static Rectangle ToScreen(Rect rect)
    {
        var x = MathF.Min(rect.X, rect.XMax);
        var top = MathF.Max(rect.Y, rect.YMax);
        return new Rectangle(x, Letterbox.VirtualHeight - top, MathF.Abs(rect.Width), MathF.Abs(rect.Height));
    }
}
