using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// The keyboard's and the gamepad's way to the buttons: one focused button among those a click could
/// reach now (shown, grown to a usable size, on screen, not covered). The arrow keys move the focus to
/// the nearest button that way on screen, Tab to the next one in creation order (Shift+Tab back), and
/// Enter or Space press it; a mouse moved onto a button takes the focus there, a resting one never.
/// A panel that opens over the focus (a drawer, a dialog: the buttons under one plate, none of which
/// could be reached the frame before) takes the focus to its first button. When the focused button can
/// no longer be reached (a dialog opened over it, or its own closed), the focus goes back to the last
/// button that lost it and can be reached again, else to the first reachable one: so a dialog that
/// opens can be answered with Enter at once, and closing it returns the focus to the button that opened it.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>A button popping open from scale 0 is not reachable until it is this big, in canvas units.</summary>
    private const float MinimumSize = 8f;

    /// <summary>The gap sideways counts this much more than the gap ahead when choosing the next button.</summary>
    private const float SidewaysWeight = 2f;

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.Right, Vector2.UnitX), (Key.Left, -Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY),
    ];

    /// <summary>How many buttons that lost the focus are remembered, newest last.</summary>
    private const int Remembered = 8;

    private readonly UiSystem _ui;
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _lost = new(Remembered + 1);
    // Whether each button could be reached, by index into _buttons: last frame's and this frame's.
    private readonly List<bool> _wasReachable = new();
    private readonly List<bool> _reachable = new();
    private readonly List<Transform> _pathA = new();
    private readonly List<Transform> _pathB = new();
    private Vector2 _lastMouse;

    internal UiNavigation(UiSystem ui) => _ui = ui;

    public Button? Focused { get; private set; }

    /// <summary>
    /// Focuses the button if a click could reach it now; otherwise the focus stays where it is. The
    /// button that had the focus is remembered as one that lost it, so it takes the focus back when
    /// what took it goes.
    /// </summary>
    public void Focus(Button button)
    {
        if (button == Focused || !IsReachable(button)) return;
        if (Focused is not null) Remember(Focused);
        Focused = button;
    }

    internal void Add(Button button)
    {
        _buttons.Add(button);
        _wasReachable.Add(false);
    }

    internal void RemoveDestroyed()
    {
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            if (!_buttons[i].IsDestroyed) continue;
            _buttons.RemoveAt(i);
            _wasReachable.RemoveAt(i);
        }
        _lost.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Process(InputState input, Engine engine)
    {
        var mouse = input.MousePosition;
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            if (_ui.ButtonAt(mouse) is { Navigable: true } hovered && IsReachable(hovered)) Focused = hovered;
        }
        var opened = Opened();
        if (Focused is not null && !IsReachable(Focused))
        {
            Remember(Focused);
            Focused = null;
        }
        Focused ??= Regained();
        if (opened is not null && (Focused is null || (PlateOf(opened) != PlateOf(Focused) && DrawnAfter(opened, Focused))))
        {
            if (Focused is not null) Remember(Focused);
            Focused = opened;
        }
        Focused ??= NextAfter(-1, +1);
        if (Focused is not { } focused) return;

        if (input.GetKeyDown(Key.Tab)) Focused = NextAfter(_buttons.IndexOf(focused), input.GetKey(Key.Shift) ? -1 : +1) ?? focused;
        foreach (var (key, direction) in Arrows)
            if (input.GetKeyDown(key)) Focused = Toward(Focused, direction) ?? Focused;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
            engine.Guard(Focused, static b => ((Button)b).Click());
    }

    private void Remember(Button lost)
    {
        _lost.Add(lost);
        if (_lost.Count > Remembered) _lost.RemoveAt(0);
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    private bool IsReachable(Button button)
    {
        if (!button.Navigable || !button.Interactable || !button.IsActiveAndEnabled) return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return false;
        var area = rect.CanvasRect;
        if (MathF.Abs(area.Width) < MinimumSize || MathF.Abs(area.Height) < MinimumSize) return false;
        var centre = area.Center;
        if (!Canvas.RootFrame.Local.Contains(centre)) return false;
        return _ui.ButtonAt(centre) == button;
    }

    /// <summary>The newest button that lost the focus and can be reached again; it and those that lost it after it are forgotten.</summary>
    private Button? Regained()
    {
        for (var i = _lost.Count - 1; i >= 0; i--)
        {
            var button = _lost[i];
            if (!IsReachable(button)) continue;
            _lost.RemoveRange(i, _lost.Count - i);
            return button;
        }
        return null;
    }

    /// <summary>
    /// Notes which buttons can be reached now, and returns the first (in creation order) of a panel
    /// that has just opened: reachable now, under a plate none of whose buttons could be reached before.
    /// </summary>
    private Button? Opened()
    {
        _reachable.Clear();
        for (var i = 0; i < _buttons.Count; i++) _reachable.Add(IsReachable(_buttons[i]));
        Button? opened = null;
        for (var i = 0; i < _buttons.Count && opened is null; i++)
        {
            if (!_reachable[i] || _wasReachable[i]) continue;
            var plate = PlateOf(_buttons[i]);
            var wasOpen = false;
            for (var j = 0; j < _buttons.Count && !wasOpen; j++) wasOpen = _wasReachable[j] && PlateOf(_buttons[j]) == plate;
            if (!wasOpen) opened = _buttons[i];
        }
        for (var i = 0; i < _buttons.Count; i++) _wasReachable[i] = _reachable[i];
        return opened;
    }

    /// <summary>The panel a button sits on: its nearest ancestor that shows a graphic taking presses, else its canvas.</summary>
    private static SceneObject PlateOf(Button button)
    {
        var at = button.Transform.Parent;
        while (at is not null)
        {
            if (at.Owner.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true }) return at.Owner;
            if (at.Parent is null) return at.Owner;
            at = at.Parent;
        }
        return button.Owner;
    }

    /// <summary>Whether the interface draws the first button after the second, and so over it.</summary>
    private bool DrawnAfter(Button first, Button second)
    {
        PathOf(first.Transform, _pathA);
        PathOf(second.Transform, _pathB);
        if (_pathA[0] != _pathB[0])
        {
            var canvases = _ui.Canvases;
            return IndexOfCanvas(canvases, _pathA[0]) > IndexOfCanvas(canvases, _pathB[0]);
        }
        var depth = 1;
        while (depth < _pathA.Count && depth < _pathB.Count && _pathA[depth] == _pathB[depth]) depth++;
        // An element is drawn before what it holds.
        if (depth == _pathA.Count || depth == _pathB.Count) return _pathA.Count > _pathB.Count;
        var parent = _pathA[depth - 1];
        return IndexOfChild(parent, _pathA[depth]) > IndexOfChild(parent, _pathB[depth]);
    }

    /// <summary>The transforms from the root down to this one.</summary>
    private static void PathOf(Transform transform, List<Transform> path)
    {
        path.Clear();
        for (var at = transform; at is not null; at = at.Parent) path.Add(at);
        path.Reverse();
    }

    private static int IndexOfCanvas(IReadOnlyList<Canvas> canvases, Transform root)
    {
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].Transform == root) return i;
        return -1;
    }

    private static int IndexOfChild(Transform parent, Transform child)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] == child) return i;
        return -1;
    }

    /// <summary>The first reachable button from the index on in creation order, one way or the other, wrapping round; null when none is.</summary>
    private Button? NextAfter(int index, int way)
    {
        for (var step = 1; step <= _buttons.Count; step++)
        {
            var button = _buttons[((index + way * step) % _buttons.Count + _buttons.Count) % _buttons.Count];
            if (IsReachable(button)) return button;
        }
        return null;
    }

    /// <summary>
    /// The reachable button the arrow points at, as the eye sees it: of those ahead, one in the same row
    /// (or column) first, the nearest; else the nearest with the gap sideways weighing more. Null when
    /// none lies that way.
    /// </summary>
    private Button? Toward(Button from, Vector2 direction)
    {
        var origin = Area(from);
        var sideways = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Button? best = null;
        var bestInLine = false;
        var bestScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            if (button == from || !IsReachable(button)) continue;
            var area = Area(button);
            var ahead = Vector2.Dot(area.Center - origin.Center, direction);
            if (ahead < 1f) continue;
            var gap = Gap(origin, area, sideways);
            var inLine = gap < 0f;
            if (bestInLine && !inLine) continue;
            var score = ahead + SidewaysWeight * MathF.Max(gap, 0f);
            if (inLine == bestInLine && score >= bestScore) continue;
            (best, bestInLine, bestScore) = (button, inLine, score);
        }
        return best;
    }

    /// <summary>The gap between two rectangles along an axis (x or y); negative when they overlap on it.</summary>
    private static float Gap(Rect a, Rect b, Vector2 axis) =>
        axis.X > 0f
            ? MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width))
            : MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height));

    private static Rect Area(Button button) => button.GetComponent<RectTransform>()!.CanvasRect;
}
