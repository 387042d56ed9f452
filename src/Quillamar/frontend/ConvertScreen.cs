/*
 * Runs from Awake in two independent steps: the screen's orientation is corrected from the
 * device's, then one width-to-height ratio drives either the camera's aspect or the horizontal
 * scale of this object.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Acts once when created: turns a screen that starts against the way the device is held, then fits
/// either the camera's aspect or a background plane to the design resolution.
/// </summary>
public class ConvertScreen : Component
{
    public const float DesignWidth = 800f;
    public const float DesignHeight = 1280f;

    public Transform? planeObject;
    public Camera? planeCam;
    public bool cameraAspect;
    public float width = DesignWidth;
    public float hight = DesignHeight;
    public bool portraitMode;

    protected override void Awake()
    {
        // Comes before the camera check, so the orientation is corrected even when there is no
        // camera to fit.
        FixOrientation();
        planeCam ??= Engine.Renderers.MainCamera;
        if (planeCam is null) return;
        var design = width / hight;
        if (cameraAspect)
        {
            planeCam.Aspect = design;
            return;
        }
        planeObject = Transform;
        var scale = planeObject.LocalScale;
        // Multiplies the scale already there, so a second run would compound it. With the default
        // ratio of 800 / 1280 = 0.625, a camera aspect of 0.75 widens X by 1.2; Y and Z keep their
        // values.
        planeObject.LocalScale = scale with { X = scale.X * (planeCam.Aspect / design) };
        planeObject.Position = Vector3.Zero;
    }

    private void FixOrientation()
    {
        var screen = Engine.Screen;
        var device = screen.DeviceOrientation;
        var deviceName = device.ToString();
        // A square screen, or a device orientation whose name starts with neither word, counts as
        // right and changes nothing.
        var wrong = (screen.Width < screen.Height && deviceName.ToLowerInvariant().StartsWith("landscape", StringComparison.Ordinal))
                    || (screen.Width > screen.Height && deviceName.ToLowerInvariant().StartsWith("portrait", StringComparison.Ordinal));
        if (!wrong) return;
        LogWarning("Fixing wrong screen orientation (" + screen.Orientation + ") to right device orientation: " + deviceName);
        // Only orientations that agree with portraitMode are applied; a mismatch such as Portrait
        // with portraitMode off logs the warning and leaves the screen as it was.
        switch (device)
        {
            case DeviceOrientation.Portrait when portraitMode:
                screen.Orientation = ScreenOrientation.Portrait;
                break;
            case DeviceOrientation.PortraitUpsideDown when portraitMode:
                screen.Orientation = ScreenOrientation.PortraitUpsideDown;
                break;
            case DeviceOrientation.LandscapeLeft when !portraitMode:
                screen.Orientation = ScreenOrientation.LandscapeLeft;
                break;
            case DeviceOrientation.LandscapeRight when !portraitMode:
                screen.Orientation = ScreenOrientation.LandscapeRight;
                break;
        }
    }
}
