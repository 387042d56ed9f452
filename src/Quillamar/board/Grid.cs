using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>Stretches the board's background picture over the board and tiles its texture.</summary>
public class Grid : Component
{
    public Transform? _transform;
    public Material? _material;
    public Vector2 _gridSize;
    public int _rows;
    public int _columns;

    protected override void Start() => UpdateGrid();

    public void UpdateGrid()
    {
        if (_transform is not null) _transform.LocalScale = new Vector3(_gridSize.X, _gridSize.Y, 1f);
        _material?.SetTextureScale(Material.MainTexture, new Vector2(_columns, _rows));
    }
}
