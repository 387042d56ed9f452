using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// A frame's drawing calls in order, recorded instead of made: each call in the virtual screen's pixels
/// with the transform that takes it into the window, and the window pixels it can touch (within the
/// letterbox; a call that touches none is left out). The list and its storage are kept from frame to
/// frame. Parts of pictures drawn outside the list (the baked board) are reported with <see cref="Invalidate"/>.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Window pixels round a call's exact edges: bilinear filtering and rounding reach into them.</summary>
    private const int Margin = 1;

    private DrawCommand[] _items = new DrawCommand[256];
    private readonly List<PixelRect> _invalid = new();
    private PixelRect _clip;

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _items[index];

    /// <summary>Target x = X + Z × x, target y = Y + W × y: the letterbox, or within it a scaled part.</summary>
    public Vector4 Transform { get; set; }

    /// <summary>Window pixels whose picture changed without any call changing.</summary>
    public IReadOnlyList<PixelRect> Invalid => _invalid;

    /// <summary>Empties the list for calls drawn through the transform into <paramref name="clip"/>.</summary>
    public void Clear(Vector4 transform, PixelRect clip)
    {
        Count = 0;
        _invalid.Clear();
        Transform = transform;
        _clip = clip;
    }

    /// <summary>Makes every call, in order: those in the alpha blend in the mode already set, the others in their own.</summary>
    public void Draw() => Draw(new PixelRect(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue));

    /// <summary>Makes, in order, every call that reaches into the rectangle, as <see cref="Draw()"/> does.</summary>
    public void Draw(PixelRect rect)
    {
        var blend = BlendMode.Alpha;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var command = ref _items[i];
            if (!command.Bounds.Overlaps(rect)) continue;
            if (command.Blend != blend)
            {
                blend = command.Blend;
                Raylib.BeginBlendMode(blend);
            }
            command.Draw();
        }
        if (blend != BlendMode.Alpha) Raylib.EndBlendMode();
    }

    /// <summary>raylib's DrawTexturePro: the destination turned by <paramref name="rotation"/> degrees about its corner less the origin.</summary>
    public void Texture(RlTexture texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint,
        object? look, int version, BlendMode blend = BlendMode.Alpha) =>
        Add(new DrawCommand
        {
            Kind = DrawCommand.Shape.Texture, Bounds = TurnedBounds(destination, origin, rotation), Blend = blend, Texture = texture,
            Source = source, Destination = destination, Origin = origin, Rotation = rotation, Tint = tint, Look = look, Version = version,
        });

    /// <summary>raylib's DrawTextureNPatch, unturned and from the destination's corner.</summary>
    public void NinePatch(RlTexture texture, NPatchInfo patch, Rectangle destination, RlColor tint, object? look, int version) =>
        Add(new DrawCommand
        {
            Kind = DrawCommand.Shape.NinePatch, Bounds = ToWindow(destination), Texture = texture, Patch = patch,
            Destination = destination, Tint = tint, Look = look, Version = version,
        });

    public void Rectangle(Rectangle rect, RlColor tint) =>
        Add(new DrawCommand { Kind = DrawCommand.Shape.Rectangle, Bounds = ToWindow(rect), Destination = rect, Tint = tint });

    /// <summary>raylib's DrawRectangleRoundedLinesEx, whose lines lie outside the rectangle.</summary>
    public void RoundedLines(Rectangle rect, float roundness, int segments, float thickness, RlColor tint)
    {
        var outer = new Rectangle(rect.X - thickness, rect.Y - thickness, rect.Width + 2f * thickness, rect.Height + 2f * thickness);
        Add(new DrawCommand
        {
            Kind = DrawCommand.Shape.RoundedLines, Bounds = ToWindow(outer), Destination = rect, Rotation = roundness,
            Segments = segments, Size = thickness, Tint = tint,
        });
    }

    /// <summary>raylib's DrawTextEx of NUL-terminated UTF-8; <paramref name="area"/> holds every glyph it draws.</summary>
    public void Text(Font font, byte[] utf8, Vector2 position, float size, float spacing, RlColor tint, Rectangle area) =>
        Add(new DrawCommand
        {
            Kind = DrawCommand.Shape.Text, Bounds = ToWindow(area), Font = font, Utf8 = utf8, Destination = new Rectangle(position, 0f, 0f),
            Size = size, Spacing = spacing, Tint = tint,
        });

    /// <summary>Marks a rectangle of the virtual screen as changed in a picture drawn from it.</summary>
    public void Invalidate(Rectangle rect)
    {
        var pixels = ToWindow(rect);
        if (!pixels.IsEmpty) _invalid.Add(pixels);
    }

    /// <summary>Joins the list under the current transform, unless it touches no pixel or draws in the alpha blend with none of it.</summary>
    private void Add(in DrawCommand command)
    {
        if (command.Bounds.IsEmpty || (command.Tint.A == 0 && command.Blend == BlendMode.Alpha)) return;
        if (Count == _items.Length) Array.Resize(ref _items, 2 * _items.Length);
        _items[Count] = command;
        _items[Count].Transform = Transform;
        Count++;
    }

    /// <summary>The window pixels a rectangle of the current transform's units reaches into, within the clip.</summary>
    private PixelRect ToWindow(Rectangle rect) => ToWindow(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);

    private PixelRect ToWindow(float left, float top, float right, float bottom)
    {
        var t = Transform;
        var (x0, x1) = (t.X + t.Z * left, t.X + t.Z * right);
        var (y0, y1) = (t.Y + t.W * top, t.Y + t.W * bottom);
        return PixelRect.Around(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1), Margin).Intersect(_clip);
    }

    // As raylib turns it: each corner less the origin, turned about the destination's corner.
    private PixelRect TurnedBounds(Rectangle destination, Vector2 origin, float rotation)
    {
        var width = MathF.Abs(destination.Width);
        var height = MathF.Abs(destination.Height);
        if (rotation == 0f)
        {
            var left = destination.X - origin.X;
            var top = destination.Y - origin.Y;
            return ToWindow(left, top, left + width, top + height);
        }
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var dx = (corner & 1) == 0 ? -origin.X : width - origin.X;
            var dy = (corner & 2) == 0 ? -origin.Y : height - origin.Y;
            var x = destination.X + dx * cos - dy * sin;
            var y = destination.Y + dx * sin + dy * cos;
            (minX, maxX) = (MathF.Min(minX, x), MathF.Max(maxX, x));
            (minY, maxY) = (MathF.Min(minY, y), MathF.Max(maxY, y));
        }
        return ToWindow(minX, minY, maxX, maxY);
    }
}
