using System.Numerics;

namespace Quillamar.Platform;

/// <summary>The root of a UI tree: 1280 × 720 units, scaled to the window. Higher sorting orders draw on top.</summary>
public sealed class Canvas : Component, IRegistered
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortingOrder { get; set; }

    void IRegistered.OnRegistered(Engine engine) => engine.Ui.AddCanvas(this);

    /// <summary>The frame its children are laid out in: the whole reference screen.</summary>
    public static UiFrame RootFrame => new(Vector2.Zero, Vector2.One, new Rect(0f, 0f, ReferenceWidth, ReferenceHeight));
}
