using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A power-up lying on the board. The hero or its trail picks it up and starts its power; an enemy's
/// touch only removes it. Either way it is used up at once, however many contacts the step reports.
/// </summary>
public class Items : Component
{
    public ItemsType type;

    private bool _used;

    protected override void OnTriggerBegin(Collider other)
    {
        if (_used) return;
        var touching = other.Owner;
        if (touching.CompareTag(Game.TagEnemy))
        {
            _used = true;
            Destroy(Owner);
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
        Destroy(Owner);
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
