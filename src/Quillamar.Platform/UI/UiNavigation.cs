using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// The keyboard's and the gamepad's way to the buttons: one focused button among those a click could
/// reach now (shown, grown to a usable size, on screen, not covered). The arrow keys move the focus to
/// the nearest button that way, Tab to the next one in creation order, and Enter or Space press it; a
/// mouse moved onto a button takes the focus there. When the focused button can no longer be reached
/// (a dialog opened over it, or its own closed), the focus goes back to the last button that lost it
/// and can be reached again, else to the first reachable one: so a dialog that opens can be answered
/// with Enter at once, and closing it returns the focus to the button that opened it.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>A button popping open from scale 0 is not reachable until it is this big, in canvas units.</summary>
    private const float MinimumSize = 8f;

    /// <summary>Sideways distance counts this much more than distance ahead when choosing the next button.</summary>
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

    internal void Add(Button button) => _buttons.Add(button);

    internal void RemoveDestroyed()
    {
        _buttons.RemoveAll(static b => b.IsDestroyed);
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
        if (Focused is not null && !IsReachable(Focused))
        {
            Remember(Focused);
            Focused = null;
        }
        Focused ??= Regained() ?? NextAfter(-1);
        if (Focused is not { } focused) return;

        if (input.GetKeyDown(Key.Tab)) Focused = NextAfter(_buttons.IndexOf(focused)) ?? focused;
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

    /// <summary>The first reachable button after the index in creation order, wrapping round; null when none is.</summary>
    private Button? NextAfter(int index)
    {
        for (var step = 1; step <= _buttons.Count; step++)
        {
            var button = _buttons[(index + step + _buttons.Count) % _buttons.Count];
            if (IsReachable(button)) return button;
        }
        return null;
    }

    /// <summary>The reachable button nearest ahead in the direction, sideways distance weighing more; null when none lies that way.</summary>
    private Button? Toward(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            if (button == from || !IsReachable(button)) continue;
            var offset = Centre(button) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f) continue;
            var score = ahead + SidewaysWeight * (offset - ahead * direction).Length();
            if (score >= bestScore) continue;
            bestScore = score;
            best = button;
        }
        return best;
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()!.CanvasRect.Center;
}
