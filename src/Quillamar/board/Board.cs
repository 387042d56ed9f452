using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The board: a fixed grid of cells, each of one <see cref="CellKind"/>, and, once the scene has
/// made them, each cell's scene object and sprite renderer. Every change of a cell's kind goes
/// through <see cref="SetKind"/>, which keeps the cell's tag and layer in step with it, and every
/// conversion between cells, indices and world positions is here. A board with no scene objects
/// attached (a test's, the capture bench's) keeps the kinds alone, so a capture runs on it as well.
/// </summary>
public sealed class Board
{
    public const int Width = 44;
    public const int Height = 23;
    public const int CellCount = Width * Height;

    /// <summary>The cells inside the border wall: the most a region can hold.</summary>
    public const int InteriorCells = (Width - 2) * (Height - 2);

    // A new board is all wall until it is laid (the scene's build, a test's drawing).
    private readonly CellKind[] _kinds = new CellKind[CellCount];
    private readonly SceneObject?[] _cells = new SceneObject?[CellCount];
    private readonly SpriteRenderer?[] _renderers = new SpriteRenderer?[CellCount];

    /// <summary>The cells' scene objects, [x, y]; empty where none is attached.</summary>
    public SceneObject[,] Cells { get; } = new SceneObject[Width, Height];

    /// <summary>The look a cell takes when it turns filled.</summary>
    public Sprite? FilledLook { get; set; }

    /// <summary>The index of cell (x, y) in the board's flat arrays: row by row, bottom row first.</summary>
    public static int CellIndex(int x, int y) => y * Width + x;

    /// <summary>The position of the cell with the index.</summary>
    public static Vector2 CellPosition(int index) => new(index % Width, index / Width);

    /// <summary>The index of the cell at a position with whole components, truncating toward zero.</summary>
    public static int IndexOf(Vector2 position) => CellIndex((int)position.X, (int)position.Y);

    /// <summary>Where the cell's scene object stands: one world unit is one cell.</summary>
    public static Vector3 WorldPosition(int x, int y) => new(x, y, 0f);

    /// <summary>Each component to the nearest whole number, halves to the even neighbour.</summary>
    public static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>The cell a body at the world position stands on: its position rounded. May lie off the board.</summary>
    public static (int X, int Y) CellUnder(Vector2 world)
    {
        var p = Round(world);
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>Inside the board after truncating toward zero, so −0.5 still counts as column 0.</summary>
    public static bool IsInside(Vector2 position) => IsInside((int)position.X, (int)position.Y);

    public static bool IsInside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public static bool IsBorder(int x, int y) => x == 0 || y == 0 || x == Width - 1 || y == Height - 1;

    public CellKind KindAt(int index) => _kinds[index];

    /// <summary>Every cell's kind by index.</summary>
    public ReadOnlySpan<CellKind> Kinds => _kinds;

    /// <summary>True for a solid cell (any kind but open); false outside the board.</summary>
    public bool IsSolid(Vector2 position) => IsInside(position) && _kinds[IndexOf(position)] != CellKind.Open;

    /// <summary>Takes the scene object as the cell's, with its sprite renderer.</summary>
    public void Attach(int x, int y, SceneObject cell)
    {
        var index = CellIndex(x, y);
        Cells[x, y] = cell;
        _cells[index] = cell;
        _renderers[index] = cell.GetComponent<SpriteRenderer>();
    }

    /// <summary>Gives the cell the kind, and its scene object the tag and layer of the kind; its look is the caller's.</summary>
    public void SetKind(int index, CellKind kind)
    {
        _kinds[index] = kind;
        if (_cells[index] is not { } cell) return;
        (cell.Tag, cell.Layer) = kind switch
        {
            CellKind.Open => (Game.TagOpen, Layers.Default),
            CellKind.Trail => (Game.TagTrail, GameLayers.Player),
            CellKind.Filled => (Game.TagFilled, GameLayers.Wall),
            _ => (Game.TagWall, GameLayers.Wall),
        };
    }

    /// <summary>→ filled, looking so.</summary>
    public void Fill(int index)
    {
        SetKind(index, CellKind.Filled);
        Show(index, FilledLook);
    }

    /// <summary>→ open water, its sprite hidden as the board build leaves it.</summary>
    public void Open(int index)
    {
        SetKind(index, CellKind.Open);
        Hide(index);
    }

    public void Show(int index, Sprite? sprite)
    {
        if (_renderers[index] is not { } renderer) return;
        renderer.Enabled = true;
        renderer.Sprite = sprite;
    }

    public void Hide(int index)
    {
        if (_renderers[index] is { } renderer) renderer.Enabled = false;
    }
}
