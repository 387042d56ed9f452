using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// The keys of a replay being watched, taken straight from the keyboard's queue of presses (so quick
/// taps count): the replayed game only ever sees its own recorded input.
/// </summary>
internal static class ReplayKeys
{
    /// <summary>Hands this frame's presses to the viewer; true when F11 asked to toggle fullscreen.</summary>
    public static bool Apply(ReplayViewer viewer)
    {
        var fullscreen = false;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)code)
            {
                case KeyboardKey.Space: viewer.TogglePause(); break;
                case KeyboardKey.Right: viewer.StepOneFrame(); break;
                case KeyboardKey.One or KeyboardKey.Kp1: viewer.SetSpeed(1); break;
                case KeyboardKey.Two or KeyboardKey.Kp2: viewer.SetSpeed(2); break;
                case KeyboardKey.Four or KeyboardKey.Kp4: viewer.SetSpeed(4); break;
                case KeyboardKey.Escape or KeyboardKey.Q: viewer.Quit(); break;
                case KeyboardKey.F11: fullscreen = true; break;
            }
        }
        return fullscreen;
    }
}
