using System.Numerics;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Where the 1280 × 720 virtual screen sits in the window: scaled to fit whole, centred, black bars
/// around it. The renderer draws through it and the input maps the mouse back through it.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Scale)
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    /// <summary>The letterbox for the window's drawable size in pixels.</summary>
    public static Letterbox ForWindow(int width, int height)
    {
        var scale = MathF.Min(width / (float)VirtualWidth, height / (float)VirtualHeight);
        if (scale <= 0f) scale = 1f;
        return new Letterbox(MathF.Round((width - VirtualWidth * scale) / 2f), MathF.Round((height - VirtualHeight * scale) / 2f), scale);
    }

    public static Letterbox Current => ForWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public Rectangle Destination => new(X, Y, MathF.Round(VirtualWidth * Scale), MathF.Round(VirtualHeight * Scale));

    /// <summary>A window pixel as a virtual-screen pixel with the origin at the bottom left, y up.</summary>
    public Vector2 ToVirtual(Vector2 window) =>
        new((window.X - X) / Scale, VirtualHeight - (window.Y - Y) / Scale);
}
