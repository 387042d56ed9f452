using System.Collections;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// An enemy. Pink, red and cyan fly on 45° lines and rebound from what they hit; orange crawls
/// along the edges of solid ground, steered by ray casts. Contacts kill the hero, feed it points
/// while the eat-enemies power is on, and (red) bite filled land back open.
/// </summary>
public class Enemy : Component
{
    /// <summary>Ahead closer than this, the crawler is blocked.</summary>
    public const float BlockedDistance = 0.25f;

    public const float FadeStep = 0.02f;

    private static readonly Vector2[] Directions = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];

    private static readonly Vector2[] Diagonals =
        [Vector2.Normalize(new(1f, 1f)), Vector2.Normalize(new(-1f, 1f)), Vector2.Normalize(new(-1f, -1f)), Vector2.Normalize(new(1f, -1f))];

    // The crawler's facing per direction above, turning its underside to the wall it keeps on its right.
    private static readonly float[] FacingAngles = [0f, 90f, 180f, 270f];

    public Vector3 velocity = new(-1f, 1f, 0f);
    public float speed = 20f;
    public Rigidbody2D? rg;
    public EnemiesType type;
    public int layerSet;
    public Vector2 direction;
    public Vector2 BoundSize;
    public SceneObject? tran;
    public bool isStart = true;
    public float maxDelayChangeDirect = 0.02f;
    public float timeCount;
    public Player? player;
    public bool changeDrirect;
    public float currentSpeed;
    public float distanceCheckWall;
    public int countCheckDirect;
    public float rateSpeed = 1f;
    public bool canMove = true;
    public SpriteRenderer? sp;
    public int alpha = 255;
    public RaycastHit2D hit;
    public WaitSeconds wait = new(FadeStep);

    /// <summary>
    /// Seconds an enemy that should be kept out of solid ground may spend inside it before it surfaces:
    /// a few fixed steps, in which the physics pushes a body that was merely pressed in back out.
    /// </summary>
    public const float SecondsBuriedBeforeSurfacing = 0.06f;

    /// <summary>How much faster than this enemy, in units per second, one it runs into must move off for it to keep its course.</summary>
    private const float MovingOffSpeed = 0.05f;

    /// <summary>Room for more contacts than a body can have at once, so the list never grows in play.</summary>
    private const int MostTouching = 16;

    private readonly List<TouchingContact> _touching = new(MostTouching);

    // Made with the enemy: a cyan held back sets up only when it is released, in play.
    private readonly List<Collider> _colliders = new(4);

    // Another enemy deciding about this one in a frame reads its body as the frame's step began,
    // whether or not this one has stepped yet: the order enemies were made in never shows.
    private Vector2 _velocityAsStepBegan;
    private int _frameStepped = -1;
    private Collider? _collider;
    private float _secondsBuried;
    private bool _eaten;

    protected override void Start()
    {
        rg = GetComponent<Rigidbody2D>();
        sp = GetComponent<SpriteRenderer>();
        tran = Owner;
        player = Engine.FindObjectOfType<Player>();
        _collider = SolidOrFirstCollider();
        if (type == EnemiesType.orange)
        {
            if (_collider is not null) _collider.IsTrigger = true;
            speed *= rateSpeed;
            velocity = new Vector3(0f, -1f, 0f);
        }
        if (type == EnemiesType.red) speed *= rateSpeed;
        if (type != EnemiesType.orange && changeDrirect) velocity = -velocity;
        BoundSize = _collider?.Bounds.Size ?? Vector2.Zero;
        var p = Transform.Position;
        distanceCheckWall = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(p.X - BoundSize.X / 2f, p.Y - BoundSize.Y / 2f));
        direction = new Vector2(velocity.X, velocity.Y);
        currentSpeed = speed * _powerSpeedFactor;
    }

    /// <summary>The body's solid collider; the cyan's touch trigger beside it is not the one that moves and probes.</summary>
    private Collider? SolidOrFirstCollider()
    {
        _colliders.Clear();
        Owner.GetComponents(_colliders);
        foreach (var collider in _colliders)
            if (!collider.IsTrigger) return collider;
        return _colliders.Count > 0 ? _colliders[0] : null;
    }

    /// <summary>
    /// The crawler steers once per fixed step, the steps its body moves in, and its probe timer runs in
    /// them: a long frame runs several, and a decision per frame would carry it past its blocked
    /// distance into the land it probes.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (type != EnemiesType.orange || !canMove) return;
        CrawlerMove(direction);
        if (!isStart && countCheckDirect <= 4) FaceDirection();
        timeCount += Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        if (type == EnemiesType.orange) return;
        if (rg is not null)
        {
            _velocityAsStepBegan = rg.Velocity;
            _frameStepped = Time.FrameCount;
        }
        if (Owner.Layer == GameLayers.Surfacing) Surface();
        else
        {
            SurfaceWhenBuried();
            TurnAwayFromWhatItPresses();
        }
        velocity = Vector3.Normalize(velocity);
        if (rg is not null) rg.Velocity = new Vector2(velocity.X, velocity.Y) * currentSpeed;
        direction = new Vector2(velocity.X, velocity.Y);
        if (type != EnemiesType.pink) timeCount += Time.DeltaTime;
    }

    /// <summary>
    /// An enemy found inside solid ground (trail laid over it by an invincible hero, then captured)
    /// for longer than the physics takes to push a body out surfaces.
    /// </summary>
    private void SurfaceWhenBuried()
    {
        var game = Game.Instance;
        if (game is null) return;
        var cell = game.Round(Position2D);
        if (!game.CheckIsInsideGrid(cell)) return;
        _secondsBuried = game.checkInfoBlock(cell) ? _secondsBuried + Time.DeltaTime : 0f;
        if (_secondsBuried <= SecondsBuriedBeforeSurfacing) return;
        _secondsBuried = 0f;
        Owner.Layer = GameLayers.Surfacing;
    }

    /// <summary>
    /// A contact rebounds the enemy only when it begins, and its rebound can be undone while the two
    /// still touch (a second bounce in the same step, a long frame that pressed on, a red that keeps
    /// its course through others): an enemy heading into what it touches turns away, as on a contact.
    /// Into another enemy unless that one moves off, so a red runs on behind a faster one; two at one
    /// speed on one course would travel glued together.
    /// </summary>
    private void TurnAwayFromWhatItPresses()
    {
        if (rg is null) return;
        _touching.Clear();
        Engine.Physics.GetTouching(rg, _touching);
        foreach (var touching in _touching)
        {
            var v = Vector2.Normalize(new Vector2(velocity.X, velocity.Y));
            var n = touching.Normal;
            if (Vector2.Dot(v, n) >= 0f) continue;
            if (touching.Collider.Owner.CompareTag(Game.TagEnemy) && VelocityAsStepBegan(touching.Collider.Owner) is { } other
                && Vector2.Dot(v * currentSpeed - other, n) > MovingOffSpeed) continue;
            velocity = new Vector3(Rebound(v, n), 0f);
        }
    }

    /// <summary>The body's velocity as this frame's step began: before its own step set it, if it has stepped.</summary>
    private static Vector2? VelocityAsStepBegan(SceneObject other)
    {
        if (other.GetComponent<Rigidbody2D>() is not { } body) return null;
        return other.GetComponent<Enemy>() is { } enemy && enemy._frameStepped == enemy.Time.FrameCount ? enemy._velocityAsStepBegan : body.Velocity;
    }

    /// <summary>
    /// The course after a rebound: the reflection about the contact normal, taken to the nearest
    /// diagonal that leads away from the contact. Off a cell's side that is the reflection itself; off
    /// a round body (an enemy, the hero) the reflection would bend the course off 45°, and a course
    /// bent near an axis is held against a wall for good.
    /// </summary>
    internal static Vector2 Rebound(Vector2 v, Vector2 n)
    {
        var reflected = v - 2f * Vector2.Dot(v, n) * n;
        var best = Diagonals[0];
        var bestDot = float.NegativeInfinity;
        foreach (var d in Diagonals)
        {
            if (Vector2.Dot(d, n) <= 1e-4f) continue;
            var dot = Vector2.Dot(d, reflected);
            if (dot > bestDot) (best, bestDot) = (d, dot);
        }
        return best;
    }

    /// <summary>
    /// A released cyan starts inside captured land, and another enemy can end up buried in it: where
    /// it would be stuck among the solid cells, it drifts through them, harmless, turning at the
    /// border, and takes its normal layer once it is wholly over open water, from where it flies and
    /// rebounds like the others.
    /// </summary>
    private void Surface()
    {
        var p = Transform.Position;
        var game = Game.Instance;
        if (game is null) return;
        if ((p.X < 1f && velocity.X < 0f) || (p.X > Game.gridWidth - 2 && velocity.X > 0f)) velocity.X = -velocity.X;
        if ((p.Y < 1f && velocity.Y < 0f) || (p.Y > Game.gridHeight - 2 && velocity.Y > 0f)) velocity.Y = -velocity.Y;
        var half = BoundSize / 2f;
        for (var x = (int)MathF.Round(p.X - half.X); x <= (int)MathF.Round(p.X + half.X); x++)
        for (var y = (int)MathF.Round(p.Y - half.Y); y <= (int)MathF.Round(p.Y + half.Y); y++)
            if (game.checkInfoBlock(new Vector2(x, y)) || !game.CheckIsInsideGrid(new Vector2(x, y))) return;
        Owner.Layer = GameLayers.Enemy;
    }

    private void FaceDirection()
    {
        var index = Array.IndexOf(Directions, direction);
        if (index < 0) return;
        var angle = FacingAngles[index];
        if (changeDrirect) angle = (angle + 180f) % 360f;
        if (Transform.Rotation != angle) Transform.Rotation = angle;
    }

    private static Vector2 TurnRight(Vector2 d) => new(d.Y, -d.X);
    private static Vector2 TurnLeft(Vector2 d) => new(-d.Y, d.X);
    private static bool IsUnit(Vector2 d) => Array.IndexOf(Directions, d) >= 0;

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The wall crawler's step: run on while the way is free, probe the wall side, turn away when blocked.</summary>
    private void CrawlerMove(Vector2 d)
    {
        hit = Engine.Physics.RayCast(Position2D, d, float.PositiveInfinity, layerSet);
        if (!hit.Hit) return;
        if (hit.Distance > BlockedDistance)
        {
            if (countCheckDirect < 0) countCheckDirect = 0;
            direction = d;
            if (!isStart && timeCount > 2f * maxDelayChangeDirect)
            {
                if (countCheckDirect > 4)
                {
                    direction = new Vector2(0f, -1f);
                    if (Transform.Rotation != 0f) Transform.Rotation = 0f;
                    timeCount = 0f;
                }
                else
                {
                    var side = changeDrirect ? TurnLeft(d) : TurnRight(d);
                    if (CheckMoveNewMethod(side, Position2D))
                    {
                        direction = side;
                        countCheckDirect += 1;
                    }
                    timeCount = 0f;
                }
            }
            velocity = Vector3.Normalize(new Vector3(direction, 0f));
            if (rg is not null) rg.Velocity = new Vector2(velocity.X, velocity.Y) * currentSpeed;
            return;
        }

        isStart = false;
        if (countCheckDirect > 0) countCheckDirect = 0;
        if (IsUnit(direction))
        {
            direction = changeDrirect ? TurnRight(direction) : TurnLeft(direction);
            countCheckDirect -= 1;
        }
        if (rg is not null) rg.Velocity = Vector2.Zero;
        if (countCheckDirect < -4)
        {
            direction = new Vector2(0f, -1f);
            if (Transform.Rotation != 0f) Transform.Rotation = 0f;
            if (_collider is not null) _collider.Enabled = false;
            canMove = false;
            StartRoutine(Hide());
        }
    }

    /// <summary>The side probe: true when nothing lies within half the collider's diagonal that way.</summary>
    public bool CheckMoveNewMethod(Vector2 s, Vector2 from)
    {
        if (!IsUnit(s)) return false;
        hit = Engine.Physics.RayCast(from, s, distanceCheckWall, layerSet);
        if (hit.Hit) return false;
        timeCount = 0f;
        return true;
    }

    private IEnumerator Hide()
    {
        while (alpha != 0)
        {
            alpha -= 5;
            SetOpacity();
            yield return wait;
        }
        foreach (var other in Engine.FindObjectsWithTag(Game.TagEnemy))
        {
            if (other == Owner) continue;
            Transform.Position = other.Transform.Position;
            break;
        }
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        while (alpha != 255)
        {
            alpha += 5;
            SetOpacity();
            yield return wait;
        }
        canMove = true;
        direction = new Vector2(0f, -1f);
        if (Transform.Rotation != 0f) Transform.Rotation = 0f;
        if (_collider is not null) _collider.Enabled = true;
    }

    private void SetOpacity()
    {
        if (sp is not null) sp.Color = Color.White.WithAlpha(alpha / 255f);
    }

    // ---- contacts ------------------------------------------------------------------------

    private static int PointsFor(EnemiesType kind) => kind switch
    {
        EnemiesType.pink => 20,
        EnemiesType.orange => 30,
        EnemiesType.red => 50,
        EnemiesType.cyan => 40,
        _ => 0,
    };

    private bool HeroIsVulnerable => player is { playerDie: false, invince: false };

    protected override void OnCollisionBegin(Collision collision)
    {
        var other = collision.Other;
        var game = Game.Instance;
        if (game is not null && other.CompareTag(Game.TagTrail) && HeroIsVulnerable)
        {
            if (game.eatGhost)
            {
                if (player is not null && other == player.Owner) Eaten(game);
            }
            else if (type is EnemiesType.pink or EnemiesType.red && player is not null)
            {
                player.playerDie = true;
                player.canMove = false;
                game.getDieLocation(new Vector2(other.Transform.Position.X, other.Transform.Position.Y));
                game.StartDestroyPlayer();
            }
        }
        if (type == EnemiesType.red && game is not null)
        {
            if (!game.filling && other.CompareTag(Game.TagFilled) && timeCount > 2f * maxDelayChangeDirect)
            {
                timeCount = 0f;
                var p = other.Transform.Position;
                game.deleteOneBlock(new Vector2((int)p.X, (int)p.Y));
            }
            if (other.CompareTag(Game.TagEnemy)) return;
        }
        if (collision.Contacts.Length == 0) return;
        var n = collision.Contacts[0].Normal;
        var v = new Vector2(velocity.X, velocity.Y);
        // Touching two cells at once reports two contacts with one normal: reflecting on the second,
        // when already heading away, would undo the first and send the enemy along the wall.
        if (Vector2.Dot(v, n) >= 0f) return;
        velocity = new Vector3(Rebound(Vector2.Normalize(v), n), 0f);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var game = Game.Instance;
        if (game is null || player is null) return;
        if (!other.Owner.CompareTag(Game.TagTrail) || !HeroIsVulnerable || other.Owner != player.Owner) return;
        if (!game.eatGhost)
        {
            if (type is not (EnemiesType.orange or EnemiesType.cyan)) return;
            player.playerDie = true;
            player.canMove = false;
            game.StartDestroyPlayer();
        }
        else Eaten(game);
    }

    private void Eaten(Game game)
    {
        // The cyan's solid and trigger colliders may both report the same touch.
        if (_eaten) return;
        _eaten = true;
        game.scores += PointsFor(type);
        game.updateUI();
        Destroy(Owner);
    }

    // ---- ghost states --------------------------------------------------------------------

    // A power may reach an enemy before its first frame (a new endless level's enemies), so the look
    // and the speed factor hold until the set-up has run.
    private float _powerSpeedFactor = 1f;

    public void GhostBlue() => SetColour(Color.FromBytes(255, 255, 255, 150));

    public void RestoreGhostColor() => SetColour(Color.White);

    private void SetColour(Color colour)
    {
        sp ??= GetComponent<SpriteRenderer>();
        if (sp is not null) sp.Color = colour;
    }

    public void GhostMoveSlower() => SetPowerSpeed(0.5f);
    public void RestoreGhostMoveSlower() => SetPowerSpeed(1f);
    public void GhostStopMove() => SetPowerSpeed(0f);
    public void RestoreGhostStopMove() => SetPowerSpeed(1f);

    /// <summary>Speed in force = speed × factor; kept, so an enemy yet to set up starts at that share of its kind's speed.</summary>
    private void SetPowerSpeed(float factor)
    {
        _powerSpeedFactor = factor;
        currentSpeed = speed * factor;
    }
}
