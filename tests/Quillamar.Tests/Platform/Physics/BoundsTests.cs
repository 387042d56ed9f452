/*
 * Checks the world rectangles of a box and a circle collider on a child whose parent is moved,
 * unevenly scaled and flipped in y.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class BoundsTests
{
    [Fact]
    public void BoundsFollowTheObjectsPositionScaleAndTheOffset()
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(1f, 1f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, -3f, 1f);
        var child = host.Engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        (box.Size, box.Offset) = (new Vector2(1f, 2f), new Vector2(0.5f, 0f));
        var circle = child.AddComponent<CircleCollider2D>();
        (circle.Radius, circle.Offset) = (0.5f, new Vector2(0f, 1f));

        // The child sits at (1 + 2 × 1, 1) = (3, 1). The box's offset becomes 1 in x and its size
        // 2 by 6, so it spans 3 to 5 and -2 to 4, with a positive height despite the negative
        // scale.
        Assert.Equal(new Rect(3f, -2f, 2f, 6f), box.Bounds);
        // The radius grows by the larger scale without its sign, 0.5 × 3 = 1.5, and the expected
        // centre is (3, 4).
        Assert.Equal(new Rect(1.5f, 2.5f, 3f, 3f), circle.Bounds);
    }
}
