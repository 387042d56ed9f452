using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>Where a runtime texture lives on the GPU: a texture and the corner of the picture in it.</summary>
internal readonly record struct GpuTexture(Texture2D Texture, float X, float Y)
{
    /// <summary>A rectangle of the picture's pixels as a rectangle of the GPU texture.</summary>
    public Rectangle Source(float x, float y, float width, float height) => new(X + x, Y + y, width, height);
}
