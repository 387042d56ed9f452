using System.Collections;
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

    private IEnumerator? destroyBlockPlayer;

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
        destroyBlockPlayer = DetroyBlockPlayer();
        StartRoutine(destroyBlockPlayer);
    }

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
    /// so the hero dies at once rather than the unravelling running for ever.
    /// </summary>
    public IEnumerator DetroyBlockPlayer()
    {
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.beforeDie, sound.volumeSound);
        if (!canFill) FreezeEnemies();
        var j = 0;
        while (blockFillDie is not null && pos.Count > 0 && dieLocation + j < pos.Count - 1)
        {
            var ahead = dieLocation + j;
            if (ahead >= 0 && !canFill) ShowCell(CellAt(pos[ahead]), blockFillDie);
            var behind = dieLocation - j;
            if (behind >= 0 && behind < pos.Count) ShowCell(CellAt(pos[behind]), blockFillDie);
            j++;
            yield return null;
        }
        if (player is not null && dieLocation + j == pos.Count - 1)
        {
            player.playerDie = true;
            player.canMove = false;
        }
        foreach (var position in pos)
        {
            var cell = CellAt(position);
            cell.Tag = TagOpen;
            cell.Name = "Blocks" + (int)position.X + "-" + (int)position.Y;
            cell.Layer = Layers.Default;
            HideCell(cell);
        }
        // The region the trail cut into was taken out of the tracked ones when the trail began; it is
        // all open again, and the next trail may start elsewhere, so it goes back.
        if (pos.Count > 0 && !isGetBlockCanFill && !storeMap.ContainsValue(currentStore)) TrackRegion(currentStore);
        pos.Clear();
        if (player?.anim is { } animation)
        {
            animation.Play("PlayerDie");
            player.playerDie = true;
            player.canMove = false;
            if (SoundManager.instance is { } manager) manager.PlaySound(manager.dieSound, manager.volumeSound);
        }
    }
}
