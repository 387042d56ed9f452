using System.Numerics;
using System.Text;
using Quillamar.Platform;
using Quillamar.Tests.board;

namespace Quillamar.Tests.actors;

/// <summary>
/// Plays a numbered level (or endless mode) of the real game scene headless, steered by a seeded
/// random pilot on the stick, in steady 1/60 s frames or in jittered ones of 0.008 to 0.1 s, and
/// watches every frame for what real play must never show: an enemy sunk in land or off the board,
/// a diagonal enemy (a released cyan among them) that stops travelling, a hero that cannot step,
/// never comes home or waits on a capture that never ends, an exception in the log, a capture
/// counter out of step with the land on the board, or (after each capture and respawn) an open cell
/// that is not tracked exactly once. Deaths cost nothing, and a won level starts again on a fresh
/// scene, so the run lasts as long as it is asked to. A failure throws with the case, the frame, the
/// game time and the board drawn as text.
/// </summary>
public sealed class SoakRun
{
    private static readonly int W = Game.gridWidth;
    private static readonly int H = Game.gridHeight;

    /// <summary>A body pushed into a cell box is pushed out again within a few fixed steps; the frame that shows it may be 0.1 s long.</summary>
    private const float SecondsInLandAllowed = 0.2f;

    /// <summary>Two seconds: a free enemy crosses ten cells in that time.</summary>
    private const float StillSecondsAllowed = 2f;

    /// <summary>A held direction toward a cell the hero may enter gets a step within one interval; five is stuck.</summary>
    private const float HeroStillSecondsAllowed = 1f;

    /// <summary>The death animation and the glide home take about a second.</summary>
    private const float DyingSecondsAllowed = 4f;

    /// <summary>A capture ends a frame or a fixed step after the closure.</summary>
    private const float CaptureSecondsAllowed = 0.5f;

    /// <summary>How far a travelling enemy gets from where it was within the window; bouncing in place does not count.</summary>
    private const float Travel = 0.5f;

    /// <summary>Past the interior's edge: an enemy pressed into the border wall is still well inside this.</summary>
    private const float Margin = 0.3f;

    private static readonly Vector2[] Compass = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    private readonly int? _level;
    private readonly int _seed;
    private readonly Random _random;
    private readonly JitteredFrames? _frames;
    private readonly string[,] _tags = new string[W, H];
    private readonly Dictionary<Enemy, float> _secondsInLand = new();
    private readonly Dictionary<Enemy, (Vector2 At, float Time)> _anchors = new();
    private readonly Dictionary<Enemy, (Vector2 Last, float Run, float Due)> _strides = new();
    private readonly Dictionary<Enemy, float> _surfacingSeconds = new();
    private readonly HashSet<Enemy> _surfaced = new();
    private readonly Queue<(Vector2 Direction, int Steps)> _legs = new();
    private readonly bool _piloted;
    private Pilot? _pilot;
    private int _earlierTrips;
    private int _earlierRetreats;
    private readonly List<Enemy> _enemies = new();

    private GameScene _scene = null!;
    private int _sceneFrame;
    private int _logRead;
    private int _bitten;
    private bool _cyansCounted;
    private bool _wasFilling;
    private int _fillBlocks;
    private bool _wasDying;
    private bool _won;

    private Vector2 _stick;
    private int _legSteps;
    private float _legStarted;
    private float _legSeconds;
    private Vector2 _heroCell;
    private Vector2 _heroStillCell;
    private Vector2 _heroStillStick;
    private float _heroStillSince;
    private float _dyingSince;
    private float _fillingSince;

    /// <param name="level">a numbered level, or null for endless mode</param>
    /// <param name="piloted">steered by the game's <see cref="Pilot"/> instead of at random</param>
    public SoakRun(int? level, int seed, bool jittered, bool piloted = false)
    {
        _level = level;
        _seed = seed;
        _piloted = piloted;
        _random = new Random(seed);
        _frames = jittered ? new JitteredFrames(seed) : null;
        OpenScene();
    }

    public int Frame { get; private set; }
    public double Seconds { get; private set; }
    public int Captures { get; private set; }
    public int Deaths { get; private set; }
    public int LevelsWon { get; private set; }
    public int Bites { get; private set; }
    public int CyansReleased { get; private set; }
    public int CyansSurfaced { get; private set; }
    public float LongestSurfacing { get; private set; }
    public float LongestInLand { get; private set; }
    public float LongestStill { get; private set; }
    public int ShuttlesSeen { get; private set; }

    public string Case => $"{(_level is { } level ? $"level {level}" : "endless")} seed {_seed} {(_frames is null ? "steady" : "jittered")} frames{(_piloted ? ", piloted" : "")}";

    /// <summary>The pilot's loops begun and given up, over every scene of the run.</summary>
    public int Trips => _earlierTrips + (_pilot?.Trips ?? 0);
    public int Retreats => _earlierRetreats + (_pilot?.Retreats ?? 0);

    public string Summary =>
        $"{Case}: {Frame} frames, {Seconds:0} s of play, {Captures} captures, {Deaths} deaths, {LevelsWon} levels won, "
        + $"{Progress}% captured at the end, {Bites} bites, {CyansReleased} cyans released, {CyansSurfaced} surfaced (longest {LongestSurfacing:0.0} s); "
        + $"longest in land {LongestInLand:0.000} s, longest stay {LongestStill:0.00} s, {ShuttlesSeen} windows restarted for shuttling in a short lane"
        + (_piloted ? $"; the pilot began {Trips} loops and gave {Retreats} up" : "");

    private int Progress => (int)MathF.Round(Game.currentFillBlocks * 100f / Game.totalBlockAvailable);

    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Steer();
            var seconds = _frames?.Next() ?? HeadlessHost.FrameSeconds;
            _scene.Host.Step(1, seconds);
            Frame++;
            Seconds += seconds;
            _sceneFrame++;
            Check();
            if (_won) OpenScene();
        }
    }

    private float Now => _scene.Engine.Time.GameTime;

    private Game Game => _scene.Game;
    private Player Hero => _scene.Game.player!;
    private static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
    private static bool IsInterior(int x, int y) => x > 0 && y > 0 && x < W - 1 && y < H - 1;

    private void OpenScene()
    {
        if (_won) LevelsWon++;
        _won = false;
        (_earlierTrips, _earlierRetreats) = (Trips, Retreats);
        _scene = GameScene.Open(prefs =>
        {
            if (_level is not { } level) prefs.SetString("ModePlay", "Endless");
            else
            {
                prefs.SetString("ModePlay", "Level");
                prefs.SetInt("CurrentLevel", level);
            }
        }, seed: _seed * 100 + LevelsWon);
        Hero.testMode = true;
        if (_piloted) _pilot = new Pilot(Game, _seed * 100 + LevelsWon);
        _sceneFrame = 0;
        _logRead = 0;
        _bitten = 0;
        _cyansCounted = false;
        _wasFilling = false;
        _fillBlocks = 0;
        _wasDying = false;
        _legs.Clear();
        _legSeconds = 0f;
        _stick = Vector2.Zero;
        _heroCell = Round(At(Hero.Owner));
        _heroStillSince = _dyingSince = _fillingSince = Now;
        for (var x = 0; x < W; x++)
        for (var y = 0; y < H; y++)
            _tags[x, y] = Game.Instance!.grid[x, y].Tag;
        _scene.Engine.FixedStepped += () =>
        {
            TakeBites();
            Pace();
        };
        _enemies.Clear();
        foreach (var child in Game.enemiesGroup!.Transform.Children) _enemies.Add(child.Owner.GetComponent<Enemy>()!);
        _secondsInLand.Clear();
        _anchors.Clear();
        _strides.Clear();
        _surfacingSeconds.Clear();
        _surfaced.Clear();
    }

    // ---- the pilot ------------------------------------------------------------------------

    /// <summary>
    /// Holds the stick along legs of a plan. Two kinds of plan: a wander (one random direction, or
    /// none, for 0.3–1.5 s) and a dash from solid ground (out into the water, along, and back), which
    /// closes trails far more often than wandering does and so makes the captures happen.
    /// </summary>
    private void Steer()
    {
        if (_pilot is not null)
        {
            Hold(_pilot.Steer());
            return;
        }
        var hero = Hero;
        if (hero.playerDie || Game.canFill)
        {
            _legs.Clear();
            _legSeconds = 0f;
            Hold(Vector2.Zero);
            return;
        }
        var cell = Round(At(hero.Owner));
        if (cell != _heroCell)
        {
            _heroCell = cell;
            _legSteps--;
        }
        if (_legSteps > 0 && Now - _legStarted < _legSeconds) return;
        if (_legs.Count == 0) Plan(cell);
        var (direction, steps) = _legs.Dequeue();
        _legSteps = steps;
        _legStarted = Now;
        // A leg that cannot go on (the edge, a refused turn) gives up after its time.
        _legSeconds = steps == int.MaxValue ? 0.3f + 1.2f * _random.NextSingle() : Hero.currentStepMove * steps + 0.4f;
        Hold(direction);
    }

    private void Plan(Vector2 cell)
    {
        var onLand = Game.checkInfoBlock(cell);
        var water = Compass.Where(d => IsOpenCell(cell + d)).ToList();
        var roll = _random.NextDouble();
        if (onLand && water.Count > 0 && roll < 0.75)
        {
            var d = water[_random.Next(water.Count)];
            var side = new Vector2(-d.Y, d.X) * (_random.Next(2) == 0 ? 1f : -1f);
            _legs.Enqueue((d, _random.Next(1, 9)));
            _legs.Enqueue((side, _random.Next(1, 13)));
            _legs.Enqueue((-d, 30));
        }
        else if (onLand && water.Count == 0 && roll < 0.5) _legs.Enqueue((TowardWater(cell), 1));
        else
        {
            var pick = _random.Next(Compass.Length + 1);
            _legs.Enqueue((pick < Compass.Length ? Compass[pick] : Vector2.Zero, int.MaxValue));
        }
    }

    /// <summary>The first step of a shortest walk over land to open water; none when there is no water.</summary>
    private Vector2 TowardWater(Vector2 from)
    {
        var firstStep = new Dictionary<Vector2, Vector2> { [from] = Vector2.Zero };
        var queue = new Queue<Vector2>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (IsOpenCell(c)) return firstStep[c];
            foreach (var d in Compass)
            {
                var n = c + d;
                if (!Game.CheckIsInsideGrid(n) || firstStep.ContainsKey(n)) continue;
                firstStep[n] = c == from ? d : firstStep[c];
                queue.Enqueue(n);
            }
        }
        return Vector2.Zero;
    }

    private bool IsOpenCell(Vector2 c) => Game.CheckIsInsideGrid(c) && !Game.checkInfoBlock(c);

    private void Hold(Vector2 direction)
    {
        if (direction == _stick) return;
        _stick = direction;
        _scene.Host.Input.SetAxis("Horizontal", direction.X);
        _scene.Host.Input.SetAxis("Vertical", direction.Y);
    }

    // ---- the watch ------------------------------------------------------------------------

    private void Check()
    {
        ReadLog();
        // A won level stops the clock under its dialog (or the rate prompt before it).
        _won = Game.gameOverDialog!.ActiveSelf || Game.rateShow;
        if (_won) return;
        if (_scene.Engine.Time.TimeScale != 1f) Fail($"time scale is {_scene.Engine.Time.TimeScale} with deaths costing nothing");
        ScanCells();
        WatchEnemies();
        WatchHero();

        var game = Game;
        // A trail that covered its whole region ends its capture within the frame, so filling never shows.
        if (!game.filling && (_wasFilling || game.currentFillBlocks != _fillBlocks))
        {
            Captures++;
            CheckRegions("after a capture");
        }
        _wasFilling = game.filling;
        _fillBlocks = game.currentFillBlocks;
        var dying = Hero.playerDie;
        if (_wasDying && !dying)
        {
            Deaths++;
            CheckRegions("after a respawn");
        }
        _wasDying = dying;
        if (game.addCyanEnemies && !_cyansCounted)
        {
            _cyansCounted = true;
            CyansReleased += game.enemiesCyanObject.Count;
        }
    }

    private void ReadLog()
    {
        var log = _scene.LogLines;
        for (; _logRead < log.Count; _logRead++)
        {
            var line = log[_logRead];
            if (line.Contains("Exception") || line.Contains(" failed: ")) Fail("the log reports: " + line);
        }
    }

    /// <summary>
    /// Every cell that turns filled counts once in <see cref="Game.currentFillBlocks"/> and only a red
    /// enemy's bite turns a filled cell open again, so the counter is the filled land plus the bites.
    /// </summary>
    private void ScanCells()
    {
        var filled = TakeBites();
        if (Game.currentFillBlocks != filled + _bitten)
            Fail($"currentFillBlocks is {Game.currentFillBlocks} but the board has {filled} filled cells and {_bitten} were bitten open");
    }

    /// <summary>
    /// Counts the filled cells that turned open since the last look, and returns the filled cells. It
    /// looks after every fixed step too: a long frame may hold a bite and the capture that fills the
    /// cell again, but a bite comes in a step's contacts, after the routines that fill.
    /// </summary>
    private int TakeBites()
    {
        var filled = 0;
        for (var x = 1; x < W - 1; x++)
        for (var y = 1; y < H - 1; y++)
        {
            var tag = Game.Instance!.grid[x, y].Tag;
            if (tag == Game.TagFilled) filled++;
            else if (tag == Game.TagOpen && _tags[x, y] == Game.TagFilled)
            {
                _bitten++;
                Bites++;
            }
            _tags[x, y] = tag;
        }
        return filled;
    }

    private void WatchEnemies()
    {
        var frozenTime = _scene.Engine.Time.TimeScale == 0f;
        var dt = _scene.Engine.Time.DeltaTime;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || !enemy.Owner.ActiveInHierarchy) continue;
            var p = At(enemy.Owner);
            if (p.X < 0.5f - Margin || p.X > W - 1.5f + Margin || p.Y < 0.5f - Margin || p.Y > H - 1.5f + Margin)
                Fail($"{Describe(enemy)} has left the board");
            if (enemy.type == EnemiesType.orange)
            {
                // A crawler fading out after it was boxed in may stand where land was laid over it.
                WatchLand(enemy, p, dt, buried: enemy.canMove && enemy.Enabled);
                continue;
            }

            // Stopped by a capture, a burn or the frozen-enemies power.
            var frozen = frozenTime || !enemy.Enabled || enemy.currentSpeed == 0f;
            var surfacing = enemy.Owner.Layer == GameLayers.Surfacing;
            if (enemy.type == EnemiesType.cyan) WatchSurfacing(enemy, surfacing, frozen, dt);
            // While a trail burns the enemies stand frozen where they were, and an invincible hero may lay it over them.
            WatchLand(enemy, p, dt, buried: !surfacing && !frozen);
            WatchTravel(enemy, p, frozen);
        }
    }

    private void WatchLand(Enemy enemy, Vector2 p, float dt, bool buried)
    {
        var c = Round(p);
        var tag = Game.Instance!.grid[(int)c.X, (int)c.Y].Tag;
        var inLand = buried && (tag is Game.TagFilled or Game.TagWall or Game.TagTrail);
        var seconds = inLand ? _secondsInLand.GetValueOrDefault(enemy) + dt : 0f;
        _secondsInLand[enemy] = seconds;
        LongestInLand = MathF.Max(LongestInLand, seconds);
        if (seconds > SecondsInLandAllowed) Fail($"{Describe(enemy)} has had its centre inside land ({tag}) for {seconds:0.000} s");
    }

    private void WatchSurfacing(Enemy enemy, bool surfacing, bool frozen, float dt)
    {
        if (!surfacing)
        {
            if (_surfaced.Add(enemy)) CyansSurfaced++;
            return;
        }
        if (frozen) return;
        var seconds = _surfacingSeconds.GetValueOrDefault(enemy) + dt;
        _surfacingSeconds[enemy] = seconds;
        LongestSurfacing = MathF.Max(LongestSurfacing, seconds);
    }

    /// <summary>
    /// A diagonal enemy that is free to move travels: within two seconds it gets well away from where
    /// it was. Only one that the hero's captures have sealed in a pocket of a cell or two per enemy in
    /// it may rattle in place, and one seen half way through its window shuttling in a lane too short
    /// to share need not travel while it does: its window starts again, so one knocked out of its
    /// lane has the whole window to get away.
    /// </summary>
    private void WatchTravel(Enemy enemy, Vector2 p, bool frozen)
    {
        if (frozen || !_anchors.TryGetValue(enemy, out var anchor) || Vector2.Distance(p, anchor.At) > Travel)
        {
            Anchor(enemy, p);
            return;
        }
        var still = Now - anchor.Time;
        if (still <= StillSecondsAllowed) LongestStill = MathF.Max(LongestStill, still);
        if (still > StillSecondsAllowed / 2f && ShuttlesInAShortLane(enemy, p))
        {
            ShuttlesSeen++;
            Anchor(enemy, p);
        }
        else if (still > StillSecondsAllowed && !IsSealedInPocket(Round(p)))
            Fail($"{Describe(enemy)} has stayed within {Travel} of ({anchor.At.X:0.00}, {anchor.At.Y:0.00}) for {still:0.00} s while free to move");
    }

    private void Anchor(Enemy enemy, Vector2 p)
    {
        _anchors[enemy] = (p, Now);
        _strides[enemy] = (p, 0f, 0f);
    }

    /// <summary>Adds each fixed step's move to each watched enemy's run since its anchor, and the way its speed was due to carry it.</summary>
    private void Pace()
    {
        var step = _scene.Engine.Time.FixedDeltaTime;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || !_strides.TryGetValue(enemy, out var stride)) continue;
            var p = At(enemy.Owner);
            _strides[enemy] = (p, stride.Run + Vector2.Distance(p, stride.Last), stride.Due + enemy.currentSpeed * step);
        }
    }

    /// <summary>
    /// The hero comes home after every death, no capture hangs, and a direction held toward a cell it
    /// may enter (inside the board, not its trail) moves it within a second.
    /// </summary>
    private void WatchHero()
    {
        var hero = Hero;
        var now = Now;
        if (!hero.playerDie) _dyingSince = now;
        else if (now - _dyingSince > DyingSecondsAllowed) Fail($"the hero has been dying for {now - _dyingSince:0.00} s and is not home");
        if (!Game.canFill) _fillingSince = now;
        else if (now - _fillingSince > CaptureSecondsAllowed) Fail($"a capture has been pending for {now - _fillingSince:0.00} s");

        var cell = Round(At(hero.Owner));
        var ahead = cell + _stick;
        var free = !hero.playerDie && !Game.canFill && _stick != Vector2.Zero && Game.CheckIsInsideGrid(ahead) && !Game.CheckBlockPlayer(ahead);
        if (!free || cell != _heroStillCell || _stick != _heroStillStick)
        {
            (_heroStillCell, _heroStillStick, _heroStillSince) = (cell, _stick, now);
            return;
        }
        if (now - _heroStillSince > HeroStillSecondsAllowed)
            Fail($"the hero has stood on {cell} for {now - _heroStillSince:0.00} s with the stick held toward {ahead}");
    }

    private bool IsSealedInPocket(Vector2 cell)
    {
        if (!IsOpenCell(cell)) return false;
        var pocket = new HashSet<Vector2> { cell };
        var queue = new Queue<Vector2>(pocket);
        while (queue.Count > 0 && pocket.Count <= 2 * _enemies.Count)
        {
            var c = queue.Dequeue();
            foreach (var d in Compass)
                if (IsOpenCell(c + d) && pocket.Add(c + d)) queue.Enqueue(c + d);
        }
        var inside = _enemies.Count(e => !e.IsDestroyed && e.Owner.ActiveInHierarchy && pocket.Contains(Round(At(e.Owner))));
        return pocket.Count <= 2 * inside;
    }

    /// <summary>
    /// A lane is a diagonal course that the board sends straight back at both ends (into a corner, or
    /// head-on onto a block's corner): a closed shuttle. Enemies in it never pass one another, since a
    /// head-on touch within 22.5° of the course sends both straight back, so k of them share its length
    /// L less the k − 1 bodies between them, and each may shuttle in its share for good. A share
    /// narrower than the window's width lets it stay inside the window; it must still have run at
    /// its speed all the while, or something held it.
    /// </summary>
    private bool ShuttlesInAShortLane(Enemy enemy, Vector2 p)
    {
        var (_, run, due) = _strides[enemy];
        if (run < due / 2f) return false;
        var d = Course(enemy);
        var body = enemy.BoundSize.X;
        var limit = _enemies.Count * (2f * Travel + body);
        var lane = new List<Vector2> { p };
        if (RunToReversal(p, d, body / 2f, limit, lane) is not { } ahead || RunToReversal(p, -d, body / 2f, limit, lane) is not { } behind) return false;
        var headOn = body * MathF.Sin(MathF.PI / 8f);
        var k = _enemies.Count(e => !e.IsDestroyed && e.Owner.ActiveInHierarchy && e.type != EnemiesType.orange && e.Owner.Layer == GameLayers.Enemy
            && MathF.Abs(Vector2.Dot(Course(e), d)) > 0.999f && lane.Min(q => Vector2.Distance(q, At(e.Owner))) < headOn);
        return (ahead + behind - (k - 1) * body) / k < 2f * Travel;
    }

    private static Vector2 Course(Enemy e) => Vector2.Normalize(new Vector2(e.velocity.X, e.velocity.Y));

    /// <summary>
    /// How far a lone body of radius r, starting at p on course d and rebounding off the land as an
    /// enemy does, runs until its course is −d; null past the limit. The points it passes join the list.
    /// </summary>
    private float? RunToReversal(Vector2 p, Vector2 d, float r, float limit, List<Vector2> passed)
    {
        const float step = 0.01f;
        var v = d;
        var run = 0f;
        for (var tries = 0; run < limit && tries < 4f * limit / step; tries++)
        {
            var next = p + v * step;
            var turned = v;
            var x0 = (int)MathF.Floor(next.X - r + 0.5f);
            var y0 = (int)MathF.Floor(next.Y - r + 0.5f);
            for (var x = x0; x <= (int)MathF.Floor(next.X + r + 0.5f); x++)
            for (var y = y0; y <= (int)MathF.Floor(next.Y + r + 0.5f); y++)
            {
                if (IsOpenCell(new Vector2(x, y))) continue;
                var away = next - Vector2.Clamp(next, new Vector2(x - 0.5f, y - 0.5f), new Vector2(x + 0.5f, y + 0.5f));
                var length = away.Length();
                if (length < r && length > 0f && Vector2.Dot(turned, away) < 0f) turned = Enemy.Rebound(turned, away / length);
            }
            if (turned != v)
            {
                v = turned;
                if (Vector2.Distance(v, -d) < 1e-4f) return run;
                continue;
            }
            p = next;
            run += step;
            passed.Add(p);
        }
        return null;
    }

    /// <summary>
    /// Each interior cell is solid, or open and listed exactly once: in a tracked region, among the
    /// cells a red enemy re-opened, or (after a death) in the region the hero was cutting into, which
    /// then waits in currentStore outside the map. After a capture currentStore is the list that was
    /// just filled, and so not a region.
    /// </summary>
    private void CheckRegions(string when)
    {
        var game = Game;
        var listed = new int[W, H];
        var lists = new List<(string Name, CellList Cells)>();
        foreach (var (key, region) in Game.Instance!.storeMap) lists.Add(($"storeMap[{key}]", region));
        lists.Add(("blocksDeletedCanFillNow", game.blocksDeletedCanFillNow));
        if (!Game.Instance!.storeMap.Values.Contains(game.currentStore) && !ReferenceEquals(game.currentStore, game.storagePosFill))
            lists.Add(("currentStore", game.currentStore));
        foreach (var (name, cells) in lists)
            foreach (var cell in cells)
            {
                if (!IsInterior((int)cell.X, (int)cell.Y)) Fail($"{when}: {name} lists {cell}, which is not an interior cell");
                listed[(int)cell.X, (int)cell.Y]++;
            }

        for (var x = 1; x < W - 1; x++)
        for (var y = 1; y < H - 1; y++)
        {
            var tag = Game.Instance!.grid[x, y].Tag;
            if (tag == Game.TagTrail && game.pos.Count == 0) Fail($"{when}: ({x}, {y}) is still a trail cell with no trail");
            if (tag != Game.TagOpen && listed[x, y] > 0) Fail($"{when}: ({x}, {y}) is {tag} but listed in {Holders(lists, x, y)}");
            if (tag == Game.TagOpen && listed[x, y] != 1) Fail($"{when}: open cell ({x}, {y}) is listed {listed[x, y]} times {Holders(lists, x, y)}");
        }
    }

    private static string Holders(List<(string Name, CellList Cells)> lists, int x, int y) =>
        "[" + string.Join(", ", lists.Where(l => l.Cells.Contains(new Vector2(x, y))).Select(l => l.Name)) + "]";

    // ---- reporting --------------------------------------------------------------------------

    private string Describe(Enemy enemy)
    {
        var p = At(enemy.Owner);
        var layer = enemy.Engine.Physics.LayerToName(enemy.Owner.Layer);
        return $"the {enemy.type} enemy '{enemy.Owner.Name}' at ({p.X:0.00}, {p.Y:0.00}) on layer {layer}, velocity ({enemy.velocity.X:0.00}, {enemy.velocity.Y:0.00}){(enemy.Enabled ? "" : ", frozen")}";
    }

    private void Fail(string what)
    {
        var game = Game;
        var rows = BoardDrawing.Read(W, H).Select(r => r.ToCharArray()).ToArray();
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || !enemy.Owner.ActiveInHierarchy) continue;
            Mark(rows, At(enemy.Owner), enemy.type switch
            {
                EnemiesType.pink => 'P',
                EnemiesType.red => 'R',
                EnemiesType.orange => 'O',
                _ => enemy.Owner.Layer == GameLayers.Surfacing ? 'c' : 'C',
            });
        }
        Mark(rows, At(Hero.Owner), 'H');
        var text = new StringBuilder();
        text.AppendLine($"Soak of {Case}: {what}");
        text.AppendLine($"frame {Frame} ({_sceneFrame} into scene {LevelsWon + 1}), game time {_scene.Engine.Time.GameTime:0.000} s");
        text.AppendLine($"hero at {At(Hero.Owner)}, trail {game.pos.Count} cells, canFill {game.canFill}, filling {game.filling}, destroyPlayer {game.destroyPlayer}");
        text.AppendLine(Summary);
        text.AppendLine("board ('#' solid, '.' open, 'T' trail; P pink, R red, O orange, C cyan, c surfacing cyan, H hero):");
        foreach (var row in rows) text.AppendLine(new string(row));
        throw new Xunit.Sdk.XunitException(text.ToString());
    }

    private static void Mark(char[][] rows, Vector2 p, char mark)
    {
        var x = Math.Clamp((int)MathF.Round(p.X), 0, W - 1);
        var y = Math.Clamp((int)MathF.Round(p.Y), 0, H - 1);
        rows[H - 1 - y][x] = mark;
    }
}
