using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The three steering modes: swipes, tilt and the on-screen joystick. Each turns raw input into
/// direction requests; none of them moves or stops the hero itself.
/// </summary>
public partial class Player
{
    public const float TiltThreshold = 0.5f;

    public Vector2 saveDirect;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;
    public float distanceSwipe = 0.5f;
    public float minSwipeDistY = 100f;
    public float minSwipeDistX = 100f;
    public Vector2 startPos;

    private bool _swipeBegun;

    private void PollSteering()
    {
        switch (gm?.controlType)
        {
            case 0: SwipeTouch2(); break;
            case 1: AccelerationControl(); break;
            case 2: JoyStockControl(); break;
        }
    }

    /// <summary>
    /// A swipe past the threshold on either axis asks for that direction; vertical first. Only a swipe
    /// whose press was seen counts: one begun before this hero was there (another scene) would be read
    /// from an older swipe's start.
    /// </summary>
    public void SwipeTouch2()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            startPos = touch.Position;
            _swipeBegun = true;
            return;
        }
        if (touch.Phase == TouchPhase.Canceled) _swipeBegun = false;
        if (touch.Phase != TouchPhase.Ended || !_swipeBegun) return;
        _swipeBegun = false;
        var travel = touch.Position - startPos;
        if (MathF.Abs(travel.Y) > minSwipeDistY)
        {
            if (travel.Y > 0f) MoveUp();
            else if (travel.Y < 0f) MoveDown();
        }
        if (MathF.Abs(travel.X) > minSwipeDistX)
        {
            if (travel.X > 0f) MoveRight();
            else if (travel.X < 0f) MoveLeft();
        }
    }

    /// <summary>Tilting past half a g asks for that direction, every step; a tie reads as vertical.</summary>
    public void AccelerationControl()
    {
        var a = Input.Acceleration;
        if (MathF.Abs(a.X) > MathF.Abs(a.Y))
        {
            if (MathF.Abs(a.X) < TiltThreshold) return;
            if (a.X < 0f) MoveLeft();
            else if (a.X > 0f) MoveRight();
        }
        else
        {
            if (MathF.Abs(a.Y) < TiltThreshold) return;
            if (a.Y > 0f) MoveUp();
            else if (a.Y < 0f) MoveDown();
        }
    }

    /// <summary>The stick's stronger axis asks for its direction, every step; an exact diagonal asks nothing.</summary>
    public void JoyStockControl()
    {
        saveDirect = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (saveDirect.LengthSquared() <= 0.001f) return;
        var h = saveDirect.X;
        var v = saveDirect.Y;
        if (MathF.Abs(h) > MathF.Abs(v))
        {
            if (h > 0f) MoveRight();
            else if (h < 0f) MoveLeft();
        }
        if (MathF.Abs(h) < MathF.Abs(v))
        {
            if (v > 0f) MoveUp();
            else if (v < 0f) MoveDown();
        }
    }

    /// <summary>A mouse swipe read by direction cones; no steering mode selects it.</summary>
    public void SwipeMouse()
    {
        if (Input.GetMouseButtonDown(0)) firstPressPos = Input.MousePosition;
        if (!Input.GetMouseButtonUp(0)) return;
        secondPressPos = Input.MousePosition;
        ConeRule();
    }

    /// <summary>A touch swipe read by direction cones; no steering mode selects it.</summary>
    public void SwipeTouch()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) firstPressPos = touch.Position;
        if (touch.Phase != TouchPhase.Ended) return;
        secondPressPos = touch.Position;
        ConeRule();
    }

    private void ConeRule()
    {
        currentSwipe = Vector2.Normalize(secondPressPos - firstPressPos);
        var w = distanceSwipe;
        var s = currentSwipe;
        if (s.Y > 0f && s.X > -w && s.X < w) MoveUp();
        if (s.Y < 0f && s.X > -w && s.X < w) MoveDown();
        if (s.X < 0f && s.Y > -w && s.Y < w) MoveLeft();
        if (s.X > 0f && s.Y > -w && s.Y < w) MoveRight();
    }
}
