using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Interface pieces: the panels, the buttons, the power gauge and the on-screen joystick, in navy with a
/// light rim; the main action of a dialog in the trail's amber, every other button in sea teal.
/// </summary>
internal static class UiArt
{
    public const int PanelPixels = 48;
    public const int PanelCorner = 14;
    public const int DialogPixels = 96;
    public const int DialogCorner = 28;
    public const int ButtonPixels = 64;
    public const int ButtonCorner = 20;
    public const int PauseIconPixels = 36;
    public const int GaugeBackWidth = 48;
    public const int GaugeBackHeight = 20;
    public const int GaugeFillWidth = 128;
    public const int GaugeFillHeight = 16;
    public const int JoystickBasePixels = 96;
    public const int JoystickKnobPixels = 48;

    /// <summary>A rounded navy panel, a touch lighter at the top, with a light rim; translucent as a whole.</summary>
    public static void Panel(Painter p)
    {
        var size = PanelPixels;
        var navy = p.Colours.PanelNavy with { A = 255 };
        p.RoundRect(0f, 0f, size, size, PanelCorner, p.Colours.PanelRim);
        p.VerticalGradient(2f, 2f, size - 4f, size - 4f, PanelCorner - 2f, Palette.Mix(navy, p.Colours.PanelRim, 0.12f), navy);
        p.Fade(p.Colours.PanelNavy.A / 255f);
    }

    /// <summary>A dialog's panel: opaque, so a dialog over another reads cleanly, darkening downwards, with a light rim.</summary>
    public static void Dialog(Painter p)
    {
        float size = DialogPixels;
        var navy = p.Colours.PanelNavy with { A = 255 };
        p.RoundRect(0f, 0f, size, size, DialogCorner, p.Colours.PanelRim);
        p.VerticalGradient(3f, 3f, size - 6f, size - 6f, DialogCorner - 3f, Palette.Mix(navy, p.Colours.PanelRim, 0.16f), Palette.Mix(navy, Palette.Ink, 0.4f));
    }

    /// <summary>The face of a dialog's main action: warm amber, like the trail.</summary>
    public static void ButtonPrimary(Painter p) => ButtonFace(p, p.Colours.TrailGlow, p.Colours.TrailEdge);

    /// <summary>The face of every other button: sea teal.</summary>
    public static void Button(Painter p) => ButtonFace(p, p.Colours.WaterWave, p.Colours.WaterTeal);

    /// <summary>A rounded face shaded from top to bottom on a darker lip, with a gloss kept inside the top border so slicing never stretches it.</summary>
    private static void ButtonFace(Painter p, Color32 top, Color32 bottom)
    {
        float size = ButtonPixels;
        const float lip = 4f;
        p.RoundRect(0f, 0f, size, size, ButtonCorner, Palette.Mix(bottom, Palette.Ink, 0.5f));
        p.VerticalGradient(2f, 2f, size - 4f, size - 2f - lip, ButtonCorner - 2f, top, bottom);
        p.RoundRect(8f, 5f, size - 16f, 10f, 5f, Palette.WithAlpha(Palette.Glint, 0.28f));
    }

    /// <summary>The pause sign: two rounded bars.</summary>
    public static void PauseIcon(Painter p)
    {
        float size = PauseIconPixels;
        var bar = size * 0.22f;
        p.RoundRect(size * 0.24f, size * 0.16f, bar, size * 0.68f, bar / 2.5f, Palette.Glint);
        p.RoundRect(size * 0.76f - bar, size * 0.16f, bar, size * 0.68f, bar / 2.5f, Palette.Glint);
    }

    /// <summary>The gauge's dark capsule track with a thin rim.</summary>
    public static void GaugeBack(Painter p)
    {
        float w = GaugeBackWidth, h = GaugeBackHeight;
        p.RoundRect(0f, 0f, w, h, h / 2f, Palette.Mix(p.Colours.PanelRim, p.Colours.GaugeTrack with { A = 255 }, 0.35f));
        p.RoundRect(1.5f, 1.5f, w - 3f, h - 3f, h / 2f - 1.5f, p.Colours.GaugeTrack with { A = 255 });
        p.RoundRect(3f, h - 6f, w - 6f, 3f, 1.5f, Palette.WithAlpha(p.Colours.PanelRim, 0.12f));
        p.Fade(p.Colours.GaugeTrack.A / 255f);
    }

    /// <summary>The gauge's fill: a capsule running from yellow on the left to green on the right, with a glassy shine.</summary>
    public static void GaugeFill(Painter p)
    {
        float w = GaugeFillWidth, h = GaugeFillHeight;
        p.RoundRect(0f, 0f, w, h, h / 2f, Palette.Glint);
        // Recolour the capsule along its length, keeping its soft edge.
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var c = Palette.Mix(p.Colours.GaugeYellow, p.Colours.GaugeGreen, x / (w - 1f));
                if (y >= h - 4) c = Palette.Mix(c, Palette.Ink, (y - (h - 5)) * 0.08f);
                p[x, y] = c with { A = p[x, y].A };
            }
        p.RoundRect(h / 3f, 2.5f, w - h * 2f / 3f, h / 3f, h / 6f, Palette.WithAlpha(Palette.Glint, 0.45f));
    }

    /// <summary>The joystick's base: a faint disc inside a clear ring.</summary>
    public static void JoystickBase(Painter p)
    {
        var c = JoystickBasePixels / 2f;
        p.Circle(c, c, c - 5f, Palette.WithAlpha(Palette.Glint, 0.12f));
        p.Ring(c, c, c - 4.5f, 5f, Palette.WithAlpha(Palette.Glint, 0.5f));
        p.Ring(c, c, c * 0.42f, 1.5f, Palette.WithAlpha(Palette.Glint, 0.18f));
    }

    /// <summary>The joystick's knob: a brighter translucent disc with a rim and a shine.</summary>
    public static void JoystickKnob(Painter p)
    {
        var c = JoystickKnobPixels / 2f;
        p.Circle(c, c, c - 2f, Palette.WithAlpha(Palette.Glint, 0.45f));
        p.Ring(c, c, c - 3f, 2.5f, Palette.WithAlpha(Palette.Glint, 0.4f));
        p.Ellipse(c - c * 0.3f, c - c * 0.38f, c * 0.32f, c * 0.18f, Palette.WithAlpha(Palette.Glint, 0.35f));
    }
}
