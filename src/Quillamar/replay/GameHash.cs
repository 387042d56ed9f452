using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A fingerprint of one game after a frame: score, capture counter, trail, lives, time scale, the hero
/// and every enemy (where it is and how it moves). Two runs that agree on it at every frame played the
/// same game; the first frame where they disagree is where they parted.
/// </summary>
public sealed class GameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    private readonly List<Enemy> _enemies = new();
    private uint _hash;

    /// <summary>The engine's game after the frame, or a fixed value while it has none (before the first scene is built, or outside play).</summary>
    public uint Of(Engine engine)
    {
        _hash = OffsetBasis;
        if (Game.Of(engine) is not { } game) return _hash;
        Add(game.scores);
        Add(game.currentFillBlocks);
        Add(game.level);
        Add(game.pos.Count);
        Add(game.gameOver ? 1 : 0);
        Add(engine.Time.TimeScale);
        if (game.player is { IsDestroyed: false } hero)
        {
            Add(hero.Transform.Position);
            Add(hero.direct);
            Add(hero.playerLife);
            Add(hero.playerDie ? 1 : 0);
        }
        _enemies.Clear();
        engine.FindObjectsOfType(_enemies);
        Add(_enemies.Count);
        foreach (var enemy in _enemies)
        {
            Add((int)enemy.type);
            Add(enemy.Transform.Position);
            if (enemy.rg is { } body) Add(new Vector3(body.Velocity, 0f));
        }
        _enemies.Clear();
        return _hash;
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        for (var i = 0; i < 4; i++)
        {
            _hash ^= (byte)(value >> (8 * i));
            _hash *= Prime;
        }
    }
}
