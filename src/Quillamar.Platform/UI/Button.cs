namespace Quillamar.Platform;

/// <summary>A UI control that runs its action when a press on it is released on it, or when it is focused and Enter or Space is pressed.</summary>
public sealed class Button : Component, IRegistered
{
    public bool Interactable { get; set; } = true;
    public Action? OnClick { get; set; }

    /// <summary>The graphic that darkens while pressed; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Takes the keyboard focus. A button that has a key of its own (pause has Escape) can stay out of the way of play.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsPressed { get; internal set; }

    void IRegistered.OnRegistered(Engine engine) => engine.Ui.AddButton(this);

    /// <summary>Runs the bound action, as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
