using Quillamar.Platform;
using RlColor = Raylib_cs.Color;

namespace Quillamar.Desktop;

/// <summary>Runtime colours as raylib's, darkened by a shade (1 keeps them) and faded by an alpha.</summary>
internal static class RaylibColor
{
    public static RlColor Of(Color color, float shade = 1f) => Of(color.ToColor32(), shade);

    public static RlColor Of(Color32 c, float shade = 1f, float alpha = 1f) =>
        new((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), (byte)(c.A * alpha));
}
