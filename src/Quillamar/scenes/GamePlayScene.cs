using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Builds the game scene as an editor would have saved it: camera, background, the cell and enemy
/// templates, the hero, the controller and the heads-up display, with every reference wired.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Screen pixels per board cell on the 1280 × 720 virtual screen.</summary>
    public const float CellPixels = 28f;

    /// <summary>The heads-up strip above the board, in virtual pixels.</summary>
    public const float HudHeight = 72f;

    /// <summary>Where the hero starts: the middle of the bottom wall, on solid ground.</summary>
    public static readonly Vector3 HeroStart = new(21f, 0f, 0f);

    public static void Build(Engine engine)
    {
        var art = GameArt.Of(engine);
        PluginServicePrefab.Create(engine, QuillamarGame.GamePlay);
        SetUpPhysics(engine.Physics);
        CreateCamera(engine);
        CreateBackground(engine, art);

        var game = engine.CreateObject("GameController").AddComponent<Game>();
        game.block = CreateCellTemplate(engine, art);
        game.walls = engine.CreateObject("walls");
        game.blocks = engine.CreateObject("blocks");
        game.blockPlayer = art.TrailCell;
        game.blockWall = art.FilledCell;
        game.blockFillDie = art.BurningCell;
        game.enemiesGroup = engine.CreateObject("Enemies");
        // Speeds in cells per second, against the hero's five: quick enough to threaten a long trail,
        // slow enough that a short dash into open water is a fair gamble.
        game.enemyPink = CreateEnemyTemplate(engine, "EnemyPink", EnemiesType.pink, art.EnemyPink, speed: 6f, rateSpeed: 1f);
        game.enemyOrange = CreateEnemyTemplate(engine, "EnemyOrange", EnemiesType.orange, art.EnemyOrange, speed: 5f, rateSpeed: 0.8f);
        game.enemyRed = CreateEnemyTemplate(engine, "EnemyRed", EnemiesType.red, art.EnemyRed, speed: 6f, rateSpeed: 0.85f);
        game.enemyCyan = CreateEnemyTemplate(engine, "EnemyCyan", EnemiesType.cyan, art.EnemyCyan, speed: 5f, rateSpeed: 1f);
        // The cyan kind is released onto land just captured: it surfaces through solid ground (see
        // Enemy) and kills by touch, so it also carries a trigger a little larger than its body.
        game.enemyCyan.Layer = GameLayers.Surfacing;
        var touch = game.enemyCyan.AddComponent<CircleCollider2D>();
        touch.Radius = EnemyRadius + 0.05f;
        touch.IsTrigger = true;
        game.player = CreateHero(engine, art);
        CreateHud(engine, art, game);
        CreateItems(engine, art, game);
        AddSoundAndFeel(engine, art, game);
        GamePlayDialogs.Build(engine, art, game);
        LoadingScreenPrefab.Create(engine);
    }

    // ---- sound and the capture wave -----------------------------------------------------------

    private static void AddSoundAndFeel(Engine engine, GameArt art, Game game)
    {
        SoundManagerPrefab.Create(engine);
        var wave = engine.CreateObject("CaptureWave").AddComponent<CaptureWave>();
        wave.cover = art.White;
        // About the sea's own mean shade, so the water seems to stay until it drains.
        wave.water = Palette.Mix(Palette.WaterDeep, ArtSet.Of(engine).Colours.WaterTeal, 0.55f).ToColor();
        game.captureWave = wave;
    }

    // ---- end of sound and the capture wave ----------------------------------------------------

    private const float EnemyRadius = 0.4f;

    /// <summary>Colliders and rigidbodies beyond the cells the physics has room for: the hero, enemies, items and a margin.</summary>
    private const int ActorRoom = 64;

    /// <summary>
    /// Who meets whom. Open water (Default) blocks nothing; walls and filled land (Wall) and the trail
    /// and hero (Player) stop the enemies. An enemy surfacing from solid ground meets nothing: it
    /// cannot harm the hero until it is back in open water.
    /// </summary>
    private static void SetUpPhysics(PhysicsWorld physics)
    {
        physics.Reserve(Board.CellCount + ActorRoom, ActorRoom);
        foreach (var a in (ReadOnlySpan<int>)[Layers.Default, GameLayers.Wall, GameLayers.Player, GameLayers.Enemy, GameLayers.Item, GameLayers.Surfacing])
        for (var b = 0; b < Layers.Count; b++)
            physics.SetLayerCollision(a, b, false);
        physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Wall, true);
        physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Player, true);
        physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Enemy, true);
    }

    private static void CreateCamera(Engine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Tags.MainCamera;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = Canvas.ReferenceHeight / CellPixels / 2f;
        camera.BackgroundColor = Palette.WaterDeep.ToColor();
        // The board's top edge (y = 22.5) sits just under the heads-up strip.
        var topEdge = Game.gridHeight - 0.5f;
        var centreY = topEdge - (Canvas.ReferenceHeight / 2f - HudHeight) / CellPixels;
        obj.Transform.Position = new Vector3((Game.gridWidth - 1) / 2f, centreY, -10f);
    }

    private static void CreateBackground(Engine engine, GameArt art)
    {
        var obj = engine.CreateObject("Background");
        obj.Transform.Position = new Vector3((Game.gridWidth - 1) / 2f, (Game.gridHeight - 1) / 2f, 1f);
        var quad = obj.AddComponent<QuadRenderer>();
        quad.Material = new Material { Texture = art.WaterTile };
        quad.SortingOrder = -10;
        // Still water under the cells: the window keeps it drawn with them, and the board is one quad a frame.
        quad.Baked = true;
        var grid = obj.AddComponent<Grid>();
        grid._transform = obj.Transform;
        grid._material = quad.Material;
        // The water fills the interior, one tile per 3 × 3 cells.
        grid._gridSize = new Vector2(Game.gridWidth - 2, Game.gridHeight - 2);
        grid._columns = (Game.gridWidth - 2) / 3;
        grid._rows = (Game.gridHeight - 2) / 3;
    }

    /// <summary>The cell: a wall look as it stands, one unit box for the enemies to meet.</summary>
    private static SceneObject CreateCellTemplate(Engine engine, GameArt art)
    {
        var cell = engine.CreateObject("Block");
        cell.Tag = Game.TagWall;
        cell.Layer = GameLayers.Wall;
        var renderer = cell.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.WallCell;
        // A thousand cells, of which a capture or a trail step changes a few: the window keeps them drawn.
        renderer.Baked = true;
        cell.AddComponent<BoxCollider2D>().Size = Vector2.One;
        cell.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Every kind is tagged "Enemy", so each protects the water it is in from capture, and the level
    /// reset removes it. The crawler's rays see walls, filled land and the trail.
    /// </summary>
    private static SceneObject CreateEnemyTemplate(Engine engine, string name, EnemiesType type, Sprite sprite, float speed, float rateSpeed)
    {
        var obj = engine.CreateObject(name);
        obj.Tag = Game.TagEnemy;
        obj.Layer = GameLayers.Enemy;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 5;
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = EnemyRadius;
        var enemy = obj.AddComponent<Enemy>();
        enemy.type = type;
        enemy.speed = speed;
        enemy.rateSpeed = rateSpeed;
        enemy.layerSet = engine.Physics.GetMask("Wall", "Player");
        obj.SetActive(false);
        return obj;
    }

    private static Player CreateHero(Engine engine, GameArt art)
    {
        var obj = engine.CreateObject("Player");
        obj.Tag = Game.TagTrail;
        obj.Layer = GameLayers.Player;
        obj.Transform.Position = HeroStart;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.HeroStand[0];
        renderer.SortingOrder = 10;
        var animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationState("Stand", art.HeroStand, 4f, Loop: true));
        animator.AddState(new AnimationState("MoveRight", art.HeroRight, 8f, Loop: true));
        animator.AddState(new AnimationState("MoveLeft", art.HeroLeft, 8f, Loop: true));
        // The hero plays "MoveDown" when it goes up and "MoveUp" when it goes down: the states are named crosswise.
        animator.AddState(new AnimationState("MoveUp", art.HeroDown, 8f, Loop: true));
        animator.AddState(new AnimationState("MoveDown", art.HeroUp, 8f, Loop: true));
        animator.AddState(new AnimationState("PlayerDie", art.HeroDie, 12f, Loop: false));
        animator.DefaultState = "Stand";
        obj.AddComponent<Rigidbody2D>().IsKinematic = true;
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;

        var power = engine.CreateObject("power", obj);
        var glow = power.AddComponent<SpriteRenderer>();
        glow.Sprite = art.PowerGlow;
        glow.SortingOrder = 9;
        power.SetActive(false);
        var player = obj.AddComponent<Player>();
        player.power = power;
        animator.OnStateEnd("PlayerDie", player.RestorePos);
        return player;
    }

    private static void CreateHud(Engine engine, GameArt art, Game game)
    {
        var canvas = UiBuilder.Canvas(engine, "Canvas");
        var top = new Vector2(0.5f, 1f);
        var boardWidth = Game.gridWidth * CellPixels;
        // Below the frame readout's line at the very top (F3), just above the board.
        var stripHeight = HudHeight - 18f;
        var strip = UiBuilder.Image(canvas, "HudPanel", art.Panel, top, new Vector2(0f, -16f),
            new Vector2(boardWidth, stripHeight), type: ImageType.Sliced).Owner;
        strip.GetComponent<RectTransform>()!.Pivot = top;
        strip.GetComponent<Image>()!.RaycastTarget = false;

        const float fontSize = 30f;
        var left = new Vector2(0f, 0.5f);
        var labelSize = new Vector2(250f, stripHeight);
        game.levelInfo = UiBuilder.Label(strip, "Level", left, new Vector2(24f, 0f), labelSize, fontSize, TextAlignment.MiddleLeft);
        game.lives = UiBuilder.Label(strip, "Lives", left, new Vector2(230f, 0f), labelSize, fontSize, TextAlignment.MiddleLeft);
        game.score = UiBuilder.Label(strip, "Score", left, new Vector2(420f, 0f), labelSize, fontSize, TextAlignment.MiddleLeft);
        game.progress = UiBuilder.Label(strip, "Progress", left, new Vector2(680f, 0f), new Vector2(300f, stripHeight),
            fontSize, TextAlignment.MiddleLeft);

        var right = new Vector2(1f, 0.5f);
        // The pause button answers the mouse; the keyboard has Escape, so it never takes the focus from play. It is
        // on a canvas of its own over the dialogs, in the strip's place, so the end-of-play dialogs' dimmed screen
        // leaves it in reach: the pause (and its Main menu) is their way out.
        var buttonCanvas = UiBuilder.Canvas(engine, "PauseButtonCanvas", GamePlayDialogs.SortingOrder + 1);
        var place = UiBuilder.Element(buttonCanvas, "HudPlace", top, new Vector2(0f, -6f), new Vector2(boardWidth, HudHeight - 12f));
        place.GetComponent<RectTransform>()!.Pivot = top;
        var pause = UiBuilder.Image(place, "PauseButton", art.Button, right, new Vector2(-10f, 0f), new Vector2(48f, 48f), type: ImageType.Sliced);
        var pauseButton = pause.Owner.AddComponent<Button>();
        pauseButton.OnClick = game.Pause;
        pauseButton.Navigable = false;
        UiBuilder.Image(pause.Owner, "Icon", art.PauseIcon, new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(30f, 30f)).RaycastTarget = false;
        var gaugeSize = new Vector2(160f, 20f);
        var gauge = UiBuilder.Image(strip, "PowerGauge", art.GaugeBack, right, new Vector2(-74f, 0f), gaugeSize, type: ImageType.Sliced);
        gauge.RaycastTarget = false;
        var fill = UiBuilder.Image(gauge.Owner, "TimeCast", art.GaugeFill, new Vector2(0.5f, 0.5f), Vector2.Zero,
            gaugeSize - new Vector2(6f, 6f), type: ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        game.timeCast = fill;

        game.joystick = CreateJoystick(canvas, art);
    }

    /// <summary>The on-screen stick in the bottom-left corner, shown in joystick steering.</summary>
    private static SceneObject CreateJoystick(SceneObject canvas, GameArt art)
    {
        var corner = Vector2.Zero;
        var stick = UiBuilder.Image(canvas, "Joystick", art.JoystickBase, corner, new Vector2(40f, 40f), new Vector2(150f, 150f));
        stick.Owner.GetComponent<RectTransform>()!.Pivot = corner;
        var knob = UiBuilder.Image(stick.Owner, "Knob", art.JoystickKnob, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        knob.RaycastTarget = false;
        stick.Owner.AddComponent<OnScreenJoystick>().knob = knob.Owner.GetComponent<RectTransform>();
        stick.Owner.AddComponent<JoystickFade>();
        return stick.Owner;
    }

    // ---- power-up items and the power gauge's timer ------------------------------------------

    /// <summary>
    /// The four item templates, and beside the gauge the running power's icon and its seconds left.
    /// An item is a trigger on a dynamic body (contacts need one), met by the hero, its trail and the
    /// enemies in open water; an enemy drifting up through land is not.
    /// </summary>
    private static void CreateItems(Engine engine, GameArt art, Game game)
    {
        engine.Physics.SetLayerCollision(GameLayers.Item, GameLayers.Player, true);
        engine.Physics.SetLayerCollision(GameLayers.Item, GameLayers.Enemy, true);
        game.items = Enum.GetValues<ItemsType>().Select(kind => CreateItemTemplate(engine, kind, art.ItemPulse[(int)kind])).ToArray();
        game.powerIcons = art.ItemPulse.Select(frames => frames[0]).ToArray();

        // The bar gives up some length so that the icon and the seconds fit between it and the progress.
        var fill = game.timeCast!.Owner.GetComponent<RectTransform>()!;
        var gauge = game.timeCast.Owner.Transform.Parent!.Owner;
        var track = gauge.GetComponent<RectTransform>()!;
        var shorter = new Vector2(PowerGaugeShortening, 0f);
        track.SizeDelta -= shorter;
        fill.SizeDelta -= shorter;
        var middleLeft = new Vector2(0f, 0.5f);
        var middleRight = new Vector2(1f, 0.5f);
        game.powerIcon = UiBuilder.Element(gauge, "PowerIcon", middleLeft, new Vector2(-4f, 0f), new Vector2(30f, 30f), middleRight)
            .AddComponent<Image>();
        game.powerIcon.RaycastTarget = false;
        game.powerIcon.Enabled = false;
        game.powerSeconds = UiBuilder.Label(gauge, "PowerSeconds", middleLeft, new Vector2(-38f, 0f), new Vector2(50f, 30f), 22f,
            TextAlignment.MiddleRight);
        game.powerSeconds.Owner.GetComponent<RectTransform>()!.Pivot = middleRight;
        game.powerSeconds.Bold = true;
    }

    private const float PowerGaugeShortening = 40f;

    private static SceneObject CreateItemTemplate(Engine engine, ItemsType kind, Sprite[] pulse)
    {
        var obj = engine.CreateObject("Item" + kind);
        obj.Tag = Game.TagItem;
        obj.Layer = GameLayers.Item;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = pulse[0];
        // Over the land and the trail, under the enemies and the hero.
        renderer.SortingOrder = 4;
        var animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationState("Pulse", pulse, ItemArt.PulseFramesPerSecond, Loop: true));
        animator.DefaultState = "Pulse";
        obj.AddComponent<Rigidbody2D>();
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        obj.AddComponent<Items>().type = kind;
        obj.SetActive(false);
        return obj;
    }
}
