using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// The canvases, and the routes to the buttons: the pointer's, where the topmost raycast target under
/// it wins, and the keyboard's focus (<see cref="Navigation"/>).
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private bool _unsorted;
    private Button? _pressed;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Navigation = new UiNavigation(this);
    }

    public UiNavigation Navigation { get; }

    /// <summary>Canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_unsorted)
            {
                _unsorted = false;
                // Serials are unique, so this order is total and the sort needs no stability of its own.
                _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
                    ? a.SortingOrder.CompareTo(b.SortingOrder)
                    : a.Owner.Serial.CompareTo(b.Owner.Serial));
            }
            return _canvases;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        _canvases.Add(canvas);
        _unsorted = true;
    }

    internal void AddButton(Button button) => Navigation.Add(button);

    internal void RemoveDestroyed()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        Navigation.RemoveDestroyed();
    }

    /// <summary>While set the interface takes no input: something over it (the menu's demo) takes it first.</summary>
    public bool IgnoresInput { get; set; }

    /// <summary>The pointer first, then the keyboard's focus, both before the frame's callbacks.</summary>
    internal void ProcessInput()
    {
        if (IgnoresInput) return;
        ProcessPointer();
        Navigation.Process(_engine.Input, _engine);
    }

    // The left button's presses and releases in the order they came: a click within one frame clicks, and a
    // release followed by a new press in one frame clicks the first and presses again.
    private void ProcessPointer()
    {
        var input = _engine.Input;
        foreach (var edge in input.Edges)
        {
            if (edge.Source != EdgeSource.MouseButton || edge.Code != 0) continue;
            if (edge.Pressed) Press(input.MousePosition);
            else Release(input.MousePosition);
        }
    }

    private void Press(Vector2 point)
    {
        _pressed = ButtonAt(point);
        if (_pressed is not null) _pressed.IsPressed = true;
    }

    private void Release(Vector2 point)
    {
        if (_pressed is null) return;
        var pressed = _pressed;
        _pressed = null;
        pressed.IsPressed = false;
        if (ButtonAt(point) == pressed) _engine.Guard(pressed, static b => ((Button)b).Click());
    }

    /// <summary>The topmost raycast target under a canvas point, or null.</summary>
    public Graphic? GraphicAt(Vector2 point)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitInChildren(canvas.Owner, Canvas.RootFrame, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The interactable button that a press at the point reaches, or null.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        for (var obj = GraphicAt(point)?.Owner; obj is not null; obj = obj.Transform.Parent?.Owner)
        {
            var button = obj.GetComponent<Button>();
            // The nearest button decides alone: if it cannot be used the result is null, and a
            // button further up is not tried.
            if (button is not null) return button.Interactable && button.IsActiveAndEnabled ? button : null;
        }
        return null;
    }

    private static Graphic? HitInChildren(SceneObject parent, in UiFrame parentFrame, Vector2 point)
    {
        var children = parent.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<RectTransform>();
            // Without a RectTransform there is no frame to lay children out in, so the whole
            // subtree is skipped.
            if (rect is null) continue;
            var frame = rect.LayoutIn(parentFrame);
            // Children are tried before the element's own graphic and without checking its
            // rectangle, so a child that sticks out of its parent can still be hit.
            var inner = HitInChildren(child, frame, point);
            if (inner is not null) return inner;
            var graphic = child.GetComponent<Graphic>();
            if (graphic is { RaycastTarget: true, Enabled: true } && frame.CanvasRect.Contains(point)) return graphic;
        }
        return null;
    }
}
