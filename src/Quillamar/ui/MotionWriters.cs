using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// What writes a dialog motion's value into its target, made once per target, so that a dialog
/// opening or closing again makes nothing. The tables hold their targets weakly: a scene let go
/// takes its writers with it.
/// </summary>
internal sealed class MotionWriters
{
    private readonly ConditionalWeakTable<Transform, Action<float>> _scales = new();
    private readonly ConditionalWeakTable<RectTransform, Action<float>> _anchoredXs = new();
    private readonly ConditionalWeakTable<RectTransform, Action<float>> _anchoredYs = new();
    private readonly ConditionalWeakTable<Graphic, Action<float>> _dimmings = new();

    public Action<float> Scale(Transform target) =>
        _scales.GetValue(target, static t => v => t.LocalScale = new Vector3(v, v, v));

    public Action<float> AnchoredX(RectTransform target) =>
        _anchoredXs.GetValue(target, static r => v => r.AnchoredPosition = new Vector2(v, 0f));

    public Action<float> AnchoredY(RectTransform target) =>
        _anchoredYs.GetValue(target, static r => v => r.AnchoredPosition = new Vector2(0f, v));

    /// <summary>A dimming graphic's black at the value's alpha.</summary>
    public Action<float> Dimming(Graphic target) =>
        _dimmings.GetValue(target, static g => v => g.Color = new Color(0f, 0f, 0f, v));
}
