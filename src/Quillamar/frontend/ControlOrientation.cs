using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The screen's rotations for a steering mode, the same at a game's start and at a settings press.
/// Tilt steering needs the screen held still on one landscape side; the others may turn between both.
/// On the desktop the screen records the choice and the window stays as it is.
/// </summary>
public static class ControlOrientation
{
    public const int Tilt = 1;

    public static void Apply(DeviceScreen screen, int controlType)
    {
        if (controlType == Tilt)
        {
            if (screen.AutorotateToLandscapeLeft)
            {
                screen.AutorotateToLandscapeRight = false;
                screen.AutorotateToPortrait = false;
                screen.AutorotateToPortraitUpsideDown = false;
            }
            if (screen.AutorotateToLandscapeRight)
            {
                screen.AutorotateToLandscapeLeft = false;
                screen.AutorotateToPortrait = false;
                screen.AutorotateToPortraitUpsideDown = false;
            }
            return;
        }
        screen.AutorotateToPortrait = false;
        screen.AutorotateToPortraitUpsideDown = false;
        screen.AutorotateToLandscapeLeft = true;
        screen.AutorotateToLandscapeRight = true;
        screen.Orientation = ScreenOrientation.AutoRotation;
    }
}
