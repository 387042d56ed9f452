using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The one look of the game's interface: anchors, text sizes and the few colours every screen shares,
/// so the menu, the game's dialogs and the services' screens read as one game.
/// </summary>
public static class UiStyle
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The game's dialogs.</summary>
    public const float DialogTitleSize = 52f;
    public const float DialogBodySize = 30f;

    /// <summary>The services' screens, which hold more lines.</summary>
    public const float ScreenTitleSize = 44f;
    public const float ScreenBodySize = 28f;

    /// <summary>Dark text for the amber primary button and the sandy level tiles.</summary>
    public static readonly Color InkText = Palette.Ink.ToColor();

    /// <summary>Light text on the teal buttons.</summary>
    public static readonly Color LightText = Color.White;

    /// <summary>Titles and highlights, in the trail's amber.</summary>
    public static readonly Color Accent = ColourScheme.Standard.TrailGlow.ToColor();

    /// <summary>Secondary lines.</summary>
    public static readonly Color Muted = new(0.75f, 0.82f, 0.9f, 1f);

    /// <summary>Behind an open dialog: the screen dimmed, and every press under it taken.</summary>
    public static readonly Color Dim = new(0.02f, 0.06f, 0.14f, 0.75f);

    /// <summary>Behind a services' screen, a little darker than a dialog's, since it covers more.</summary>
    public static readonly Color Cover = new(0.02f, 0.06f, 0.14f, 0.82f);
}
