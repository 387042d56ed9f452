using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A frame-time and frame-rate readout in the top-left corner, from a smoothed frame time. On the
/// desktop F3 shows and hides it.
/// </summary>
public class FPSDisplay : Component
{
    public float deltaTime;
    public Color cl = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Whether the readout is drawn; the average is kept up either way.</summary>
    public bool shown;

    // A new string only when the numbers shown change, so a steady frame rate builds none.
    private string _text = "";
    private (float Milliseconds, float Rate) _textFor = (float.NaN, float.NaN);

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(Key.F3)) shown = !shown;
    }

    protected override void OnOverlay(Overlay overlay)
    {
        if (!shown) return;
        var screen = Engine.Screen;
        var h = screen.Height * 2 / 100;
        overlay.Label(new Rect(0f, 0f, screen.Width, h), Readout(), h, cl);
    }

    /// <summary>"{0:0.0} ms ({1:0.} fps)" of the smoothed frame time.</summary>
    public string Readout()
    {
        var shownNumbers = (MathF.Round(deltaTime * 1000f, 1), MathF.Round(1f / deltaTime));
        if (shownNumbers != _textFor)
        {
            _textFor = shownNumbers;
            _text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }
        return _text;
    }
}
