namespace Quillamar.Platform;

/// <summary>A pixel: four bytes in R, G, B, A order, the layout textures are uploaded in.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA.");
        var r = Convert.ToByte(s[..2].ToString(), 16);
        var g = Convert.ToByte(s[2..4].ToString(), 16);
        var b = Convert.ToByte(s[4..6].ToString(), 16);
        var a = s.Length == 8 ? Convert.ToByte(s[6..8].ToString(), 16) : (byte)255;
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
