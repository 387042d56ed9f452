namespace Quillamar.Platform;

/// <summary>A texture region (in 0..1 texture units) stretched over a UI rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
