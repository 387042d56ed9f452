using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// An orthographic camera looking down −z at its object's position. Screen points are virtual-screen
/// pixels with the origin at the bottom left, as touches and the mouse report them.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    private float? _aspect;

    /// <summary>
    /// Width over height of the view: the screen's unless set. The desktop's virtual screen keeps
    /// square pixels, so a set aspect is kept for the game to read and changes nothing drawn.
    /// </summary>
    public float Aspect
    {
        get => _aspect ?? (float)Engine.Screen.Width / Engine.Screen.Height;
        set => _aspect = value;
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Engine.Screen.Height;

    void IRegistered.OnRegistered(Engine engine) => engine.Renderers.AddCamera(this);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var center = Transform.Position;
        var upp = UnitsPerPixel;
        return new Vector3(center.X + (screen.X - Engine.Screen.Width / 2f) * upp,
            center.Y + (screen.Y - Engine.Screen.Height / 2f) * upp, center.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var center = Transform.Position;
        var ppu = 1f / UnitsPerPixel;
        return new Vector3((world.X - center.X) * ppu + Engine.Screen.Width / 2f,
            (world.Y - center.Y) * ppu + Engine.Screen.Height / 2f, world.Z - center.Z);
    }

    /// <summary>The ray through a screen point, pointing into the scene.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen);
        return new Ray(origin with { Z = Transform.Position.Z }, new Vector3(0f, 0f, 1f));
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
