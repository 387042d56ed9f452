using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The unravelling of a broken trail: from the point of contact, one trail cell per frame, until it
/// reaches the hero's end and the hero dies, unless the hero closes the trail first.
/// </summary>
public partial class Game
{
    /// <summary>Index into <see cref="pos"/> where the unravelling starts; kept from the previous contact until renewed.</summary>
    public int dieLocation;

    /// <summary>The unravelling's routine, made with the board and restarted at every contact.</summary>
    private Routine? destroyBlockPlayer;

    /// <summary>Records which trail cell a contact hit; a position off the trail leaves the last one.</summary>
    public void getDieLocation(Vector2 position)
    {
        for (var i = 0; i < pos.Count; i++)
        {
            if ((pos[i] - position).LengthSquared() >= 1e-10f) continue;
            dieLocation = i;
            return;
        }
    }

    public void StartDestroyPlayer()
    {
        StopDestroyPlayer();
        destroyPlayer = true;
        PrepareUnravel();
        RestartRoutine(destroyBlockPlayer!);
    }

    private void PrepareUnravel() => destroyBlockPlayer ??= PrepareRoutine(new SteppedRoutine(DetroyBlockPlayer));

    public void StopDestroyPlayer()
    {
        destroyPlayer = false;
        StopRoutine(destroyBlockPlayer);
        if (player is null) return;
        var anim = player.anim;
        if (anim is not null && anim.CurrentStateName == "PlayerDie") anim.Play("Stand");
        player.playerDie = false;
    }

    /// <summary>
    /// The unravelling. Step j paints the cells j places ahead of and behind the contact, a step a
    /// frame; when the forward side reaches the cell under the hero, the trail re-opens and the hero
    /// dies. A contact index beyond the end of a shorter, newer trail counts as the hero's own cell,
    /// so the hero dies at once rather than the unravelling running for ever. Step j of the routine is
    /// step j of the unravelling.
    /// </summary>
    public bool DetroyBlockPlayer(int j, out object? wait)
    {
        wait = null;
        if (j == 0)
        {
            if (SoundManager.instance is { } sound) sound.PlaySound(sound.beforeDie, sound.volumeSound);
            if (!canFill) FreezeEnemies();
        }
        if (blockFillDie is not null && pos.Count > 0 && dieLocation + j < pos.Count - 1)
        {
            var ahead = dieLocation + j;
            if (ahead >= 0 && !canFill) Board.Show(Board.IndexOf(pos[ahead]), blockFillDie);
            var behind = dieLocation - j;
            if (behind >= 0 && behind < pos.Count) Board.Show(Board.IndexOf(pos[behind]), blockFillDie);
            return true;
        }
        if (player is not null && dieLocation + j == pos.Count - 1)
        {
            player.playerDie = true;
            player.canMove = false;
        }
        foreach (var position in pos) OpenCell(position);
        // The region the trail cut into was taken out of the tracked ones when the trail began. Left
        // only in currentStore, it would be lost to the next trail that starts elsewhere, so it goes
        // back, open again. While a capture runs currentStore is that capture's, and a trail begun
        // meanwhile has not taken its region out yet.
        if (pos.Count > 0 && !isGetBlockCanFill && !filling && !storeMap.ContainsValue(currentStore)) Regions.TrackRegion(currentStore);
        pos.Clear();
        if (player?.anim is { } animation)
        {
            animation.Play("PlayerDie");
            player.playerDie = true;
            player.canMove = false;
            if (SoundManager.instance is { } manager) manager.PlaySound(manager.dieSound, manager.volumeSound);
        }
        return false;
    }
}
