using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The on-screen stick: a press on its base and a drag move the knob, and the knob's offset from
/// the centre, as a fraction of the base's radius, is the stick's two axes.
/// </summary>
public class OnScreenJoystick : Component
{
    public RectTransform? knob;

    private RectTransform? _base;
    private bool _dragging;

    protected override void Start() => _base = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_base is null || knob is null) return;
        var rect = _base.CanvasRect;
        var radius = rect.Width / 2f;
        var offset = Input.MousePosition - rect.Center;
        if (Input.GetMouseButtonDown(0) && offset.Length() <= radius) _dragging = true;
        if (!_dragging) return;
        if (!Input.GetMouseButton(0))
        {
            _dragging = false;
            knob.AnchoredPosition = Vector2.Zero;
            Input.VirtualStick = Vector2.Zero;
            return;
        }
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        // The knob's offset is in the base's own units, which its scale may stretch.
        var scale = _base.Frame.Scale;
        knob.AnchoredPosition = new Vector2(offset.X / scale.X, offset.Y / scale.Y);
        Input.VirtualStick = offset / radius;
    }

    protected override void OnDestroy() => Input.VirtualStick = Vector2.Zero;
}
