/*
 * Builds the bodies that the physics tests move against each other, and reads back where they
 * ended up. Cells turns text rows into boxes through Box, while Ball makes one moving circle and
 * hands back its Mover, so that a test can change the velocity later. Box and Ball both attach a
 * ContactLog, which tests fetch from the object afterwards.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

/// <summary>
/// Small physics scenes: unit cells drawn as text ('#' a wall cell, bottom row at y = 0, one column
/// per x) and balls that move like the game's enemies, each with a contact log.
/// </summary>
public static class PhysicsBoard
{
    public const float BallRadius = 0.4f;

    public static List<SceneObject> Cells(Engine engine, params string[] rows)
    {
        var cells = new List<SceneObject>();
        // Text runs top down but y runs up, so the row index is flipped: of three rows, the first
        // lands at y = 2 and the last at y = 0.
        for (var r = 0; r < rows.Length; r++)
        for (var x = 0; x < rows[r].Length; x++)
            if (rows[r][x] == '#') cells.Add(Box(engine, x, rows.Length - 1 - r));
        return cells;
    }

    public static SceneObject Box(Engine engine, float x, float y, int layer = GameLayers.Wall, bool trigger = false)
    {
        var box = engine.CreateObject($"box {x},{y}");
        box.Layer = layer;
        // The position is the cell's centre, so a box at x = 3 spans 2.5 to 3.5.
        box.Transform.Position = new Vector3(x, y, 0f);
        box.AddComponent<BoxCollider2D>().IsTrigger = trigger;
        box.AddComponent<ContactLog>();
        return box;
    }

    public static Mover Ball(Engine engine, Vector2 position, Vector2 velocity, bool rebound = false,
        int layer = GameLayers.Enemy, bool trigger = false)
    {
        var ball = engine.CreateObject("ball");
        ball.Layer = layer;
        ball.Transform.Position = new Vector3(position, 0f);
        var collider = ball.AddComponent<CircleCollider2D>();
        collider.Radius = BallRadius;
        collider.IsTrigger = trigger;
        ball.AddComponent<Rigidbody2D>().Velocity = velocity;
        ball.AddComponent<ContactLog>();
        var mover = ball.AddComponent<Mover>();
        mover.Velocity = velocity;
        mover.Rebound = rebound;
        return mover;
    }

    public static Vector2 Position(this Component component) => component.Owner.Position();

    public static Vector2 Position(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
