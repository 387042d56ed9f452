using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Fades the on-screen stick out while the keyboard or a gamepad steers, so it never hides the
/// board's corner from a player who does not use it, and brings it back as soon as the mouse moves
/// or presses.
/// </summary>
public class JoystickFade : Component
{
    public float fadeSeconds = 0.3f;

    private readonly List<Image> _images = new();
    private readonly List<float> _alphas = new();
    private float _visibility = 1f;
    private bool _hidden;
    private Vector2 _lastMouse;

    /// <summary>How much of the stick shows, 0 (gone) to 1.</summary>
    public float Visibility => _visibility;

    protected override void Start()
    {
        Owner.GetComponents(_images);
        foreach (var child in Transform.Children) child.Owner.GetComponents(_images);
        foreach (var image in _images) _alphas.Add(image.Color.A);
        _lastMouse = Input.MousePosition;
    }

    protected override void Update()
    {
        var steeredByDevice = Input.VirtualStick == Vector2.Zero && (Input.GetAxis("Horizontal") != 0f || Input.GetAxis("Vertical") != 0f);
        if (steeredByDevice) _hidden = true;
        if (Input.MousePosition != _lastMouse || Input.GetMouseButtonDown(0)) _hidden = false;
        _lastMouse = Input.MousePosition;

        var target = _hidden ? 0f : 1f;
        if (_visibility == target) return;
        var step = fadeSeconds > 0f ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        _visibility = _visibility < target ? MathF.Min(target, _visibility + step) : MathF.Max(target, _visibility - step);
        for (var i = 0; i < _images.Count; i++) _images[i].Color = _images[i].Color.WithAlpha(_alphas[i] * _visibility);
    }
}
