using System.Numerics;

namespace Quillamar.Platform;

/// <summary>A texture with tiling and offset, as a tiled background uses it.</summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";

    public Texture2D? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Sets the tiling of the named texture; only the main texture exists.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTexture) TextureScale = scale;
    }

    public Vector2 GetTextureScale(string name) => name == MainTexture ? TextureScale : Vector2.Zero;
}
