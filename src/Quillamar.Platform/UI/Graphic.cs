namespace Quillamar.Platform;

/// <summary>A drawn UI element. A raycast target takes the pointer from everything under it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
