using System.Numerics;

namespace Quillamar.Platform;

/// <summary>A named region of a texture, drawn at <see cref="PixelsPerUnit"/> texture pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectInt region, float pixelsPerUnit, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Region = region;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite of the whole texture.</summary>
    public Sprite(string name, Texture2D texture, float pixelsPerUnit)
        : this(name, texture, new RectInt(0, 0, texture.Width, texture.Height), pixelsPerUnit) { }

    public string Name { get; }
    public Texture2D Texture { get; }
    public RectInt Region { get; }
    public float PixelsPerUnit { get; }

    /// <summary>0..1 across the region, (0.5, 0.5) the centre; y grows upwards.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right, top borders in pixels kept unscaled when the sprite is drawn sliced.</summary>
    public Vector4 Border { get; init; }

    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
