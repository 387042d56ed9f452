using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillamar.Server;

/// <summary>
/// The tables as read: each one held in memory in rank order, with every player's place, so a page or
/// a rank is an array look-up instead of a count over the table. A table is read again from the store
/// when this process has written a verdict into it, and at most <see cref="ServerOptions.TableCacheSeconds"/>
/// after it was read, for verdicts other processes write; meanwhile readers get the copy they have.
/// </summary>
public sealed class TableCache(ScoreStore store, ServerOptions options)
{
    private sealed class Snapshot(List<TableEntry> entries, long readAt)
    {
        public List<TableEntry> Entries { get; } = entries;
        public Dictionary<string, int> Places { get; } = entries.Select(static (e, i) => (e.PlayerId, i)).ToDictionary(static p => p.PlayerId, static p => p.i);
        public long ReadAt { get; } = readAt;
    }

    private sealed class Slot
    {
        public volatile Snapshot? Current;
        public volatile bool Stale;
        public readonly SemaphoreSlim Reading = new(1, 1);
    }

    private readonly ConcurrentDictionary<string, Slot> _slots = new();

    public async Task<TablePage> PageAsync(Board board, int offset, int count, string? playerId, CancellationToken cancel)
    {
        var table = await SnapshotAsync(board, cancel);
        var entries = table.Entries;
        var page = offset >= entries.Count ? [] : entries.GetRange(offset, Math.Min(count, entries.Count - offset));
        var own = playerId is not null && table.Places.TryGetValue(playerId, out var place) ? entries[place] : null;
        return new TablePage(board.Name, entries.Count, offset, page, own);
    }

    /// <summary>This process wrote into the table: the next read takes it from the store.</summary>
    public void Invalidate(Board board)
    {
        if (_slots.TryGetValue(board.Name, out var slot)) slot.Stale = true;
    }

    private async Task<Snapshot> SnapshotAsync(Board board, CancellationToken cancel)
    {
        var slot = _slots.GetOrAdd(board.Name, static _ => new Slot());
        var current = slot.Current;
        var expired = current is null || slot.Stale || Stopwatch.GetElapsedTime(current.ReadAt).TotalSeconds >= options.TableCacheSeconds;
        if (!expired) return current!;
        // One reader reads the table again; the others keep the copy they have, if there is one.
        if (current is not null && !slot.Stale && !await slot.Reading.WaitAsync(0, cancel)) return current;
        if (current is null || slot.Stale) await slot.Reading.WaitAsync(cancel);
        try
        {
            if (slot.Current is { } fresh && fresh != current && !slot.Stale) return fresh;
            slot.Stale = false;
            var read = new Snapshot(await store.BoardAsync(board, cancel), Stopwatch.GetTimestamp());
            slot.Current = read;
            return read;
        }
        finally
        {
            slot.Reading.Release();
        }
    }
}
