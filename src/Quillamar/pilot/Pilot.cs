using System.Numerics;

namespace Quillamar;

/// <summary>
/// An automatic player that steers by the board it sees. Standing on solid ground it picks a loop out
/// into open water (a leg out from the shore, a leg along it, and straight back to land) that would
/// close off a good stretch of water with no enemy near it, walks over land to where the loop begins,
/// and follows it cell by cell. Out on the water it watches each enemy's course a little ahead: when one
/// would come close to the hero or (pink and red) to the trail, it gives the loop up and heads for the
/// nearest land. It only reads the game and answers with the stick's direction; it draws nothing from
/// the game's random source, so a game it plays records and replays like a person's.
/// </summary>
public sealed class Pilot
{
    private static readonly Vector2[] Compass = [Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY];

    private const int MaxOut = 7;
    private const int MaxAlong = 12;

    /// <summary>How many steps over land the pilot walks to reach a better shore.</summary>
    private const int LandReach = 12;

    /// <summary>A loop is kept this many cells from every enemy, and a little more for each of its cells in the water.</summary>
    private const float Clearance = 2.5f;
    private const float ClearancePerCell = 0.3f;

    /// <summary>How far ahead enemy courses are followed, and how close one may come, while the hero is out.</summary>
    private static readonly float[] LookAhead = [0f, 0.15f, 0.3f, 0.45f, 0.6f];
    private const float Reach = 1.6f;

    private readonly Game _game;
    private readonly List<Vector2> _route = new();
    private readonly Dictionary<Vector2, Vector2> _cameFrom = new();
    private readonly Dictionary<Vector2, int> _depth = new();
    private readonly Queue<Vector2> _queue = new();
    private readonly List<Vector2> _scratch = new();
    private readonly List<Enemy> _enemies = new();
    private uint _noise;
    private int _next;
    private bool _homeward;

    /// <param name="seed">varies the choice between loops of about equal worth, so two pilots play two games</param>
    public Pilot(Game game, int seed)
    {
        _game = game;
        _noise = (uint)seed * 2654435761u | 1u;
    }

    /// <summary>Loops begun.</summary>
    public int Trips { get; private set; }

    /// <summary>Loops given up because an enemy came near.</summary>
    public int Retreats { get; private set; }

    /// <summary>The direction to hold the stick in this frame: a unit step, or zero to let go.</summary>
    public Vector2 Steer()
    {
        var hero = _game.player;
        if (hero is null || hero.playerDie || _game.canFill || _game.gameOver)
        {
            _route.Clear();
            _next = 0;
            _homeward = false;
            return Vector2.Zero;
        }
        var cell = _game.Round(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y));
        if (_game.pos.Count == 0)
        {
            _homeward = false;
            if (!OnRoute(cell)) PlanLoop(cell);
        }
        else
        {
            if (!_homeward && Threatened(cell))
            {
                _homeward = true;
                Retreats++;
            }
            if (_homeward || !OnRoute(cell))
            {
                _homeward = true;
                PlanHome(cell);
            }
        }
        while (_next < _route.Count && _route[_next] == cell) _next++;
        return _next < _route.Count ? _route[_next] - cell : Vector2.Zero;
    }

    /// <summary>The hero stands on the route with a step of it still to take, next to the cell of that step.</summary>
    private bool OnRoute(Vector2 cell)
    {
        var at = _route.IndexOf(cell, Math.Clamp(_next - 1, 0, _route.Count));
        if (at < 0 || at + 1 >= _route.Count) return false;
        _next = at + 1;
        return Vector2.DistanceSquared(_route[_next], cell) == 1f;
    }

    private bool Open(Vector2 c) => _game.CheckIsInsideGrid(c) && !_game.checkInfoBlock(c);

    private bool Land(Vector2 c) => c.X >= 0f && c.Y >= 0f && _game.checkInfoBlock(c) && !_game.CheckBlockPlayer(c);

    /// <summary>
    /// Every loop from every shore within reach over land, worth its captured water (about the
    /// rectangle it closes) per step it takes, among those that keep clear of the enemies; with none
    /// clear, the one that keeps furthest from them, which the watch on the water may still call back.
    /// </summary>
    private void PlanLoop(Vector2 from)
    {
        _route.Clear();
        _next = 0;
        WalkOut(from, Land, LandReach);
        var best = (Worth: float.MinValue, Margin: float.MinValue, Shore: from, Out: Vector2.Zero, Side: Vector2.Zero, OutSteps: 0, AlongSteps: 0, BackSteps: 0);
        foreach (var (shore, _) in _cameFrom)
        {
            var walk = Steps(shore);
            foreach (var d in Compass)
            {
                for (var outSteps = 1; outSteps <= MaxOut && Open(shore + d * outSteps); outSteps++)
                {
                    foreach (var side in (ReadOnlySpan<Vector2>)[new(-d.Y, d.X), new(d.Y, -d.X)])
                    {
                        var corner = shore + d * outSteps;
                        for (var along = 1; along <= MaxAlong && Open(corner + side * along); along++)
                        {
                            var back = BackSteps(corner + side * along, -d, outSteps + 3);
                            if (back == 0) continue;
                            var water = outSteps + along + back - 1;
                            var margin = EnemyDistance(shore + d, corner + side * along + -d * (back - 1)) - Clearance - ClearancePerCell * water;
                            var worth = outSteps * along / (float)(water + walk + 4) * (1f + 0.25f * NextNoise());
                            var better = margin >= 0f ? best.Margin < 0f || worth > best.Worth : margin > best.Margin;
                            if (!better) continue;
                            best = (worth, margin, shore, d, side, outSteps, along, back);
                        }
                    }
                }
            }
        }
        if (best.OutSteps == 0) return;
        Trips++;
        AddPath(best.Shore);
        var c = best.Shore;
        for (var i = 0; i < best.OutSteps; i++) _route.Add(c += best.Out);
        for (var i = 0; i < best.AlongSteps; i++) _route.Add(c += best.Side);
        for (var i = 0; i < best.BackSteps; i++) _route.Add(c -= best.Out);
    }

    /// <summary>Steps straight on from a cell of open water until land: how many (the last on land), or 0 when that is not within the limit.</summary>
    private int BackSteps(Vector2 from, Vector2 d, int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            var c = from + d * i;
            if (Land(c)) return i;
            if (!Open(c)) return 0;
        }
        return 0;
    }

    /// <summary>The nearest enemy's distance to the rectangle between two corners.</summary>
    private float EnemyDistance(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var nearest = float.MaxValue;
        foreach (var enemy in Enemies())
        {
            var p = At(enemy);
            nearest = MathF.Min(nearest, Vector2.Distance(p, Vector2.Clamp(p, min, max)));
        }
        return nearest;
    }

    /// <summary>
    /// Whether an enemy, held on its present course for a little while, comes near the hero, or (one
    /// that kills on the trail) near any of the trail.
    /// </summary>
    private bool Threatened(Vector2 hero)
    {
        foreach (var enemy in Enemies())
        {
            var p = At(enemy);
            var v = enemy.rg?.Velocity ?? Vector2.Zero;
            var trailKills = enemy.type is EnemiesType.pink or EnemiesType.red;
            foreach (var t in LookAhead)
            {
                var q = p + v * t;
                if (Vector2.Distance(q, hero) < Reach) return true;
                if (!trailKills) continue;
                foreach (var trail in _game.pos)
                    if (Vector2.Distance(q, trail) < Reach) return true;
            }
        }
        return false;
    }

    /// <summary>The shortest way over open water to land, round the trail, keeping off cells an enemy is on if it can.</summary>
    private void PlanHome(Vector2 from)
    {
        _route.Clear();
        _next = 0;
        foreach (var avoidEnemies in (ReadOnlySpan<bool>)[true, false])
        {
            var reached = WalkOut(from, c => (Open(c) && !_game.CheckBlockPlayer(c) && !(avoidEnemies && NearEnemy(c))) || Land(c), int.MaxValue, stopAt: Land);
            if (reached is { } land)
            {
                AddPath(land);
                return;
            }
        }
    }

    private bool NearEnemy(Vector2 c)
    {
        foreach (var enemy in Enemies())
            if (Vector2.Distance(At(enemy), c) < 1.5f) return true;
        return false;
    }

    /// <summary>
    /// A breadth-first walk from a cell through cells that pass, up to a number of steps, filling
    /// <see cref="_cameFrom"/>; the first cell (other than the start) that meets <paramref name="stopAt"/>, if any.
    /// </summary>
    private Vector2? WalkOut(Vector2 from, Func<Vector2, bool> passes, int reach, Func<Vector2, bool>? stopAt = null)
    {
        _cameFrom.Clear();
        _queue.Clear();
        _cameFrom[from] = from;
        _queue.Enqueue(from);
        _depth.Clear();
        _depth[from] = 0;
        while (_queue.Count > 0)
        {
            var c = _queue.Dequeue();
            if (c != from && stopAt?.Invoke(c) == true) return c;
            if (_depth[c] >= reach) continue;
            foreach (var d in Compass)
            {
                var n = c + d;
                if (_cameFrom.ContainsKey(n) || !passes(n)) continue;
                _cameFrom[n] = c;
                _depth[n] = _depth[c] + 1;
                _queue.Enqueue(n);
            }
        }
        return null;
    }

    private int Steps(Vector2 to)
    {
        var steps = 0;
        for (var c = to; _cameFrom[c] != c; c = _cameFrom[c]) steps++;
        return steps;
    }

    /// <summary>Puts the walk's path to a cell on the route, from the cell the walk began on.</summary>
    private void AddPath(Vector2 to)
    {
        _scratch.Clear();
        for (var c = to; ; c = _cameFrom[c])
        {
            _scratch.Add(c);
            if (_cameFrom[c] == c) break;
        }
        for (var i = _scratch.Count - 1; i >= 0; i--) _route.Add(_scratch[i]);
    }

    /// <summary>The enemies on the board now, in a list the pilot keeps: it asks several times a frame, and a frame of play allocates nothing.</summary>
    private List<Enemy> Enemies()
    {
        _enemies.Clear();
        if (_game.enemiesGroup is null) return _enemies;
        var children = _game.enemiesGroup.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var owner = children[i].Owner;
            if (owner.IsDestroyed || !owner.ActiveInHierarchy) continue;
            if (owner.GetComponent<Enemy>() is { IsDestroyed: false } enemy) _enemies.Add(enemy);
        }
        return _enemies;
    }

    private static Vector2 At(Enemy enemy) => new(enemy.Transform.Position.X, enemy.Transform.Position.Y);

    /// <summary>A number in 0..1 from the pilot's own sequence (xorshift).</summary>
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) / (float)(1 << 24);
    }
}
