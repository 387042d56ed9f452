using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// One raylib drawing call of a frame, kept so that the next frame can tell what changed: its arguments
/// in the virtual screen's pixels, the transform into the window's, the picture it shows and that
/// picture's version (several pictures share one GPU texture), and the window pixels it can touch.
/// </summary>
internal struct DrawCommand
{
    public enum Shape : byte
    {
        Texture,
        NinePatch,
        Rectangle,
        RoundedLines,
        Text,
    }

    public Shape Kind;
    public BlendMode Blend;

    /// <summary>Window x = X + Z × virtual x, window y = Y + W × virtual y.</summary>
    public Vector4 Transform;

    public RlTexture Texture;
    public Rectangle Source;
    public Rectangle Destination;
    public Vector2 Origin;

    /// <summary>Degrees for a texture; the corners' roundness for rounded lines.</summary>
    public float Rotation;

    /// <summary>A rounded outline's thickness; a text's size.</summary>
    public float Size;

    /// <summary>A rounded outline's segments per corner.</summary>
    public int Segments;

    /// <summary>A text's extra space between letters.</summary>
    public float Spacing;

    public RlColor Tint;
    public NPatchInfo Patch;
    public Font Font;
    public byte[]? Utf8;

    /// <summary>The runtime picture shown and its version when drawn; null when the GPU texture is all of it.</summary>
    public object? Look;
    public int Version;

    /// <summary>The window pixels the call can change.</summary>
    public PixelRect Bounds;

    /// <summary>True when drawing this gives the same pixels as drawing <paramref name="other"/>.</summary>
    public readonly bool SameAs(in DrawCommand other) =>
        Kind == other.Kind && Blend == other.Blend && Transform == other.Transform && Bounds == other.Bounds
        && Texture.Id == other.Texture.Id && Same(Source, other.Source) && Same(Destination, other.Destination)
        && Origin == other.Origin && Rotation == other.Rotation && Size == other.Size && Segments == other.Segments
        && Spacing == other.Spacing && Same(Tint, other.Tint) && Same(Patch, other.Patch)
        && Font.Texture.Id == other.Font.Texture.Id && Font.BaseSize == other.Font.BaseSize
        && ReferenceEquals(Utf8, other.Utf8) && ReferenceEquals(Look, other.Look) && Version == other.Version;

    /// <summary>Draws it, under its transform, in the blend mode already set.</summary>
    public readonly unsafe void Draw()
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(Transform.X, Transform.Y, 0f);
        Rlgl.Scalef(Transform.Z, Transform.W, 1f);
        switch (Kind)
        {
            case Shape.Texture:
                Raylib.DrawTexturePro(Texture, Source, Destination, Origin, Rotation, Tint);
                break;
            case Shape.NinePatch:
                Raylib.DrawTextureNPatch(Texture, Patch, Destination, Vector2.Zero, 0f, Tint);
                break;
            case Shape.Rectangle:
                Raylib.DrawRectangleRec(Destination, Tint);
                break;
            case Shape.RoundedLines:
                Raylib.DrawRectangleRoundedLinesEx(Destination, Rotation, Segments, Size, Tint);
                break;
            case Shape.Text:
                fixed (byte* text = Utf8) Raylib.DrawTextEx(Font, (sbyte*)text, new Vector2(Destination.X, Destination.Y), Size, Spacing, Tint);
                break;
        }
        Rlgl.PopMatrix();
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool Same(in NPatchInfo a, in NPatchInfo b) =>
        Same(a.Source, b.Source) && a.Left == b.Left && a.Top == b.Top && a.Right == b.Right && a.Bottom == b.Bottom && a.Layout == b.Layout;
}
