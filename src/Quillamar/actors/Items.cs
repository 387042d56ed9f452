using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A power-up lying on the board. The hero or its trail picks it up and starts its power; an enemy's
/// touch only removes it. Either way it is used up at once, however many contacts the step reports,
/// and put away until the game places it again.
/// </summary>
public class Items : Component
{
    public ItemsType type;

    private bool _used;
    private float _lifeEnd = float.PositiveInfinity;

    /// <summary>Lays the item, unused, on the board for its life in game seconds.</summary>
    public void Place(Vector3 position, float lifeSeconds)
    {
        _used = false;
        _lifeEnd = Time.GameTime + lifeSeconds;
        Transform.Position = position;
        Owner.SetActive(true);
    }

    public void PutAway() => Owner.SetActive(false);

    protected override void Update()
    {
        if (Time.GameTime >= _lifeEnd) PutAway();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (_used) return;
        var touching = other.Owner;
        if (touching.CompareTag(Game.TagEnemy))
        {
            _used = true;
            PutAway();
            return;
        }
        if (!touching.CompareTag(Game.TagTrail)) return;
        _used = true;
        var game = Game.Instance;
        if (game is not null)
        {
            if (SoundManager.instance is { } sound) sound.PlaySoundUnlimit(sound.hitItemSound, sound.volumeSound);
            StartPower(game);
        }
        PutAway();
    }

    private void StartPower(Game game)
    {
        switch (type)
        {
            case ItemsType.EatGhosts:
                game.GetItemEatGhost();
                break;
            case ItemsType.GhostMoveSlower:
                game.GetItemGhostMoveSlower();
                break;
            case ItemsType.PlayerMoveFaster:
                game.GetPlayerMoveFaster();
                break;
            case ItemsType.GhostStopMove:
                game.GetItemGhostStopMove();
                break;
        }
    }
}
