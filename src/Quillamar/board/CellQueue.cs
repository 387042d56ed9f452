namespace Quillamar;

/// <summary>
/// A first-in, first-out queue of board cells by index. A flood marks each cell before it queues
/// it, so between two clears the queue takes each cell once (the start of the afresh region query,
/// queued unmarked, twice): one slot per cell is room enough, and the slots are never reused.
/// </summary>
public sealed class CellQueue
{
    private readonly int[] _cells = new int[Game.gridWidth * Game.gridHeight + 1];

    /// <summary>The slots in use, from <see cref="Head"/> (the next cell out) to <see cref="Tail"/> (the next slot in).</summary>
    internal int Head { get; set; }

    internal int Tail { get; set; }

    /// <summary>Every slot, for a flood's inner loop.</summary>
    internal int[] Slots => _cells;

    public int Count => Tail - Head;

    public void Clear() => Head = Tail = 0;

    public void Enqueue(int cell) => _cells[Tail++] = cell;

    public int Dequeue()
    {
        if (Count == 0) throw new InvalidOperationException("The queue is empty.");
        return _cells[Head++];
    }
}
